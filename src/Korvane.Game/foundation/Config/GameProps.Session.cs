/*
 * Relays room, player list, scoreboard and clock calls to five static types, passing every
 * argument and out value through unchanged. No member here checks input, catches an exception or
 * keeps state, so those matters rest with the type on the right of each arrow. Overloads map one
 * to one onto overloads of the same name there, which means adding or removing a parameter has to
 * be done in both places.
 */
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;

namespace Korvane.Game.Foundation;

// The calls the game makes on GameProps for rooms, player lists, scoreboards and the round clock, kept by their
// names over the types that own them.
public static partial class GameProps
{
    public static List<Level> GetSortedLevels() => RoomHelpers.GetSortedLevels();
    public static string GetRandomRoomName() => RoomHelpers.GetRandomRoomName();
    /// <summary>
    /// Hands the caller's generator on, whereas the form without arguments leaves the source of
    /// randomness to RoomHelpers.
    /// </summary>
    public static string GetRandomRoomName(Random random) => RoomHelpers.GetRandomRoomName(random);
    public static int MapIndexOf(string? mapName) => RoomHelpers.MapIndexOf(mapName);
    public static bool IsGameType(int gameType) => RoomHelpers.IsGameType(gameType);

    /// <summary>
    /// The three overloads are told apart by their number of out arguments, so a caller picks how
    /// much it reads by how many it lists: two, three or four.
    /// </summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string mapName, out int gameType) =>
        RoomValues.GetValueFromHashTable(table, out mapName, out gameType);
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string map, out int type, out bool isWeekly) =>
        RoomValues.GetValueFromHashTable(table, out map, out type, out isWeekly);
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string map, out int type, out bool isWeekly,
        out bool isBattleRoyale) => RoomValues.GetValueFromHashTable(table, out map, out type, out isWeekly, out isBattleRoyale);
    /// <summary>
    /// Unlike the table readers above, these two flag tests accept a null table by signature, so a
    /// caller need not check for one first.
    /// </summary>
    public static bool IsWeeklyRoom(IReadOnlyDictionary<string, object?>? table) => RoomValues.IsWeeklyRoom(table);
    public static bool IsBattleRoyale(IReadOnlyDictionary<string, object?>? table) => RoomValues.IsBattleRoyale(table);

    public static List<NetPlayer> GetKDSortedPlayersNoTeam() => PlayerLists.GetKDSortedPlayersNoTeam();
    public static void GetKDSortedPlayersWithTeam(out List<NetPlayer> redTeam, out List<NetPlayer> blueTeam) =>
        PlayerLists.GetKDSortedPlayersWithTeam(out redTeam, out blueTeam);
    /// <summary>
    /// Works on the RoomPlayer members of the room passed in, while the two lists above take no
    /// room and yield NetPlayer objects.
    /// </summary>
    public static List<RoomPlayer> GetKDSortedMembers(Room? room) => PlayerLists.GetKDSortedMembers(room);
    public static int MemberInt(RoomPlayer member, string key) => PlayerLists.MemberInt(member, key);
    public static bool IsCountedPlayer(NetPlayer? p) => PlayerLists.IsCountedPlayer(p);

    public static void ShowLeaderBoardForTDMLobby(LobbyCanvasController lobby) => ScoreboardFiller.ShowLeaderBoardForTDMLobby(lobby);
    public static void ShowLeaderBoardForDMLobby(LobbyCanvasController lobby) => ScoreboardFiller.ShowLeaderBoardForDMLobby(lobby);
    /// <summary>
    /// Both board calls accept null for either scene object, and ScoreboardFiller decides what is
    /// then drawn.
    /// </summary>
    public static void ShowTeamBoard(SceneObject? panel, SceneObject? spectators) => ScoreboardFiller.ShowTeamBoard(panel, spectators);
    public static void ShowFreeForAllBoard(SceneObject? panel, SceneObject? spectators) => ScoreboardFiller.ShowFreeForAllBoard(panel, spectators);
    public static List<RoomPlayer> GetSpectators() => ScoreboardFiller.GetSpectators();
    public static string ShownName(string? name) => ScoreboardFiller.ShownName(name);

    /// <summary>
    /// Expects the time already elapsed, not the time remaining; the round length comes from
    /// RoundClock unless the overload below supplies it.
    /// </summary>
    public static string GetTimeLeftString(double timePassed) => RoundClock.GetTimeLeftString(timePassed);
    public static string GetTimeLeftString(double timePassed, float roundLength) => RoundClock.GetTimeLeftString(timePassed, roundLength);
}
