/*
 * Exercises the static preferences shortcut through real devices. The shortcut works on whichever
 * device is currently entered, so each test enters a device before using it or reads the device's
 * own store directly. Persistence is proved by closing one device and opening a second on the same
 * folder.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance of the class per test, so the random name gives each
    /// test its own folder. Nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-pp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_shortcut_uses_the_current_devices_store_in_its_profile_folder()
    {
        using (var device = new Device(new DeviceOptions { ProfileDirectory = _dir, LogToConsole = false }))
        using (device.Enter())
        {
            PlayerPrefs.SetString("Save", "{}");
            PlayerPrefs.SetInt("CNIN", 2);
            PlayerPrefs.Save();
            Assert.Equal(Path.Combine(Path.GetFullPath(_dir), PreferenceStore.FileName), device.Prefs.FilePath);
        }
        using (var again = new Device(new DeviceOptions { ProfileDirectory = _dir, LogToConsole = false }))
        using (again.Enter())
        {
            Assert.Equal("{}", PlayerPrefs.GetString("Save"));
            Assert.Equal(2, PlayerPrefs.GetInt("CNIN"));
        }
    }

    [Fact]
    public void Without_a_profile_folder_each_device_has_its_own_memory_store()
    {
        using var a = new Device(new DeviceOptions { LogToConsole = false });
        using var b = new Device(new DeviceOptions { LogToConsole = false });
        // Each scope ends with its statement, so the write goes to the first device and the lookup
        // to the second.
        using (a.Enter()) PlayerPrefs.SetInt("k", 1);
        using (b.Enter()) Assert.False(PlayerPrefs.HasKey("k"));
        Assert.True(a.Prefs.IsInMemory);
    }

    [Fact]
    public void A_corrupt_file_is_logged_on_the_device()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{ broken");
        using var device = new Device(new DeviceOptions { ProfileDirectory = _dir, LogToConsole = false });
        // Touches the store before the log is read, so the bad file has been met by then.
        Assert.False(device.Prefs.HasKey("x"));
        Assert.Contains(device.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(".bad", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_not_yet_saved_are_written_when_the_device_closes()
    {
        // The inner scope ends first and the device is disposed after it. No Save is called, so
        // the closing device must write the value itself.
        using (var device = new Device(new DeviceOptions { ProfileDirectory = _dir, LogToConsole = false }))
        using (device.Enter())
            PlayerPrefs.SetFloat("Volume", 0.5f);
        using var again = new Device(new DeviceOptions { ProfileDirectory = _dir, LogToConsole = false });
        Assert.Equal(0.5f, again.Prefs.GetFloat("Volume"));
    }
}
