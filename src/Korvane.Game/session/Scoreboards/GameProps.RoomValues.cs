/*
 * Reads a listed room's flags along with its map and game type, each longer overload taking one
 * flag and leaving the rest to the next shorter one.
 */
using Korvane.Game.Session;

namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>The same with the weekly-room flag.</summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string map, out int type, out bool isWeekly)
    {
        isWeekly = IsWeeklyRoom(table);
        // The result speaks for map and type alone; an absent flag does not make it false.
        return GetValueFromHashTable(table, out map, out type);
    }

    /// <summary>The same with the weekly-room and battle-royale flags.</summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string map, out int type, out bool isWeekly,
        out bool isBattleRoyale)
    {
        isBattleRoyale = IsBattleRoyale(table);
        return GetValueFromHashTable(table, out map, out type, out isWeekly);
    }

    public static bool IsWeeklyRoom(IReadOnlyDictionary<string, object?>? table) => Flag(table, RoomProperty.IsWeekly);

    public static bool IsBattleRoyale(IReadOnlyDictionary<string, object?>? table) => Flag(table, RoomProperty.IsBattleRoyale);

    /// <summary>
    /// Only a boxed bool true counts: a null table, a missing key, the number 1 or the text "true"
    /// gives false.
    /// </summary>
    private static bool Flag(IReadOnlyDictionary<string, object?>? table, string key) =>
        table != null && table.TryGetValue(key, out var v) && v is true;
}
