using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>A sphere in its object's local space; the radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        WorldPose.Of(Transform, m_Center, out var c, out _, out var scale);
        var s = Vector3.Abs(scale);
        return WorldShape.Sphere(c, m_Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
