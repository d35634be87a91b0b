namespace Korvane.Game.Session;

// The map, mode and flags a listed room carries in its properties.
public static class RoomValues
{
    /// <summary>
    /// The map name ("MN" as text) and game type ("MD" as an int) of a listed room. False when either is
    /// missing or of another type, so a room that does not carry them is skipped, never read as a default.
    /// </summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string mapName, out int gameType)
    {
        mapName = table.TryGetValue(RoomProperty.Map, out var mn) && mn is string s ? s : "";
        gameType = table.TryGetValue(RoomProperty.Mode, out var md) && md is int t ? t : -1;
        return mapName.Length > 0 && gameType >= 0;
    }

    /// <summary>The same with the weekly-room flag.</summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?> table, out string map, out int type, out bool isWeekly)
    {
        isWeekly = IsWeeklyRoom(table);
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

    private static bool Flag(IReadOnlyDictionary<string, object?>? table, string key) =>
        table != null && table.TryGetValue(key, out var v) && v is true;
}
