using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Data;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>
/// A quiet device on a virtual clock, made current for the test, with the shipped tables read in start-up
/// order. Its preference store lives in memory unless a folder is given.
/// </summary>
internal sealed class ProfileDevice : IDisposable
{
    private readonly IDisposable _scope;

    public ProfileDevice(bool loadTables = true, string? profileDirectory = null, int seed = 1)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false, ProfileDirectory = profileDirectory });
        _scope = Device.Enter();
        if (loadTables) LoadShippedTables();
    }

    public Device Device { get; }

    public InventoryState State => InventoryController.I;

    public PlayerData Player => InventoryController.I.m_PlayerData ?? throw new InvalidOperationException("no profile loaded");

    public string? SavedText => Device.Prefs.HasKey(InventoryController.SaveKey) ? Device.Prefs.GetString(InventoryController.SaveKey) : null;

    public bool Logged(LogLevel level, string fragment) =>
        Device.Log.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public static void LoadShippedTables() => ShippedData.LoadInto(InventoryController.I);

    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
    }
}
