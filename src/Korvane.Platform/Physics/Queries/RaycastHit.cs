using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there, and the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;
}
