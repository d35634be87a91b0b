using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A capsule in its object's local space: total height (end to end, never less than the diameter) along
/// one local axis. Height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;
    private float m_Height = 2f;
    private CapsuleDirection m_Direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => m_Height;
        set { m_Height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => m_Direction;
        set { m_Direction = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        WorldPose.Of(Transform, m_Center, out var c, out var rotation, out var scale);
        var s = Vector3.Abs(scale);
        var (axis, along, across) = m_Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Abs(m_Radius) * across;
        float halfCore = MathF.Max(MathF.Abs(m_Height) * along * 0.5f - r, 0f);
        var dir = Vector3.Transform(axis, rotation) * halfCore;
        return WorldShape.Capsule(c - dir, c + dir, r);
    }
}
