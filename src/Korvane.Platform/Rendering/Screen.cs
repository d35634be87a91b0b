using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>Shortcuts to the current device's window size (1280x720 when nothing draws).</summary>
public static class Screen
{
    public static int Width => Device.Current.State<ScreenState>().Width;
    public static int Height => Device.Current.State<ScreenState>().Height;
}
