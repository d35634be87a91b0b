using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>A sphere in its object's local space; the radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Vector3 PoseOffset => _center;

    internal override WorldShape ShapeAt(Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return WorldShape.Sphere(c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
