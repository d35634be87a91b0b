using System.Diagnostics;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Match;

/// <summary>
/// Stamps the clock at the start or end of one frame stage of a device, so a run can say where a device frame
/// goes: the time between two stamps is charged to the part of the frame that lies between them.
/// </summary>
public sealed class StageProbe(FrameStage stage, int order, int mark, StageTimes times) : IFrameSystem
{
    public FrameStage Stage => stage;
    public int Order => order;

    public void Tick(Device device) => times.Stamp(mark);

    /// <summary>Gives the device a probe at each boundary the times name.</summary>
    public static void Attach(Device device, StageTimes times)
    {
        int mark = 0;
        device.AddSystem(new StageProbe(FrameStage.Input, int.MinValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Deliver, int.MinValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Deliver, int.MaxValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Physics, int.MinValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Physics, int.MaxValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Animation, int.MinValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Animation, int.MaxValue, mark++, times));
        device.AddSystem(new StageProbe(FrameStage.Draw, int.MaxValue, mark, times));
    }
}

/// <summary>Time and allocated bytes per part of the device frame, summed over every device of a run.</summary>
public sealed class StageTimes
{
    public static readonly string[] Parts =
    [
        "input", "delivery (room client, calls, streams)", "per-frame hooks", "physics", "delayed calls, routines, late hooks",
        "animation", "draw stage",
    ];

    private readonly long[] _ticks = new long[Parts.Length];
    private readonly long[] _bytes = new long[Parts.Length];
    private long _last;
    private long _lastBytes;
    private int _lastMark = -1;

    public bool Open { get; set; }

    public void Stamp(int mark)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Open && mark == _lastMark + 1 && mark > 0)
        {
            _ticks[mark - 1] += now - _last;
            _bytes[mark - 1] += bytes - _lastBytes;
        }
        _last = now;
        _lastBytes = bytes;
        _lastMark = mark;
    }

    public void Print(long deviceFrames, double totalMicroseconds)
    {
        Console.WriteLine("Where a device frame goes (us and B per device frame):");
        double sum = 0;
        for (int i = 0; i < Parts.Length; i++)
        {
            double us = _ticks[i] * 1e6 / Stopwatch.Frequency / deviceFrames;
            sum += us;
            Console.WriteLine($"{us,10:F1} {(double)_bytes[i] / deviceFrames,8:F1}  {Parts[i]}");
        }
        Console.WriteLine($"{totalMicroseconds / deviceFrames - sum,10:F1}  the rest (room server pass, frame start, between stages)");
    }
}
