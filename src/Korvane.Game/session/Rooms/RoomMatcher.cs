using Korvane.Game.Foundation;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// Which listed rooms a player asking for a map and a game type may be put into: open, visible, not full,
/// of that map and type. A room whose map is none of the maps or whose mode is no game type is skipped, so
/// one bad entry cannot stop anybody's matchmaking.
/// </summary>
public static class RoomMatcher
{
    public static bool Fits(RoomInfo room, string mapName, int gameType)
    {
        if (!room.IsOpen || !room.IsVisible || room.RemovedFromList) return false;
        if (room.MaxPlayers > 0 && room.PlayerCount >= room.MaxPlayers) return false;
        if (!GameProps.GetValueFromHashTable(room.CustomProperties, out var map, out var type)) return false;
        if (GameProps.MapIndexOf(map) < 0 || !GameProps.IsGameType(type)) return false;
        return map == mapName && type == gameType;
    }

    public static List<RoomInfo> Candidates(IEnumerable<RoomInfo>? rooms, string mapName, int gameType) =>
        rooms?.Where(r => Fits(r, mapName, gameType)).ToList() ?? new List<RoomInfo>();

    /// <summary>One fitting room drawn uniformly, or null when none fits.</summary>
    public static RoomInfo? Pick(IEnumerable<RoomInfo>? rooms, string mapName, int gameType, Random random)
    {
        var fit = Candidates(rooms, mapName, gameType);
        return fit.Count == 0 ? null : fit[random.Next(fit.Count)];
    }
}
