using Korvane.Platform.Engine;

namespace Korvane.TestSupport;

/// <summary>
/// Waits, in real time, until a device's web requests on the wire have answered: a test that steps its virtual
/// clock only then sees a request take no virtual time, so timings that follow an answer read exactly.
/// </summary>
public static class WebArrivals
{
    public static void Await(Device device, double maxSeconds = 5)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < maxSeconds && device.Web.PendingCount > 0 && !device.Web.HasArrivals) Thread.Sleep(1);
    }
}
