namespace Korvane.Platform.Physics;

/// <summary>A solid shape that can stop a character, with the collider it came from.</summary>
internal readonly record struct Blocker(WorldShape Shape, Collider? Collider);
