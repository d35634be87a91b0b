namespace Korvane.Rooms.Protocol;

/// <summary>What a room's schema allows: both ends check a change against it, the server has the last word.</summary>
public static class PropertyRules
{
    /// <summary>Whether a value has the type the schema gives its key (a removal and an unlisted key always do).</summary>
    public static bool MatchesSchema(IReadOnlyDictionary<string, PropertySpec> schema, string key, object? value) =>
        value == null || !schema.TryGetValue(key, out var spec) || !ValueCodec.TryGetType(value, out var t) || t == spec.Type;

    /// <summary>
    /// Why a change of a room property breaks the room's schema, or null when it may be made (by the room's master
    /// when <paramref name="byMaster"/>).
    /// </summary>
    public static string? RoomChangeError(IReadOnlyDictionary<string, PropertySpec> schema, string key, object? value, bool byMaster)
    {
        if (!schema.TryGetValue(key, out var spec))
            return schema.Count > 0 ? $"room property {key} is not in the room's schema" : null;
        if (spec.Fixed) return $"room property {key} is fixed";
        if (spec.MasterOnly && !byMaster) return $"room property {key} is the master's to write";
        if (!MatchesSchema(schema, key, value))
        {
            ValueCodec.TryGetType(value, out var t);
            return $"room property {key} must be {spec.Type}, not {t}";
        }
        return null;
    }
}
