using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>One contact found while moving a character: what was hit, where, and its surface normal.</summary>
internal readonly record struct MoveHit(Collider? Collider, Vector3 Point, Vector3 Normal);
