using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>Overlap and contact tests between primitives. Touching counts as overlapping.</summary>
internal static class ShapeTests
{
    public static bool OverlapSphere(in WorldShape s, Vector3 c, float r)
    {
        if (!s.Bounds.Overlaps(new Aabb(c - new Vector3(r), c + new Vector3(r))))
            return false;
        ClosestPoints.SegmentShape(s, c, c, out var onSeg, out var onShape);
        return Vector3.DistanceSquared(onSeg, onShape) <= r * r;
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds))
            return false;
        if (a.IsBoxLike && b.IsBoxLike)
            return BoxBox(a, b);
        if (a.IsBoxLike)
            return SegmentOverlap(a, b.P0, b.P1, b.Radius);
        return SegmentOverlap(b, a.P0, a.P1, a.Radius);
    }

    private static bool SegmentOverlap(in WorldShape s, Vector3 p0, Vector3 p1, float r)
    {
        ClosestPoints.SegmentShape(s, p0, p1, out var onSeg, out var onShape);
        return Vector3.DistanceSquared(onSeg, onShape) <= r * r;
    }

    /// <summary>
    /// Signed separation between a capsule (segment a-b, radius r) and a shape, with the normal pointing from
    /// the shape towards the capsule and the contact point on the shape. Negative means overlap; when the
    /// capsule's core reaches into a box the normal is that of the nearest face.
    /// </summary>
    public static float Contact(in WorldShape s, Vector3 a, Vector3 b, float r, out Vector3 normal, out Vector3 point)
    {
        if (s.IsBoxLike)
        {
            var la = s.ToLocal(a);
            var lb = s.ToLocal(b);
            ClosestPoints.SegmentLocalBox(la, lb, s.HalfExtents, out var ls, out var lbox);
            var delta = ls - lbox;
            float dist = delta.Length();
            if (dist > 1e-6f)
            {
                normal = s.ToWorldDirection(delta / dist);
                point = s.ToWorld(lbox);
                return dist - r;
            }
            if (s.Kind == ShapeKind.Plane)
            {
                normal = s.Up;
                float low = MathF.Min(la.Y, lb.Y);
                point = s.ToWorld(new Vector3(ls.X, 0f, ls.Z));
                return low - r;
            }
            // Core inside the box: leave through the face nearest to the deepest segment point.
            var h = s.HalfExtents;
            float best = float.PositiveInfinity;
            int axis = 1;
            float sign = 1f;
            for (int i = 0; i < 3; i++)
            {
                float depth = h[i] - MathF.Abs(ls[i]);
                if (depth < best)
                {
                    best = depth;
                    axis = i;
                    sign = ls[i] >= 0f ? 1f : -1f;
                }
            }
            var ln = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
            // Both capsule ends count: the push must clear the end that sits deeper along that normal.
            float deepest = MathF.Min(Vector3.Dot(la, ln), Vector3.Dot(lb, ln));
            normal = s.ToWorldDirection(ln);
            var surface = ls;
            surface[axis] = sign * h[axis];
            point = s.ToWorld(surface);
            return deepest - h[axis] - r;
        }
        ClosestPoints.SegmentSegment(a, b, s.P0, s.P1, out var c1, out var core);
        var d = c1 - core;
        float len = d.Length();
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        point = core + normal * s.Radius;
        return len - s.Radius - r;
    }

    /// <summary>Separating-axis test of two oriented boxes (a plane is a box of zero height).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        Axes(a, ax);
        Axes(b, bx);
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, a, ax, b, bx) || Separated(bx[i], t, a, ax, b, bx))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                if (axis.LengthSquared() < 1e-10f)
                    continue; // parallel edges: covered by the face axes
                if (Separated(axis, t, a, ax, b, bx))
                    return false;
            }
        }
        return true;
    }

    private static void Axes(in WorldShape s, Span<Vector3> axes)
    {
        axes[0] = s.ToWorldDirection(Vector3.UnitX);
        axes[1] = s.ToWorldDirection(Vector3.UnitY);
        axes[2] = s.ToWorldDirection(Vector3.UnitZ);
    }

    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, Span<Vector3> ax, in WorldShape b, Span<Vector3> bx)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
