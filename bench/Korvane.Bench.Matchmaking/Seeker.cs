using System.Diagnostics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Matchmaking;

/// <summary>
/// One arriving player: connects, joins the lobby and, once its room list is in, matches into a room as the
/// lobby's Play does (a fitting listed room at random is joined, else a new room under a random name is
/// created); it plays the room's round and leaves when the round ends. Only its own worker thread touches it.
/// </summary>
internal sealed class Seeker
{
    private readonly Random _random;
    private readonly RoomClientSettings _settings;
    private readonly double _roundLength;
    private double _lobbySince = -1;
    private bool _asked;
    private bool _listSeen;

    public Seeker(int id, double arrival, string map, int type, RoomClientSettings settings, double roundLength)
    {
        Id = id;
        Arrival = arrival;
        Map = map;
        Type = type;
        _settings = settings;
        _roundLength = roundLength;
        _random = new Random(id * 7919 + 17);
        Client = new RoomClient(new UdpClientTransport(new UdpTransportOptions { ManualMode = true, DisconnectTimeoutMs = 15000 }))
        {
            LocalPlayerName = "Seeker" + id,
        };
        Client.AutoJoinLobby = true;
        Client.JoinedLobby += () => _lobbySince = Now;
        Client.RoomListUpdated += _ => _listSeen = true;
        Client.CreateRoomFailed += OnCreateFailed;
        Client.JoinRoomFailed += (_, _) => { StaleJoins++; _asked = false; };
        Client.JoinedRoom += OnJoined;
        Client.CreatedRoom += () => Created = true;
        Client.LeftRoom += () => { Done = true; Client.Disconnect(); };
    }

    public static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double Now => Clock.Elapsed.TotalSeconds;

    public int Id { get; }
    public double Arrival { get; }
    public string Map { get; }
    public int Type { get; }
    public RoomClient Client { get; }
    public bool Started { get; private set; }
    public bool Done { get; private set; }
    public bool Created { get; private set; }
    public double JoinedAt { get; private set; } = -1;
    public string Room { get; private set; } = "";
    public int NameClashes { get; private set; }
    public int StaleJoins { get; private set; }
    /// <summary>Players in the room when this seeker left it at the round's end.</summary>
    public int FillAtEnd { get; private set; }
    public int FillAtJoin { get; private set; }

    public void Step()
    {
        double now = Now;
        if (!Started)
        {
            if (now < Arrival) return;
            Started = true;
            Client.Connect(_settings);
        }
        if (Done && Client.State == ClientState.Disconnected) return;
        Client.Service();
        // Play as soon as the lobby's list is in (or shortly after an empty lobby): the menu's own waits are not timed.
        if (Client.InLobby && !_asked && (_listSeen || now - _lobbySince > 0.25)) Match();
        if (Client.InRoom && Client.CurrentRoom is { } room && RoundOver(room))
        {
            FillAtEnd = room.PlayerCount;
            Client.LeaveRoom();
        }
    }

    private void Match()
    {
        _asked = true;
        var pick = RoomMatcher.Pick(Client.RoomList, Map, Type, _random);
        if (pick != null) Client.JoinRoom(pick.Name);
        else Client.CreateRoom(GameProps.GetRandomRoomName(_random), MatchRoomOptions.Build(Map, Type, (float)_roundLength, 12));
    }

    private void OnCreateFailed(RoomErrorCode code, string message)
    {
        if (code == RoomErrorCode.RoomExists) NameClashes++;
        _asked = false;
    }

    private void OnJoined()
    {
        JoinedAt = Now;
        var room = Client.CurrentRoom!;
        Room = room.Name;
        FillAtJoin = room.PlayerCount;
        // The room's first player starts its round, as the first spawn does in a match.
        if (Created)
            Client.SetRoomProperties(new Dictionary<string, object?> { [RoomProperty.StartTime] = Client.ServerTime });
    }

    private bool RoundOver(Room room) =>
        room.CustomProperties.TryGetValue(RoomProperty.StartTime, out var st) && st is double start && start > 0
        && Client.ServerTime > start + _roundLength;
}
