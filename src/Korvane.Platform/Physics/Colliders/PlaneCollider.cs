using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A flat rectangle in its object's local XZ plane, facing local up (10 by 10 units before scaling).
/// One-sided: rays and characters coming from behind pass through, which suits floors and terrain tops.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private Vector3 m_Center;
    private Vector2 m_Size = new(10f, 10f);

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; ShapeChanged(); }
    }

    /// <summary>Width along local X and depth along local Z.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        WorldPose.Of(Transform, m_Center, out var c, out var q, out var s);
        return WorldShape.Plane(c, q, new Vector2(m_Size.X * s.X, m_Size.Y * s.Z) * 0.5f);
    }
}
