using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A collider's primitive in world space. Boxes and planes are oriented boxes (a plane is a one-sided
/// rectangle in the box's local XZ with zero height); spheres and capsules are a segment with a radius
/// (a sphere's segment has both ends at its centre).
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 HalfExtents;
    public readonly bool AxisAligned;
    public readonly Vector3 P0;
    public readonly Vector3 P1;
    public readonly float Radius;
    public readonly Aabb Bounds;

    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 p0, Vector3 p1, float radius)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        AxisAligned = IsIdentity(rotation);
        Bounds = kind is ShapeKind.Box or ShapeKind.Plane
            ? BoxBounds(center, rotation, halfExtents, AxisAligned)
            : new Aabb(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius));
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents), center, center, 0f);

    public static WorldShape Plane(Vector3 center, Quaternion rotation, Vector2 halfSize) =>
        new(ShapeKind.Plane, center, Quaternion.Normalize(rotation), new Vector3(MathF.Abs(halfSize.X), 0f, MathF.Abs(halfSize.Y)), center, center, 0f);

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, center, center, MathF.Abs(radius));

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new(ShapeKind.Capsule, (p0 + p1) * 0.5f, Quaternion.Identity, Vector3.Zero, p0, p1, MathF.Abs(radius));

    /// <summary>Whether two placements are exactly the same (used to notice moved static geometry).</summary>
    public bool SamePlacement(in WorldShape o) =>
        Kind == o.Kind && Center == o.Center && Rotation == o.Rotation && HalfExtents == o.HalfExtents
        && P0 == o.P0 && P1 == o.P1 && Radius == o.Radius;

    public bool IsBoxLike => Kind is ShapeKind.Box or ShapeKind.Plane;

    /// <summary>The plane's front normal (the box's local up).</summary>
    public Vector3 Up => AxisAligned ? Vector3.UnitY : Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 ToLocal(Vector3 worldPoint)
    {
        var p = worldPoint - Center;
        return AxisAligned ? p : Vector3.Transform(p, Quaternion.Conjugate(Rotation));
    }

    public Vector3 ToLocalDirection(Vector3 worldDir) =>
        AxisAligned ? worldDir : Vector3.Transform(worldDir, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 localPoint) => Center + (AxisAligned ? localPoint : Vector3.Transform(localPoint, Rotation));

    public Vector3 ToWorldDirection(Vector3 localDir) => AxisAligned ? localDir : Vector3.Transform(localDir, Rotation);

    private static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;

    private static Aabb BoxBounds(Vector3 center, Quaternion rotation, Vector3 h, bool axisAligned)
    {
        if (axisAligned)
            return Aabb.FromCenterExtents(center, h);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Extent along each world axis is the sum of the rotated half-axes' absolute components.
        var ext = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return Aabb.FromCenterExtents(center, ext);
    }
}
