using System.Diagnostics;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Maps;

/// <summary>The window's draw stage with a stopwatch around it, so a frame splits into update and draw.</summary>
public sealed class TimedDraw(DrawSystem inner) : IFrameSystem
{
    public FrameStage Stage => FrameStage.Draw;

    public double LastMilliseconds { get; private set; }

    public void Tick(Device device)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Tick(device);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
