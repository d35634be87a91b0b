using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A capsule in its object's local space: total height (end to end, never less than the diameter) along
/// one local axis. Height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override Vector3 PoseOffset => _center;

    internal override WorldShape ShapeAt(Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (axis, along, across) = _direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Abs(_radius) * across;
        float halfCore = MathF.Max(MathF.Abs(_height) * along * 0.5f - r, 0f);
        var dir = Vector3.Transform(axis, rotation) * halfCore;
        return WorldShape.Capsule(c - dir, c + dir, r);
    }
}
