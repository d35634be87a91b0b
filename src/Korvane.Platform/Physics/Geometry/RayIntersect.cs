using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// Exact ray tests against each primitive. One set of rules for all of them: the ray reports where it first
/// enters the solid at a distance of zero or more. A ray that starts strictly inside reports nothing; one
/// that starts on the surface hits at distance 0 when it points into the solid and misses when it points
/// out or along the surface. Touching counts: a ray that grazes an edge, a corner or a round surface hits
/// there. A ray parallel to a box face outside that face's slab misses. Planes have no thickness: they are
/// hit only from their front side, and a ray lying in the plane misses.
/// The direction must be unit length; distances are along it.
/// </summary>
internal static class RayIntersect
{
    public static bool Shape(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                if (!LocalBox(s.ToLocal(o), s.ToLocalDirection(d), s.HalfExtents, out t, out var ln))
                {
                    normal = default;
                    return false;
                }
                normal = s.ToWorldDirection(ln);
                return true;
            case ShapeKind.Plane:
                if (!LocalPlane(s.ToLocal(o), s.ToLocalDirection(d), s.HalfExtents, out t))
                {
                    normal = default;
                    return false;
                }
                normal = s.Up;
                return true;
            case ShapeKind.Sphere:
                return Sphere(s.Center, s.Radius, o, d, out t, out normal);
            default:
                return Capsule(s.P0, s.P1, s.Radius, o, d, out t, out normal);
        }
    }

    /// <summary>Box centred on the origin with half extents h; the normal is that of the entry face.</summary>
    public static bool LocalBox(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (di == 0f)
            {
                // Parallel to this pair of faces: inside the closed slab or never.
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            float near = ((di > 0f ? -hi : hi) - oi) / di;
            float far = ((di > 0f ? hi : -hi) - oi) / di;
            if (near > enter)
            {
                enter = near;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (far < exit)
                exit = far;
        }
        if (axis < 0 || enter > exit || enter < 0f)
            return false;
        t = enter;
        normal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        return true;
    }

    /// <summary>One-sided rectangle in the local XZ plane facing +Y with half sizes h.X, h.Z.</summary>
    public static bool LocalPlane(Vector3 o, Vector3 d, Vector3 h, out float t)
    {
        t = 0f;
        if (d.Y >= 0f || o.Y < 0f)
            return false;
        t = -o.Y / d.Y;
        float x = o.X + d.X * t, z = o.Z + d.Z * t;
        return MathF.Abs(x) <= h.X && MathF.Abs(z) <= h.Z;
    }

    public static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        // Outside or on the surface, and not heading in: no entry ahead.
        if (cc >= 0f && b >= 0f)
            return false;
        float disc = b * b - cc;
        if (disc < 0f)
            return false;
        float tt = -b - MathF.Sqrt(disc);
        if (tt < 0f)
        {
            if (cc < 0f)
                return false; // started inside
            tt = 0f;
        }
        t = tt;
        normal = r > 0f ? (o + d * tt - c) / r : -d;
        return true;
    }

    public static bool Capsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var axis = p1 - p0;
        float len = axis.Length();
        if (len < 1e-7f)
            return Sphere(p0, r, o, d, out t, out normal);
        var u = axis / len;
        var m = o - p0;
        float mu = Vector3.Dot(m, u);
        var closest = p0 + u * Math.Clamp(mu, 0f, len);
        if (Vector3.DistanceSquared(o, closest) < r * r)
            return false; // started inside

        bool found = false;
        float best = float.PositiveInfinity;
        Vector3 bestN = default;

        // The side: an infinite cylinder limited to the segment's span.
        var dPerp = d - u * Vector3.Dot(d, u);
        var mPerp = m - u * mu;
        float a = Vector3.Dot(dPerp, dPerp);
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(mPerp, dPerp);
            float c = Vector3.Dot(mPerp, mPerp) - r * r;
            float disc = b * b - a * c;
            if (!(c >= 0f && b >= 0f) && disc >= 0f)
            {
                float tt = (-b - MathF.Sqrt(disc)) / a;
                if (tt < 0f && c >= 0f)
                    tt = 0f;
                if (tt >= 0f)
                {
                    float s = mu + Vector3.Dot(d, u) * tt;
                    if (s >= 0f && s <= len)
                    {
                        found = true;
                        best = tt;
                        var n = mPerp + dPerp * tt;
                        float nl = n.Length();
                        bestN = nl > 0f ? n / nl : -d;
                    }
                }
            }
        }
        if (Sphere(p0, r, o, d, out var t0, out var n0) && t0 < best)
        {
            found = true;
            best = t0;
            bestN = n0;
        }
        if (Sphere(p1, r, o, d, out var t1, out var n1) && t1 < best)
        {
            found = true;
            best = t1;
            bestN = n1;
        }
        if (!found)
            return false;
        t = best;
        normal = bestN;
        return true;
    }
}
