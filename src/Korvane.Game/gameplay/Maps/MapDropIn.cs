using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// Straight into a map for trying it out: once start-up has read the tables and the profile and opened the
/// main menu, the device connects to its room server, opens a team fight of its own on that map and spawns
/// the local player in it (the map scene's spawner does that part). No menu or lobby is involved.
/// </summary>
public sealed class MapDropIn
{
    public const string RoomPrefix = "DropIn ";
    public const float RoundTime = 300f;
    public const int MaxPlayers = 12;

    /// <summary>The map to drop into; null when none is waiting.</summary>
    public string? m_Map;
    public bool m_Started;

    /// <summary>Waits for the main menu of the start-up chain, then goes to <paramref name="map"/>.</summary>
    public static void Arm(Device device, string map)
    {
        var state = device.State<MapDropIn>();
        state.m_Map = map;
        device.Scenes.SceneLoaded += scene =>
        {
            if (scene != GameScenes.MainMenu || state.m_Started) return;
            state.m_Started = true;
            using (device.Enter()) state.Connect(device);
        };
    }

    private void Connect(Device device)
    {
        NetPlayerTemplate.Register(device);
        var settings = NetworkSettings.I;
        var connection = device.GetSystem<RoomConnection>()
            ?? RoomConnection.Attach(device, new RoomClient(new UdpClientTransport(), new SystemRoomClock()));
        var client = connection.Client;
        client.LocalPlayerName = InventoryController.I.m_PlayerData?.m_PlayerName ?? InventoryController.DefaultPlayerName;
        client.AutomaticallySyncScene = true;
        // A team fight of the default round length on this map, in a room of its own that no list shows.
        // Once: back in the lobby after that room, the player is the menu's again.
        string map = m_Map!;
        bool asked = false;
        client.JoinedLobby += () =>
        {
            if (asked) return;
            asked = true;
            client.JoinOrCreateRoom(RoomPrefix + device.Random.Next(1_000_000),
                MatchRoomOptions.Build(map, (int)GameType.TeamFight, RoundTime, MaxPlayers) with { IsVisible = false });
        };
        client.CreatedRoom += () =>
        {
            if (client.CurrentRoom?.Name.StartsWith(RoomPrefix, StringComparison.Ordinal) == true) client.LoadScene(map);
        };
        client.ConnectAttemptFailed += cause => device.Log.Error($"Error occured: drop-in into \"{map}\": no room server at {settings.m_RoomServerHost}:{settings.m_RoomServerPort} ({cause})");
        client.Connect(new RoomClientSettings { ServerAddress = settings.m_RoomServerHost, Port = settings.m_RoomServerPort, GameVersion = MultiplayerConnector.GameVersion });
    }
}
