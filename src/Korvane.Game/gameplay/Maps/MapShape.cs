namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// The pieces a map is built of. A ramp is a slab rising along its local +z; stairs are drawn as steps and
/// walked as the ramp beneath them, so the character controller climbs them smoothly.
/// </summary>
public enum MapShape
{
    Box,
    Cylinder,
    Sphere,
    Ramp,
    Stairs,
}
