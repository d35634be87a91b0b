using System.Text;
using Korvane.Game.Session;

namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>
    /// A listed room's map ("MN", text) and game type ("MD", a 32-bit integer). False when either is missing or
    /// of another type, so the caller can pass over a room it cannot read instead of failing on it.
    /// </summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?>? table, out string? map, out int type)
    {
        map = table != null && table.TryGetValue(RoomProperty.Map, out var mn) ? mn as string : null;
        type = 0;
        if (table == null || !table.TryGetValue(RoomProperty.Mode, out var md) || md is not int t) return false;
        type = t;
        return map != null;
    }

    /// <summary>The same with the weekly-room flag.</summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?>? table, out string? map, out int type, out bool isWeekly)
    {
        isWeekly = IsWeeklyRoom(table);
        return GetValueFromHashTable(table, out map, out type);
    }

    /// <summary>The same with the weekly-room and battle-royale flags.</summary>
    public static bool GetValueFromHashTable(IReadOnlyDictionary<string, object?>? table, out string? map, out int type, out bool isWeekly,
        out bool isBattleRoyale)
    {
        isBattleRoyale = IsBattleRoyale(table);
        return GetValueFromHashTable(table, out map, out type, out isWeekly);
    }

    public static bool IsWeeklyRoom(IReadOnlyDictionary<string, object?>? table) => Flag(table, RoomProperty.IsWeekly);

    public static bool IsBattleRoyale(IReadOnlyDictionary<string, object?>? table) => Flag(table, RoomProperty.IsBattleRoyale);

    private static bool Flag(IReadOnlyDictionary<string, object?>? table, string key) =>
        table != null && table.TryGetValue(key, out var v) && v is true;

    /// <summary>A random room name: "#" and eight decimal digits, from the device's random source.</summary>
    public static string GetRandomRoomName()
    {
        var random = Platform.Engine.Device.Current.Random;
        var sb = new StringBuilder("#", 9);
        for (int i = 0; i < 8; i++) sb.Append((char)('0' + random.Next(10)));
        return sb.ToString();
    }
}
