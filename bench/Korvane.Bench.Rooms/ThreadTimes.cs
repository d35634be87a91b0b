using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>
/// CPU time of this process's threads by name (Linux, from /proc/self/task), so the benchmark can show which
/// of the server's threads is the busiest: the room logic or the transport's receive and send threads.
/// </summary>
internal static class ThreadTimes
{
    // The kernel's clock ticks per second for /proc times (USER_HZ), 100 on every common Linux build.
    private const double TicksPerSecond = 100;

    /// <summary>
    /// Milliseconds of CPU (user and system) per thread name, threads of one name added up; a name that several
    /// threads share comes with their number ("LogicThread*3").
    /// </summary>
    public static Dictionary<string, double> Read()
    {
        var times = new Dictionary<string, double>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        string[] tasks;
        try { tasks = Directory.GetDirectories("/proc/self/task"); }
        catch (IOException) { return times; }
        catch (UnauthorizedAccessException) { return times; }
        foreach (var task in tasks)
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                // Fields after the name in parentheses (which may hold spaces): state is field 3, utime 14, stime 15.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double ms = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture))
                    * 1000 / TicksPerSecond;
                times[name] = times.GetValueOrDefault(name) + ms;
                counts[name] = counts.GetValueOrDefault(name) + 1;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return times.ToDictionary(kv => counts[kv.Key] > 1 ? $"{kv.Key}*{counts[kv.Key]}" : kv.Key, kv => kv.Value, StringComparer.Ordinal);
    }

    /// <summary>"name:ms,name:ms" with no spaces, for one line of the server's STATS answer.</summary>
    public static string Format(Dictionary<string, double> times) =>
        string.Join(',', times.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key.Replace(' ', '_').Replace(',', '_').Replace(':', '_')}:{kv.Value:F0}")));

    public static Dictionary<string, double> Parse(string text)
    {
        var times = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = item.LastIndexOf(':');
            times[item[..colon]] = double.Parse(item[(colon + 1)..], CultureInfo.InvariantCulture);
        }
        return times;
    }
}
