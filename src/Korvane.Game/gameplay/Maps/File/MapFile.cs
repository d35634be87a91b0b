namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// A map file as written: names and numbers only, read by <see cref="MapReader"/>, which checks every entry
/// and turns it into a <see cref="MapDescription"/>. Positions are [x, y, z] in metres, angles in degrees.
/// </summary>
public sealed class MapFile
{
    public string? name;
    /// <summary>The playable box: [minX, minY, minZ, maxX, maxY, maxZ]; every spawn point and pickup lies inside.</summary>
    public float[]? bounds;
    public MapFileLight? light;
    public Dictionary<string, MapFileMaterial>? materials;
    public List<MapFileSolid>? solids;
    public List<MapFilePoint>? red;
    public List<MapFilePoint>? blue;
    public List<MapFilePoint>? free;
    public List<MapFilePickup>? pickups;
}
