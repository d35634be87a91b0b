using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>An axis-aligned box in world space, given by its minimum and maximum corners.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Aabb Union(Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public Aabb Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public Aabb Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>Closed-set test: boxes that only touch overlap.</summary>
    public bool Overlaps(Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Per-axis 1/direction with a large finite value for a zero component, so that the slab test
    /// never multiplies zero by infinity.</summary>
    public static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float v) => v == 0f ? 1e30f : 1f / v;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Slab test of a ray against the box for the broad phase: true when the parameter range
    /// [enter, exit] meets [0, maxT]. invDir comes from <see cref="InverseDirection"/>.</summary>
    public bool RayOverlap(Vector3 origin, Vector3 invDir, float maxT, out float enter)
    {
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDir.Y; t2 = (Max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDir.Z; t2 = (Max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        enter = MathF.Max(tmin, 0f);
        return tmax >= enter && enter <= maxT;
    }
}
