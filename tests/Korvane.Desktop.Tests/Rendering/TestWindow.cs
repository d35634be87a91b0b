using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// The window of one window test, closed on dispose. Without a display the test fails and says why, rather than
/// passing without having looked at anything: ./test.sh runs these under Xvfb, or leaves them out (trait
/// Needs=Display) where no display can be had.
/// </summary>
internal sealed class TestWindow : IDisposable
{
    private TestWindow() { }

    public static TestWindow Open(int width, int height, string title, ConfigFlags flags = 0)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "a window test needs a display: run ./test.sh (it starts Xvfb), or filter on Needs!=Display");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (flags != 0) Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        return new TestWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}
