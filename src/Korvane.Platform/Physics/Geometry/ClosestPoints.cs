using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>Closest points between a segment and each primitive, the basis of sweeps, overlaps and push-out.</summary>
internal static class ClosestPoints
{
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = Vector3.Dot(ab, ab);
        if (l2 <= 0f)
            return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2 (c1 on the first, c2 on the second).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest points of segment a-b and the box centred on the origin with half extents h (a zero extent
    /// is a rectangle). The squared distance along the segment is piecewise quadratic between the points
    /// where a coordinate crosses a face, so the minimum is found exactly interval by interval.
    /// </summary>
    public static void SegmentLocalBox(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (di == 0f)
                continue;
            float s0 = (-h[i] - a[i]) / di, s1 = (h[i] - a[i]) / di;
            if (s0 > 0f && s0 < 1f)
                cuts[n++] = s0;
            if (s1 > 0f && s1 < 1f)
                cuts[n++] = s1;
        }
        cuts[n++] = 1f;
        cuts[..n].Sort();

        float bestS = 0f, bestF = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = cuts[k], hi = cuts[k + 1];
            float mid = (lo + hi) * 0.5f;
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float pi = a[i] + d[i] * mid;
                float off = pi < -h[i] ? h[i] : pi > h[i] ? -h[i] : float.NaN;
                if (float.IsNaN(off))
                    continue;
                // excess = a + s d + off on this interval
                num += d[i] * (a[i] + off);
                den += d[i] * d[i];
            }
            float s = den > 0f ? Math.Clamp(-num / den, lo, hi) : lo;
            float f = DistanceSquaredToBox(a + d * s, h);
            if (f < bestF)
            {
                bestF = f;
                bestS = s;
            }
        }
        onSegment = a + d * bestS;
        onBox = Vector3.Clamp(onSegment, -h, h);
    }

    public static float DistanceSquaredToBox(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>
    /// Closest points of segment a-b (a point when a == b) and a world shape. For round shapes the point on
    /// the shape lies on its surface; when the segment reaches into the shape both points coincide.
    /// </summary>
    public static void SegmentShape(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape)
    {
        if (s.IsBoxLike)
        {
            SegmentLocalBox(s.ToLocal(a), s.ToLocal(b), s.HalfExtents, out var ls, out var lb);
            onSegment = s.ToWorld(ls);
            onShape = s.ToWorld(lb);
            return;
        }
        SegmentSegment(a, b, s.P0, s.P1, out onSegment, out var core);
        var delta = onSegment - core;
        float dist = delta.Length();
        onShape = dist > s.Radius ? core + delta * (s.Radius / dist) : onSegment;
    }
}
