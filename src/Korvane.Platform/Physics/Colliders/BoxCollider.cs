using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>A box in its object's local space (centre and size), turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_Center;
    private Vector3 m_Size = Vector3.One;

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => m_Size;
        set { m_Size = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        WorldPose.Of(Transform, m_Center, out var c, out var q, out var s);
        return WorldShape.Box(c, q, m_Size * s * 0.5f);
    }
}
