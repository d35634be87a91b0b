using System.Numerics;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// One checked piece of map geometry. <see cref="Position"/> is the centre of the piece (of the footprint's
/// centre at floor height for ramps and stairs); <see cref="Size"/> is its full extent, for ramps and stairs
/// [width, rise, run].
/// </summary>
public sealed record MapSolid(
    string Name,
    MapShape Shape,
    Vector3 Position,
    Vector3 Size,
    Vector3 Euler,
    string Material,
    string Tag,
    string Layer,
    bool Solid,
    bool Visible);
