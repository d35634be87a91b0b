using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

// Small links and platform tests.
public static partial class GameProps
{
    public static string GetUpdateLink() => I.m_PlayStoreLink;

    public static string GetVersionLink() => m_AndroidVersionLink;

    public static string GetCloudLink() => "";

    public static bool IsWindowsMobile() => false;

    /// <summary>Whether a touch that just began, or else the mouse pointer, is over an interface element.</summary>
    public static bool IsOverUI()
    {
        var device = Device.Current;
        var events = EventSystem.Of(device);
        if (device.Input.TouchCount > 0)
        {
            var touch = device.Input.GetTouch(0);
            if (touch.Phase == Korvane.Platform.Input.TouchPhase.Began && events.IsPointerOverUIAt(touch.Position)) return true;
        }
        return events.IsPointerOverUI;
    }
}
