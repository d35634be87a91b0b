using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>A box in its object's local space (centre and size), turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 PoseOffset => _center;

    internal override WorldShape ShapeAt(Vector3 c, Quaternion q, Vector3 s) => WorldShape.Box(c, q, _size * s * 0.5f);
}
