/*
 * Builds one simulated game device that starts in the real main menu and gives tests short ways to
 * read its state. The constructor prepares profile, templates, scenes and room connection, then
 * loads the menu; from there MenuBed steps the device frame by frame. Work on the device's own
 * singletons goes through In, which enters the device for the length of the call, so several
 * devices can live in one test.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Tests.Session.Support;

/// <summary>A game device of a <see cref="MenuBed"/>: its profile, the game's scenes, a small scene per map.</summary>
internal sealed class MenuDevice : IDisposable
{
    public MenuDevice(MenuBed bed, string name, int seed, bool named, string? profileDirectory = null)
    {
        Name = name;
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false, ProfileDirectory = profileDirectory });
        // The in-memory client shares the bed's manual clock with the server; the UDP client is
        // created without it, as that server runs on its own thread.
        Client = bed.Udp ? new RoomClient(new UdpClientTransport()) : new RoomClient(bed.Network.CreateClient(), bed.Clock);
        using (Device.Enter())
        {
            ProfileDevice.LoadShippedTables();
            // With a profile folder the device reads what an earlier run saved there, as a restarted game does.
            if (profileDirectory != null) InventoryController.Load();
            else InventoryController.LoadDefaultPlayer();
            Profile.m_PlayerName = name;
            // When named is false the flag keeps the value the profile was loaded with.
            if (named) Profile.m_ForcedNameChange = 0;
            NetPlayerTemplate.Register(Device);
            GameScenes.RegisterAll(Device);
            foreach (var map in GameProps.m_MapNames) Device.Scenes.Register(map, BuildMap);
            if (bed.Udp) NetworkSettings.I.m_RoomServerPort = bed.UdpPort;
            bed.Web.PointAtThis(Device);
            RoomConnection.Attach(Device, Client);
            // Loading the menu comes last, so it starts with the profile, the registered scenes,
            // the server settings and the attached client already in place.
            Device.Scenes.LoadScene(GameScenes.MainMenu);
        }
    }

    public string Name { get; }
    public Device Device { get; }
    public RoomClient Client { get; }
    public PlayerData Profile => In(() => InventoryController.I.m_PlayerData!);
    public string Scene => Device.Scenes.ActiveSceneName;

    public MultiplayerConnector Connector => In(() => MultiplayerConnector.Instance);
    /// <summary>
    /// Throws with the last eight log lines once the device has left the menu. Rooms, LobbyShown,
    /// LoadingShown and DisconnectText read through it and fail the same way in a map scene.
    /// </summary>
    public MainMenuController Menu => In(() => MainMenuController.m_Instance)
        ?? throw new InvalidOperationException(Name + " is not in the menu: " + string.Join("\n", Device.Log.Lines.TakeLast(8)));
    public RoomController Rooms => Menu.Rooms!;

    public T In<T>(Func<T> f)
    {
        using (Device.Enter()) return f();
    }

    public void In(Action f)
    {
        using (Device.Enter()) f();
    }

    public bool LobbyShown => Menu.IsLobbyOpen && Menu.m_LobbyPanel!.ActiveSelf;
    public bool LoadingShown => Menu.m_LoadingPanel!.ActiveSelf;
    /// <summary>
    /// Gives null for a hidden dialog, so a text left over from an earlier showing is not mistaken
    /// for a current message.
    /// </summary>
    public string? DialogText(SceneObject dialog) => dialog.ActiveSelf ? MainMenuController.MessageText(dialog)?.Value : null;
    public string? DisconnectText => DialogText(Menu.m_DisconnectPanel!);

    public InputField NameField(SceneObject dialog) => dialog.GetComponentInChildren<InputField>(true)!;

    /// <summary>A map scene as the match needs it to start: the modes (which resume dispatch) and a lobby canvas.</summary>
    private static void BuildMap(Device device)
    {
        var lobbyCamera = new SceneObject("Main Camera");
        var lobby = new SceneObject("LobbyCanvas") { Tag = LobbyCanvasController.LobbyCanvasTag };
        lobby.AddComponent<LobbyCanvasController>().m_LobbyCamera = lobbyCamera;
        var modes = new SceneObject("GameModes");
        modes.AddComponent<GM_TDM>();
        modes.AddComponent<GM_DM>();
        modes.AddComponent<GM_PSYCHO>();
        modes.AddComponent<GameModeManager>();
    }

    public void Dispose()
    {
        // The client goes first, while the device it was attached to still exists.
        Client.Dispose();
        Device.Dispose();
    }
}
