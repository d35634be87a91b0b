/*
 * Makes preference saves fail on disk and follows the outcome through SaveFailureNotice: one
 * notice on screen, an error in the log file, and the old preferences left as they were. The
 * device runs on a virtual clock stepped by hand, so the notice's lifetime passes without real
 * waiting.
 */
using Korvane.Desktop.Hosting;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Desktop.Tests.Hosting;

public class SaveFailureNoticeTests
{
    [Fact]
    public void A_failed_save_is_logged_to_the_file_and_the_player_is_told_once_on_screen()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-save-").FullName;
        try
        {
            // The save's temporary file cannot be created where a folder of that name stands (even for root).
            Directory.CreateDirectory(Path.Combine(dir, PreferenceStore.FileName + ".tmp"));
            File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """{"Strings":{"name":"Zoe"}}""");
            using (var device = new Device(new DeviceOptions { ProfileDirectory = dir, Clock = new VirtualClock(), LogToConsole = false }))
            {
                SaveFailureNotice.Attach(device);
                device.Scenes.Register("Menu", _ => { });
                device.Prefs.SetInt("coins", 5);
                // Two saves fail before the device is stepped, so the single notice found below
                // shows that the second failure adds none.
                Assert.False(device.Prefs.Save());
                Assert.False(device.Prefs.Save());
                device.Step(0.1);

                ScreenNotice notice = Assert.Single(Notices(device));
                Assert.Equal(SaveFailureNotice.Message, notice.Message);
                // It stays over a scene change, then goes by itself.
                device.Scenes.LoadScene("Menu");
                device.Step(0.1);
                Assert.Single(Notices(device));
                // Seventy steps of 0.1 make seven seconds of device time, by which the notice must
                // be gone. A longer display time would need more steps here.
                for (int i = 0; i < 70; i++) device.Step(0.1);
                Assert.Empty(Notices(device));
                device.Prefs.DeleteKey("coins");
            }
            // The log is read after the using block has disposed of the device.
            string log = File.ReadAllText(Path.Combine(dir, Logger.FileName));
            Assert.Contains("[Error] Preferences could not be saved to ", log);
            Assert.Equal("""{"Strings":{"name":"Zoe"}}""", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// OfType also drops nulls, so objects without a notice fall out of the list.
    /// </summary>
    private static List<ScreenNotice> Notices(Device device) =>
        device.AllObjects.Select(o => o.GetComponent<ScreenNotice>()).OfType<ScreenNotice>().ToList();
}
