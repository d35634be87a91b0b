using System.Numerics;
using System.Runtime.Intrinsics;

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
        // All three slabs at once. No lane is ever NaN (the inverse is finite and the origin is checked finite),
        // so the plain min and max instructions give what the scalar test gave.
        var t1 = (Min - origin).AsVector128() * invDir.AsVector128();
        var t2 = (Max - origin).AsVector128() * invDir.AsVector128();
        var lo = Vector128.MinNative(t1, t2);
        var hi = Vector128.MaxNative(t1, t2);
        float lx = lo.GetElement(0), ly = lo.GetElement(1), lz = lo.GetElement(2);
        float hx = hi.GetElement(0), hy = hi.GetElement(1), hz = hi.GetElement(2);
        float tmin = lx > ly ? lx : ly;
        tmin = tmin > lz ? tmin : lz;
        float tmax = hx < hy ? hx : hy;
        tmax = tmax < hz ? tmax : hz;
        enter = tmin > 0f ? tmin : 0f;
        return tmax >= enter && enter <= maxT;
    }
}
