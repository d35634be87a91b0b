using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A flat rectangle in its object's local XZ plane, facing local up (10 by 10 units before scaling).
/// One-sided: rays and characters coming from behind pass through, which suits floors and terrain tops.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private Vector3 _center;
    private Vector2 _size = new(10f, 10f);

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Width along local X and depth along local Z.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 PoseOffset => _center;

    internal override WorldShape ShapeAt(Vector3 c, Quaternion q, Vector3 s) =>
        WorldShape.Plane(c, q, new Vector2(_size.X * s.X, _size.Y * s.Z) * 0.5f);
}
