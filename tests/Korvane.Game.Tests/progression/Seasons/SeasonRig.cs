using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression.Seasons;

/// <summary>
/// A device whose profile and preferences live in a folder (so a second rig on the same folder is the next
/// run of the game), pointed at a web data server, that opens the main menu and waits for the season check.
/// </summary>
internal sealed class SeasonRig : IDisposable
{
    private readonly IDisposable _scope;

    public SeasonRig(WebDataBed web, string profileDirectory, Action<Device>? beforeMenu = null)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, ProfileDirectory = profileDirectory });
        _scope = Device.Enter();
        ProfileDevice.LoadShippedTables();
        InventoryController.Load();
        web.PointAtThis(Device);
        GameScenes.RegisterAll(Device);
        beforeMenu?.Invoke(Device);
        Device.Scenes.LoadScene(GameScenes.MainMenu);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!Decided && watch.Elapsed.TotalSeconds < 10)
        {
            Korvane.TestSupport.WebArrivals.Await(Device);
            Device.Step(0.02);
        }
        Device.Step(0.02);
    }

    public Device Device { get; }
    public MainMenuController Menu => MainMenuController.m_Instance!;
    public InventoryState State => InventoryController.I;

    /// <summary>True once the menu's season check has run on a server time.</summary>
    public bool Decided => Device.Log.Lines.Any(l => l.Message.StartsWith("Season Expire", StringComparison.Ordinal)
        || l.Message.Contains("season stays undecided", StringComparison.Ordinal));

    public bool NewSeasonShown => Menu.m_NewSeasonPanel!.ActiveSelf;

    public int? Marker => Device.Prefs.HasKey("SSN") ? Device.Prefs.GetInt("SSN") : null;

    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
    }
}
