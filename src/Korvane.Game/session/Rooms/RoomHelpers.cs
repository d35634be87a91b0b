using System.Text;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

// The room helpers of matchmaking: the map rows in unlock order, map and mode numbers, new room names.
public static class RoomHelpers
{
    /// <summary>
    /// The map rows with a requirement of 0 or more in ascending order of it, then those with a negative
    /// requirement in table order.
    /// </summary>
    public static List<Level> GetSortedLevels()
    {
        var levels = InventoryController.I.m_Levels ?? new List<Level>();
        var known = levels.Where(l => l.m_TrophyRequired >= 0).OrderBy(l => l.m_TrophyRequired);
        return known.Concat(levels.Where(l => l.m_TrophyRequired < 0)).ToList();
    }

    /// <summary>"#" followed by eight decimal digits, each drawn uniformly.</summary>
    public static string GetRandomRoomName() => GetRandomRoomName(Device.Current.Random);

    public static string GetRandomRoomName(Random random)
    {
        var name = new StringBuilder("#", 9);
        for (int i = 0; i < 8; i++) name.Append((char)('0' + random.Next(10)));
        return name.ToString();
    }

    /// <summary>The map id of a map name, or -1 when the name is none of the maps.</summary>
    public static int MapIndexOf(string? mapName) => mapName == null ? -1 : GameProps.m_MapNames.IndexOf(mapName);

    /// <summary>True for a game type number of one of the three modes.</summary>
    public static bool IsGameType(int gameType) => gameType is >= (int)GameType.TeamFight and <= (int)GameType.Psycho;
}
