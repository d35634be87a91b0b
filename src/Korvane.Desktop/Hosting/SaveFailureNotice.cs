using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Tells the player once a run, on screen, that progress could not be saved (a full disk, a read-only folder); the
/// log has each failure with its reason, and the old file stays as it was.
/// </summary>
public static class SaveFailureNotice
{
    public const string Message = "Your progress could not be saved. Check the free space on your disk.";

    public static void Attach(Device device)
    {
        bool told = false;
        device.Prefs.SaveFailed += () =>
        {
            if (told) return;
            told = true;
            ScreenNotice.Show(device, Message);
        };
    }
}
