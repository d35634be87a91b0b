namespace Korvane.Bench.Maps;

/// <summary>
/// CPU time spent on the draw by the drawing thread and by the software rasteriser's worker threads
/// ("llvmpipe-N"), read from the kernel's per-thread run times. Unlike the wall clock, it hardly moves with the
/// load that other programs put on a shared machine, so it shows what a change saves.
/// </summary>
public sealed class DrawWork
{
    private readonly List<string> _rasterThreads = [];
    private long _own, _raster;

    /// <summary>Nanoseconds the calling thread and the rasteriser threads have run so far.</summary>
    public void Sample()
    {
        _own = RunTime("/proc/thread-self/schedstat");
        _raster = RasterTime();
    }

    /// <summary>Milliseconds run since <see cref="Sample"/>: by the calling thread, by the rasteriser threads.</summary>
    public (double Own, double Raster) Since()
    {
        long own = RunTime("/proc/thread-self/schedstat"), raster = RasterTime();
        return ((own - _own) / 1e6, (raster - _raster) / 1e6);
    }

    private long RasterTime()
    {
        if (_rasterThreads.Count == 0)
        {
            foreach (string task in Directory.GetDirectories("/proc/self/task"))
            {
                try
                {
                    if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                        _rasterThreads.Add(Path.Combine(task, "schedstat"));
                }
                catch (IOException) { }
            }
        }
        long sum = 0;
        foreach (string path in _rasterThreads) sum += RunTime(path);
        return sum;
    }

    private static long RunTime(string schedstat)
    {
        try
        {
            string text = File.ReadAllText(schedstat);
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')));
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
