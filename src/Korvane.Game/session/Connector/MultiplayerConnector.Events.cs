using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

// What the connector does on each event of the room service, in the order a normal connection meets them.
public sealed partial class MultiplayerConnector
{
    public const string MapRefusedMessage = "That room plays a map this game does not know.";

    private void Bind(RoomConnection connection)
    {
        Unbind();
        var c = connection.Client;
        m_Client = c;
        connection.SceneFilter = ResolveScene;
        c.Connected += OnConnected;
        c.ConnectedToMaster += OnConnectedToMaster;
        c.JoinedLobby += OnJoinedLobby;
        c.CreateRoomFailed += OnCreateRoomFailed;
        c.JoinRoomFailed += OnJoinRoomFailed;
        c.CreatedRoom += OnCreatedRoom;
        c.JoinedRoom += OnJoinedRoom;
        c.LeftRoom += OnRoomLeft;
        c.ConnectAttemptFailed += OnConnectAttemptFailed;
        c.ConnectionLost += OnConnectionLost;
        c.Disconnected += OnDisconnected;
    }

    private void Unbind()
    {
        var c = m_Client;
        if (c == null) return;
        m_Client = null;
        c.Connected -= OnConnected;
        c.ConnectedToMaster -= OnConnectedToMaster;
        c.JoinedLobby -= OnJoinedLobby;
        c.CreateRoomFailed -= OnCreateRoomFailed;
        c.JoinRoomFailed -= OnJoinRoomFailed;
        c.CreatedRoom -= OnCreatedRoom;
        c.JoinedRoom -= OnJoinedRoom;
        c.LeftRoom -= OnRoomLeft;
        c.ConnectAttemptFailed -= OnConnectAttemptFailed;
        c.ConnectionLost -= OnConnectionLost;
        c.Disconnected -= OnDisconnected;
    }

    // Events arrive inside the client's service, which runs in the device's frame; each handler still enters
    // the device, as a test may pump a client from outside a frame.
    private void Run(Action handler)
    {
        if (IsDestroyed) return;
        using (Device.Enter()) handler();
    }

    private void OnConnected() => Run(() => Client.LocalPlayerName = ProfileName());

    private void OnConnectedToMaster() => Run(() => Client.JoinLobby());

    private void OnJoinedLobby() => Run(() =>
    {
        if (ActiveScene != GameScenes.MainMenu || Menu is not { } menu) return;
        if (m_OnInstantBattle)
        {
            m_LastGameType = m_LastGameMap = 0;
            m_OnInstantBattle = false;
            menu.StartInstantGame();
            return;
        }
        menu.ShowLoadingPanel();
        menu.ShowLobby(true, !m_OnReturn);
        m_OnReturn = false;
    });

    private void OnCreateRoomFailed(RoomErrorCode code, string message) => Run(() =>
    {
        // A random name that someone else took meanwhile is no reason to give up: draw another.
        if (code == RoomErrorCode.RoomExists && m_Pending is { Retries: < CreateRetries } p)
        {
            string name = GameProps.GetRandomRoomName();
            Device.Log.Info("Room name taken, creating " + name + " instead");
            m_Pending = p with { Retries = p.Retries + 1 };
            if (Client.CreateRoom(name, MatchRoomOptions.Build(p.Map, p.Mode, p.RoundTime, p.MaxPlayers))) return;
        }
        EnterFailed(code, message);
    });

    private void OnJoinRoomFailed(RoomErrorCode code, string message) => Run(() => EnterFailed(code, message));

    private void EnterFailed(RoomErrorCode code, string message)
    {
        Device.Log.Warning("Error occured: could not enter the room (" + code + "): " + message);
        m_Pending = null;
        m_OnInstantBattle = false;
        if (Menu is not { } menu) return;
        menu.ShowLoadingPanel();
        menu.ShowLobby(true, false);
        m_OnReturn = false;
        menu.ShowRoomMessage(RoomFailureText(code));
    }

    /// <summary>What the player reads when a room could not be entered.</summary>
    public static string RoomFailureText(RoomErrorCode code) => code switch
    {
        RoomErrorCode.RoomFull => "That room just filled up. Press Play to find another one.",
        RoomErrorCode.RoomClosed => "That room has closed. Press Play to find another one.",
        RoomErrorCode.RoomNotFound => "That room is gone. Press Play to find another one.",
        _ => "The room could not be entered. Press Play to try again.",
    };

    private void OnCreatedRoom() => Run(() =>
    {
        m_Pending = null;
        var client = Client;
        Device.Log.Info("Created room " + (client.CurrentRoom?.Name ?? ""));
        if (!client.IsMasterClient) return;
        if (ValidMap(client.CurrentRoom) is { } map) client.LoadScene(map);
        else
        {
            Device.Log.Warning("Error occured: the new room names no map");
            client.Disconnect();
        }
    });

    private void OnJoinedRoom() => Run(() =>
    {
        var client = Client;
        if (client.IsMasterClient) return;
        // A join that reaches a menu means no map scene was loaded for it.
        if (GameScenes.IsMenuScene(ActiveScene) && ActiveScene != GameScenes.Tutorial) Disconnect();
        Device.Log.Info("Joined room; scene " + ActiveScene);
        Analytics.Send("Map", "Opened", ActiveScene);
    });

    /// <summary>The map scene a room stands for: its "MN" when that is one of the maps, else null.</summary>
    private string? ValidMap(Room? room)
    {
        if (room == null || !room.CustomProperties.TryGetValue(RoomProperty.Map, out var mn) || mn is not string map) return null;
        return GameProps.MapIndexOf(map) >= 0 && Device.Scenes.Contains(map) ? map : null;
    }

    // The room's scene is loaded from its validated map name, never from a scene name a peer sent.
    private string? ResolveScene(string requested)
    {
        using (Device.Enter())
        {
            var map = ValidMap(m_Client?.CurrentRoom);
            if (map != null) return map;
            Device.Log.Warning("Error occured: refused to load \"" + requested + "\" for a room without a known map");
            Menu?.ShowRoomMessage(MapRefusedMessage);
            return null;
        }
    }

    private void OnConnectAttemptFailed(DisconnectCause cause) => Run(() =>
    {
        Device.Log.Warning("Failed to connect to the room service: " + (int)cause + " " + cause);
        m_OnInstantBattle = false;
        m_OnReturn = false;
        m_ConnectFailed = true;
        Analytics.SendSecondOnly(Analytics.RoomServiceEvent, Analytics.ConnectAttemptFailed, (int)cause);
        Device.Scenes.LoadScene(GameScenes.MainMenu);
    });

    private void OnConnectionLost(DisconnectCause cause) => Run(() =>
    {
        Device.Log.Warning("Connection to the room service lost: " + (int)cause + " " + cause);
        m_OnInstantBattle = false;
        m_OnReturn = false;
        if (cause is not (DisconnectCause.ServerTimeout or DisconnectCause.InternalReceiveException))
            Analytics.SendSecondOnly(Analytics.RoomServiceEvent, Analytics.ConnectionLost, (int)cause);
        if (!GameScenes.IsMenuScene(ActiveScene))
        {
            // A match cut short by the network ends without rewards, back in the menu with the reason.
            m_LostCause = cause;
            GameProps.I.m_MatchResultHelper = null;
            Device.Scenes.LoadScene(GameScenes.MainMenu);
            return;
        }
        if (cause is DisconnectCause.ServerTimeout or DisconnectCause.InternalReceiveException) return;
        Device.Scenes.LoadScene(GameScenes.MainMenu);
    });

    private void OnDisconnected(DisconnectCause cause) => Run(() =>
    {
        // A disconnect asked for in a match scene ends its room too, but the client reports only the
        // disconnect: the room's leaving runs here, so the player is not left in an empty map.
        bool leftMatch = cause == DisconnectCause.ClientDisconnect && !GameScenes.IsMenuScene(ActiveScene)
            && Device.Scenes.PendingSceneName == null;
        OnConnectionEnded();
        if (leftMatch) OnRoomLeft();
    });

    /// <summary>The connection ended (also run by <see cref="Disconnect"/> when already disconnected).</summary>
    private void OnConnectionEnded()
    {
        m_Pending = null;
        Client.ClearLocalPlayerProperties();
        if (ActiveScene == GameScenes.MainMenu && Menu is { } menu)
        {
            Device.Log.Info("On Disconnected");
            m_OnReturn = false;
            m_LastGameType = m_LastGameMap = 0;
            if (menu.IsLobbyOpen)
            {
                menu.ShowLoadingPanel();
                menu.ShowLobby(false, true);
            }
            else menu.HideLoadingPanel();
        }
        if (ActiveScene == GameScenes.MatchResult && (GameProps.I.m_MatchResultHelper == null || m_OnMinimize || m_OnIdle))
            Device.Scenes.LoadScene(GameScenes.MainMenu);
        m_OnInstantBattle = false;
    }

    /// <summary>This device left the room: on to the result scene after a match, else back to the start.</summary>
    private void OnRoomLeft() => Run(() =>
    {
        Device.Log.Info("Left room");
        MissionsController.Instance?.CheckMissions();
        Device.Input.LockState = Platform.Input.CursorLockMode.None;
        Device.Input.CursorVisible = true;
        SoundManager.Instance?.StopSoundPlayBack();
        if (ActiveScene is GameScenes.MainMenu or GameScenes.Connection or GameScenes.Tutorial) m_OnReturn = false;
        if (ServerStatus.Length == 0)
        {
            Device.Scenes.LoadScene(m_OnReturn ? GameScenes.MatchResult : GameScenes.Connection);
            return;
        }
        m_OnReturn = false;
        Device.Scenes.LoadScene(GameScenes.Connection);
    });

    /// <summary>The status message the poller last stored; none while no poller runs.</summary>
    private static string ServerStatus => TimeBaseItemsController.Existing?.m_ServerStatus ?? "";
}
