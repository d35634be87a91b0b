using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Session;

/// <summary>
/// The one persistent object that talks to the room service: connects, joins the lobby, creates and joins
/// rooms, reacts to every connection event and decides which scene comes next when a room or a connection
/// ends. Its flags carry why a room was left across the match scene, the result scene and the main menu.
/// </summary>
public sealed partial class MultiplayerConnector : Component
{
    public const string ObjectName = "MultiplayerConnector";
    public const string ConnectWarning = "Couldn't connect to server";

    /// <summary>How often a new room whose random name turned out taken is tried again under another name.</summary>
    public const int CreateRetries = 5;

    /// <summary>The player asked for an instant battle: the next connection goes straight into matchmaking.</summary>
    public bool m_OnInstantBattle;
    /// <summary>The last room was left because the application went to the background.</summary>
    public bool m_OnMinimize;
    /// <summary>The last room was left because the local player was idle.</summary>
    public bool m_OnIdle;
    /// <summary>The room is being left at the end of a match or by choice: back through the result scene to the lobby.</summary>
    public bool m_OnReturn;
    /// <summary>The game type and map-list index last chosen in the lobby panel.</summary>
    public int m_LastGameType;
    public int m_LastGameMap;

    /// <summary>Why the connection was lost during the last match; None when it was not. The menu shows and clears it.</summary>
    public DisconnectCause m_LostCause = DisconnectCause.None;
    /// <summary>The first connection attempt of the last Play failed; the menu says so once.</summary>
    public bool m_ConnectFailed;

    private RoomClient? m_Client;
    private PendingCreate? m_Pending;

    private sealed record PendingCreate(string Map, int Mode, float RoundTime, int MaxPlayers, int Retries);

    /// <summary>The device's connector, made on first use (an existing object of that name is used when it has one).</summary>
    public static MultiplayerConnector Instance => PersistentObject.FindOrCreate<MultiplayerConnector>(ObjectName);

    /// <summary>The connector when one exists, without making one.</summary>
    public static MultiplayerConnector? Existing => InstanceSlot<MultiplayerConnector>.Current;

    /// <summary>The room client of this device: the one already attached, or a new UDP client.</summary>
    public RoomClient Client
    {
        get
        {
            var connection = Device.GetSystem<RoomConnection>()
                ?? RoomConnection.Attach(Device, new RoomClient(new UdpClientTransport()));
            if (connection.Client != m_Client) Bind(connection);
            return m_Client!;
        }
    }

    protected override void Awake()
    {
        if (!PersistentObject.Claim(this)) return;
        _ = Client;
    }

    protected override void OnDestroy()
    {
        Unbind();
        PersistentObject.Release(this);
    }

    private static MainMenuController? Menu => MainMenuController.m_Instance;

    private string ActiveScene => Device.Scenes.ActiveSceneName;

    /// <summary>Play: shows the lobby when connected, starts the instant battle when asked, else connects.</summary>
    public void Connect()
    {
        var client = Client;
        if (client.InRoom) client.ClearLocalPlayerProperties();
        var menu = Menu;
        switch (client.State)
        {
            case ClientState.ConnectedToMaster or ClientState.JoinedLobby:
                if (m_OnInstantBattle)
                {
                    m_OnInstantBattle = false;
                    if (menu == null) return;
                    m_LastGameType = m_LastGameMap = 0;
                    menu.StartInstantGame();
                    return;
                }
                if (menu == null) return;
                menu.ShowLoadingPanel();
                menu.ShowLobby(true, !m_OnReturn);
                m_OnReturn = false;
                return;
            case ClientState.Disconnected:
                // The player objects a room may ask for are known once the tables are in.
                if (!Device.Templates.Contains(Gameplay.NetPlayerTemplate.NameFor(0))) Gameplay.NetPlayerTemplate.Register(Device);
                client.AutomaticallySyncScene = true;
                client.AutoJoinLobby = false;
                // The greeting carries the name, so it is set before connecting.
                client.LocalPlayerName = ProfileName();
                try
                {
                    var net = NetworkSettings.I;
                    client.Connect(new RoomClientSettings
                    {
                        ServerAddress = net.m_RoomServerHost,
                        Port = net.m_RoomServerPort,
                        GameVersion = GameVersion,
                    });
                }
                catch (Exception e)
                {
                    Device.Log.Warning(ConnectWarning + ": " + e);
                    m_OnInstantBattle = false;
                    menu?.HideLoadingPanel();
                }
                return;
            default:
                if (menu == null) return;
                menu.ShowLoadingPanel();
                menu.ShowLobby(false, true);
                m_OnReturn = false;
                return;
        }
    }

    private static string ProfileName()
    {
        var name = InventoryController.I.m_PlayerData?.m_PlayerName;
        return string.IsNullOrWhiteSpace(name) ? InventoryController.DefaultPlayerName : name.Trim();
    }

    /// <summary>Players of different versions never meet: the version is the connection's game version.</summary>
    public static string GameVersion => GameProps.m_AppVersion.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture);

    public void Disconnect()
    {
        var client = Client;
        if (client.State == ClientState.Disconnected)
        {
            OnConnectionEnded();
            return;
        }
        Device.Log.Info("Disconnected via MultiplayerConnector");
        client.Disconnect();
    }

    /// <summary>
    /// Enters a match room. A room picked from the list is joined (never created anew under its name); a new
    /// room is created only (never joined by accident when its random name exists), and a name clash is
    /// retried under a fresh name.
    /// </summary>
    public void CreateRoom(string serverName, string mapName, int gameMode, float roundTime, int maxPlayers, bool joinListed = false)
    {
        var client = Client;
        m_Pending = joinListed ? null : new PendingCreate(mapName, gameMode, roundTime, maxPlayers, 0);
        bool sent = joinListed
            ? client.JoinRoom(serverName)
            : client.CreateRoom(serverName, MatchRoomOptions.Build(mapName, gameMode, roundTime, maxPlayers));
        if (!sent) UnhandledExceptionHandler();
    }

    /// <summary>Leaves the room; when there is none (the connection went first) the leaving still runs its course.</summary>
    public void LeaveRoom()
    {
        var client = Client;
        if (client.InRoom) client.LeaveRoom();
        else if (client.State != ClientState.Leaving) OnRoomLeft();
    }

    /// <summary>The recovery for a room that should not exist any more.</summary>
    public void UnhandledExceptionHandler()
    {
        var client = Client;
        Device.Log.Info(client.InRoom && client.CurrentRoom is { } room
            ? "UnhandledExceptionHandler - Reason: Still in Room " + room.Name
            : "UnhandledExceptionHandler - Reason: N/A");
        m_OnReturn = false;
        if (client.State != ClientState.Disconnected) client.Disconnect();
        else Device.Scenes.LoadScene(GameScenes.Connection);
    }

    /// <summary>Turns the room service's message dispatch off.</summary>
    public void StopMessageQueue() => Client.IsMessageQueueRunning = false;
}
