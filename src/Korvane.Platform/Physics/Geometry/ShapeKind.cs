namespace Korvane.Platform.Physics;

/// <summary>The primitive a collider is made of once placed in the world.</summary>
internal enum ShapeKind
{
    Box,
    Plane,
    Sphere,
    Capsule,
}
