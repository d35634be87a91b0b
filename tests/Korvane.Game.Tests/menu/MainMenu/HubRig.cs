using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Menu.MainMenu;

/// <summary>
/// One device in the real main menu on a virtual clock, its time and status polled from a web data server of its
/// own: shipped tables, a default or saved profile, optionally a profile folder (so a second rig on it is a
/// restart); the "Tutorial" scene can be left out, as in a build without it.
/// </summary>
internal sealed class HubRig : IDisposable
{
    public const double Frame = 0.02;

    public HubRig(string? profileDirectory = null, bool tutorialScene = true, Action<PlayerData>? edit = null, int seed = 3)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false, ProfileDirectory = profileDirectory });
        In(() =>
        {
            Web.PointAtThis(Device);
            ProfileDevice.LoadShippedTables();
            if (Device.Prefs.HasKey(InventoryController.SaveKey)) InventoryController.Load();
            else InventoryController.LoadDefaultPlayer();
            edit?.Invoke(InventoryController.I.m_PlayerData!);
            GameScenes.RegisterAll(Device);
            // The menu hides what leads nowhere: a rig without the tutorial scene shows that.
            if (!tutorialScene) Device.Scenes.Unregister(GameScenes.Tutorial);
            Device.Scenes.LoadScene(GameScenes.MainMenu);
        });
        Run(Frame);
    }

    public Device Device { get; }
    public WebDataBed Web { get; } = new();
    public ScriptedInputBackend Keys => (ScriptedInputBackend)Device.Input.Backend;
    public MainMenuController Menu => In(() => MainMenuController.m_Instance) ?? throw new InvalidOperationException("not in the menu");
    public DailyQuestController Daily => In(() => SceneObject.FindObjectOfType<DailyQuestController>()) ?? throw new InvalidOperationException("no daily bonus");
    public PlayerData Profile => In(() => InventoryController.I.m_PlayerData!);

    public T In<T>(Func<T> f)
    {
        using (Device.Enter()) return f();
    }

    public void In(Action f)
    {
        using (Device.Enter()) f();
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < Math.Max(1, (int)Math.Round(seconds / Frame)); i++) Device.Step(Frame);
    }

    public void Dispose()
    {
        Device.Dispose();
        Web.Dispose();
    }
}
