using System.Reflection;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// The map files shipped inside the game assembly, one per map name ("Oil Rig" is "OilRig.json"), so a map
/// cannot go missing or drift from the build.
/// </summary>
public static class MapLibrary
{
    public const string ResourcePrefix = "Korvane.Game.Maps.";

    public static string ResourceName(string map) => ResourcePrefix + map.Replace(" ", "", StringComparison.Ordinal) + ".json";

    /// <summary>The text of a shipped map file; null when the build has none of that name.</summary>
    public static string? Text(string map)
    {
        using var stream = typeof(MapLibrary).Assembly.GetManifestResourceStream(ResourceName(map));
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static MapError Missing(string map) => new(map, "(file)", "no map file " + ResourceName(map) + " in this build");

    /// <summary>Reads and checks a shipped map; null with the cause when it is missing or refused.</summary>
    public static MapDescription? Load(string map, out MapError? error)
    {
        string? text = Text(map);
        if (text == null)
        {
            error = Missing(map);
            return null;
        }
        return MapReader.Read(map, text, out error);
    }
}
