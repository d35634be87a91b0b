/*
 * Turns the JSON text of one map into a MapDescription, or into a MapError that names the entry at
 * fault. Read parses the text into a MapFile and passes it to Check, which works through name,
 * bounds, light, materials, solids, spawn points and pickups in that order. Bounds come before the
 * points tested against them, and materials before the solids that name them. The helpers throw
 * MapReadException with the entry's path, and Read alone turns it into the error. No state is kept
 * between calls, as the lists being filled are handed down as arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Json;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// Reads a map file and checks every entry: numbers finite and in range, shapes, materials, tags and layers
/// known, both teams and the free modes given spawn points, every point and pickup inside the bounds. The first
/// fault refuses the whole map, named by its entry.
/// </summary>
public static partial class MapReader
{
    /// <summary>
    /// Limit for each axis of a repeat; three full axes would give 64 * 64 * 64 = 262144 copies, so
    /// MaxSolids has to hold as well.
    /// </summary>
    public const int MaxRepeat = 64;
    /// <summary>
    /// Counts the pieces of the whole map after repeats are expanded, not the entries in the file.
    /// </summary>
    public const int MaxSolids = 20000;
    /// <summary>
    /// Numbers holds the absolute value of each array element to this, so it limits bounds,
    /// positions and steps, and also the angles in a turn.
    /// </summary>
    public const float MaxExtent = 2000f;

    /// <summary>The description of the map, or null with the first fault.</summary>
    public static MapDescription? Read(string map, string? text, out MapError? error)
    {
        error = null;
        if (!JsonText.TryRead(text, out MapFile? file, out string? why))
        {
            error = new MapError(map, JsonPath(why), "not a map file: " + FirstLine(why));
            return null;
        }
        try
        {
            return Check(map, file);
        }
        catch (MapReadException e)
        {
            // Only MapReadException is caught, so a new check must throw that type to reach the
            // caller as a MapError.
            error = new MapError(map, e.Entry, e.Message);
            return null;
        }
    }

    private static MapDescription Check(string map, MapFile f)
    {
        // The comparison is exact, in case and spaces: a map asked for as "Oil Rig" needs that
        // very name inside, although its resource name drops the space.
        if (f.name != map) throw new MapReadException("name", $"the file is for \"{f.name}\", not \"{map}\"");
        float[] b = Numbers(f.bounds, 6, "bounds");
        var min = new Vector3(b[0], b[1], b[2]);
        var max = new Vector3(b[3], b[4], b[5]);
        // Strict on each axis, so a box that is flat in one direction is refused too.
        if (!(min.X < max.X && min.Y < max.Y && min.Z < max.Z)) throw new MapReadException("bounds", "bad number: the minimum must lie below the maximum");

        var light = Light(f.light);
        var materials = new Dictionary<string, MapMaterial>(StringComparer.Ordinal);
        foreach (var (key, m) in f.materials ?? new())
            materials[key] = Material(key, m);
        if (materials.Count == 0) throw new MapReadException("materials", "no materials");

        var solids = new List<MapSolid>();
        var list = f.solids ?? throw new MapReadException("solids", "no geometry");
        for (int i = 0; i < list.Count; i++)
            Expand(list[i], $"solids[{i}]", materials, solids);

        // The lists are read in the order written here, so with faults in both red and blue the
        // red one is reported.
        var description = new MapDescription
        {
            Name = map,
            BoundsMin = min,
            BoundsMax = max,
            Light = light,
            Materials = materials,
            Solids = solids,
            RedSpawns = Points(f.red, "red", min, max),
            BlueSpawns = Points(f.blue, "blue", min, max),
            FreeSpawns = Points(f.free, "free", min, max),
            Pickups = Pickups(f.pickups, min, max),
        };
        return description;
    }

    private static MapLight Light(MapFileLight? l)
    {
        if (l == null) throw new MapReadException("light", "no light");
        float density = Finite(l.fogDensity, "light.fogDensity");
        if (density < 0 || density > 1) throw new MapReadException("light.fogDensity", "bad number: " + Text(density));
        float[] sun = Numbers(l.sun, 3, "light.sun");
        var dir = new Vector3(sun[0], sun[1], sun[2]);
        // The vector is the way the light travels, so y must be negative. One shorter than 0.001
        // is refused before Normalize, which would give NaN for a zero vector.
        if (dir.LengthSquared() < 1e-6f || dir.Y >= 0) throw new MapReadException("light.sun", "bad number: the sun must shine downward");
        return new MapLight(
            Colour(l.sky, "light.sky"), Colour(l.fog, "light.fog"), density, Vector3.Normalize(dir),
            Colour(l.sunColor, "light.sunColor"), Colour(l.skyAmbient, "light.skyAmbient"), Colour(l.groundAmbient, "light.groundAmbient"));
    }

    private static MapMaterial Material(string key, MapFileMaterial m)
    {
        string entry = $"materials.{key}";
        Color side = Colour(m.color, entry + ".color");
        Color top = m.top == null ? side : Colour(m.top, entry + ".top");
        var pattern = MapPattern.Plain;
        if (m.pattern != null && !Enum.TryParse(m.pattern, ignoreCase: true, out pattern))
            throw new MapReadException(entry + ".pattern", $"unknown pattern \"{m.pattern}\"");
        float tiling = Finite(m.tiling, entry + ".tiling");
        if (tiling <= 0 || tiling > 16) throw new MapReadException(entry + ".tiling", "bad number: " + Text(tiling));
        return new MapMaterial(key, side, top, pattern, tiling);
    }

    private static void Expand(MapFileSolid s, string entry, Dictionary<string, MapMaterial> materials, List<MapSolid> into)
    {
        // Enum.TryParse also takes numbers as text: IsDefined refuses those without a member, and
        // int.TryParse refuses even "0", so only shape names pass.
        if (!Enum.TryParse(s.shape, ignoreCase: true, out MapShape shape) || !Enum.IsDefined(shape) || int.TryParse(s.shape, out _))
            throw new MapReadException(entry + ".shape", $"unknown shape \"{s.shape}\"");
        float[] at = Numbers(s.at, 3, entry + ".at");
        float[] size = Numbers(s.size, 3, entry + ".size");
        foreach (float v in size)
            if (v <= 0 || v > MaxExtent) throw new MapReadException(entry + ".size", "bad number: " + Text(v));
        // A turn replaces yaw altogether; yaw is then neither checked nor added.
        Vector3 euler = s.turn == null ? new Vector3(0, Finite(s.yaw, entry + ".yaw"), 0) : Vector(Numbers(s.turn, 3, entry + ".turn"));
        string tag = s.tag ?? MapTags.Untagged;
        if (!MapTags.Tags.Contains(tag)) throw new MapReadException(entry + ".tag", $"unknown tag \"{tag}\"");
        // Without a layer, the piece takes the layer named like its tag if there is one, otherwise
        // the default layer.
        string layer = s.layer ?? (MapTags.Layers.Contains(tag) ? tag : MapTags.Default);
        if (!MapTags.Layers.Contains(layer)) throw new MapReadException(entry + ".layer", $"unknown layer \"{layer}\"");

        // A single material becomes a cycle of one, so the list is never empty and the modulo
        // below cannot divide by zero.
        var cycle = s.cycle is { Count: > 0 } c ? c : [s.material ?? ""];
        for (int i = 0; i < cycle.Count; i++)
        {
            string name = cycle[i];
            // Pieces that are not drawn skip this check, so a MapSolid with visible off may carry
            // a name that Materials lacks.
            if (s.visible && !materials.ContainsKey(name))
                throw new MapReadException(s.cycle != null ? $"{entry}.cycle[{i}]" : entry + ".material", $"unknown material \"{name}\"");
        }

        int[] repeat = s.repeat ?? [1, 1, 1];
        if (repeat.Length != 3) throw new MapReadException(entry + ".repeat", "bad number: three counts expected");
        foreach (int n in repeat)
            if (n < 1 || n > MaxRepeat) throw new MapReadException(entry + ".repeat", "bad number: " + n);
        Vector3 step = s.step == null ? Vector3.Zero : Vector(Numbers(s.step, 3, entry + ".step"));

        var origin = Vector(at);
        var turn = Platform.Engine.MathUtil.FromEuler(euler);
        int k = 0;
        // x runs fastest, then z, then y, and k numbers the copies in that order. With repeat [3,
        // 1, 2] and two materials, the first row gets 0, 1, 0 and the second 1, 0, 1. Changing the
        // loop order changes names and materials.
        for (int y = 0; y < repeat[1]; y++)
        for (int z = 0; z < repeat[2]; z++)
        for (int x = 0; x < repeat[0]; x++, k++)
        {
            if (into.Count >= MaxSolids) throw new MapReadException(entry, $"more than {MaxSolids} pieces");
            // Only the step is turned, not the origin: with a yaw of 90, a step of [2, 0, 0] lays
            // the row along z.
            var offset = Vector3.Transform(new Vector3(x * step.X, y * step.Y, z * step.Z), turn);
            string name = s.name ?? $"{shape}{into.Count}";
            // The first copy keeps the plain name: "Crate", "Crate 1", "Crate 2".
            if (k > 0) name += " " + k;
            into.Add(new MapSolid(name, shape, origin + offset, Vector(size), euler, cycle[k % cycle.Count], tag, layer, s.solid, s.visible));
        }
    }

    private static List<MapPoint> Points(List<MapFilePoint>? list, string entry, Vector3 min, Vector3 max)
    {
        if (list == null || list.Count == 0)
            throw new MapReadException(entry, entry == "free" ? "no free spawn points" : $"team {entry} has no spawn points");
        var points = new List<MapPoint>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            string e = $"{entry}[{i}]";
            var p = Inside(Numbers(list[i].at, 3, e + ".at"), e + ".at", min, max);
            points.Add(new MapPoint(p, Finite(list[i].yaw, e + ".yaw")));
        }
        return points;
    }

    private static List<MapPickup> Pickups(List<MapFilePickup>? list, Vector3 min, Vector3 max)
    {
        // Pickups are optional, unlike spawn points: a missing list gives an empty one.
        var pickups = new List<MapPickup>();
        for (int i = 0; i < (list?.Count ?? 0); i++)
        {
            var p = list![i];
            string e = $"pickups[{i}]";
            // The exact names are tested first because Enum.Parse would throw an exception that
            // Read does not catch.
            if (p.kind is not ("Health" or "Armor" or "Ammo"))
                throw new MapReadException(e + ".kind", $"unknown pickup kind \"{p.kind}\"");
            var kind = Enum.Parse<E_KillPickup>(p.kind);
            var at = Inside(Numbers(p.at, 3, e + ".at"), e + ".at", min, max);
            float respawn = Finite(p.respawn, e + ".respawn");
            // A kill pickup's respawn time only has to be finite.
            if (!p.kill && (respawn <= 0 || respawn > 600)) throw new MapReadException(e + ".respawn", "bad number: " + Text(respawn));
            // The index keeps names apart, as in "PickupHealth_0" and "KillPickupAmmo_3", so
            // reordering the file's entries renames them.
            string name = $"{(p.kill ? "KillPickup" : "Pickup")}{kind}_{i}";
            pickups.Add(new MapPickup(name, kind, at, respawn, p.kill));
        }
        return pickups;
    }

    private static Vector3 Inside(float[] v, string entry, Vector3 min, Vector3 max)
    {
        var p = Vector(v);
        // Points on the boundary count as inside, as in MapDescription.Contains.
        if (p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z)
            throw new MapReadException(entry, "outside the map's bounds");
        return p;
    }

    private static float[] Numbers(float[]? v, int count, string entry)
    {
        if (v == null || v.Length != count) throw new MapReadException(entry, $"bad number: {count} numbers expected");
        // Finiteness goes first because NaN compares false with MaxExtent and would pass the range
        // test.
        for (int i = 0; i < v.Length; i++) Finite(v[i], entry);
        foreach (float x in v)
            if (MathF.Abs(x) > MaxExtent) throw new MapReadException(entry, "bad number: " + Text(x));
        return v;
    }

    private static float Finite(float v, string entry) =>
        float.IsFinite(v) ? v : throw new MapReadException(entry, "bad number: " + Text(v));

    private static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);

    private static Color Colour(string? text, string entry)
    {
        if (text == null || !HexColour().IsMatch(text)) throw new MapReadException(entry, $"bad colour \"{text}\"");
        int rgb = int.Parse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // The casts keep the low eight bits: "#FF8000" gives 255, then 0xFF80 cut to 128, then 0.
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string FirstLine(string? s) => (s ?? "").Split('\n')[0];

    // The serializer names where it failed as "Path: $.solids[3].size[1]"; that path is the entry.
    private static string JsonPath(string? message)
    {
        var m = PathPattern().Match(message ?? "");
        if (!m.Success) return "(file)";
        // "$.solids[3].size[1]" becomes "solids[3].size[1]", the form the checks use; a bare "$"
        // leaves nothing and is reported as the file itself.
        string path = m.Groups[1].Value.TrimStart('$').TrimStart('.');
        return path.Length == 0 ? "(file)" : path;
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();

    [GeneratedRegex(@"Path: (\$[^ |]*)")]
    private static partial Regex PathPattern();
}
