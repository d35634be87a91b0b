using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// Sweeps a capsule along a straight line against one shape. The separation between a moving convex body
/// and a fixed one is a convex function of the distance moved, so Newton steps from the start never pass
/// the first contact, and a shape the capsule is not closing on (the separation does not shrink) can never
/// be hit further along.
/// </summary>
internal static class CapsuleSweep
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Distance along dir (unit) at which the capsule a-b with radius r first comes within gap of the shape,
    /// up to maxDistance. A capsule already within gap counts as hit at 0 only while it is closing in.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 a, Vector3 b, float r, Vector3 dir, float maxDistance, float gap,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        float t = 0f;
        for (int iter = 0; iter < 24; iter++)
        {
            var off = dir * t;
            float sep = ShapeTests.Contact(s, a + off, b + off, r, out normal, out point);
            float closing = -Vector3.Dot(normal, dir);
            if (sep - gap <= Tolerance)
            {
                distance = t;
                return closing > 1e-5f;
            }
            if (closing <= 1e-5f)
                break;
            t += (sep - gap) / closing;
            if (t > maxDistance)
                break;
        }
        distance = 0f;
        normal = default;
        point = default;
        return false;
    }
}
