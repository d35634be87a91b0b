using System.Numerics;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// A map as the game uses it, read and checked from its file: the geometry, the surfaces, the light, the team
/// and free spawn points and the pickups. Immutable; one scene load builds the map from it.
/// </summary>
public sealed class MapDescription
{
    public required string Name { get; init; }
    public required Vector3 BoundsMin { get; init; }
    public required Vector3 BoundsMax { get; init; }
    public required MapLight Light { get; init; }
    public required IReadOnlyDictionary<string, MapMaterial> Materials { get; init; }
    public required IReadOnlyList<MapSolid> Solids { get; init; }
    public required IReadOnlyList<MapPoint> RedSpawns { get; init; }
    public required IReadOnlyList<MapPoint> BlueSpawns { get; init; }
    public required IReadOnlyList<MapPoint> FreeSpawns { get; init; }
    public required IReadOnlyList<MapPickup> Pickups { get; init; }

    /// <summary>The spawn points of a team: 1 red, 2 blue, anything else the free ones.</summary>
    public IReadOnlyList<MapPoint> TeamSpawns(int team) => team switch
    {
        1 => RedSpawns,
        2 => BlueSpawns,
        _ => FreeSpawns,
    };

    public bool Contains(Vector3 p) =>
        p.X >= BoundsMin.X && p.Y >= BoundsMin.Y && p.Z >= BoundsMin.Z && p.X <= BoundsMax.X && p.Y <= BoundsMax.Y && p.Z <= BoundsMax.Z;
}
