using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Platform.Physics;

namespace Korvane.Game.Session;

/// <summary>
/// Where the scripted player walks: straight at its goal while the way is open, else along the nearest open
/// heading of a fan of feelers at knee and chest height, keeping to the side it chose so it rounds a container
/// instead of dithering in front of it. When it makes no headway it swings to the other side for a while.
/// </summary>
public sealed class AutoPlaySteering
{
    /// <summary>How far ahead a heading must be open.</summary>
    public float m_LookAhead = 3.5f;

    /// <summary>Half the body's width: feelers run this far to either side of the centre line.</summary>
    public float m_HalfWidth = 0.4f;

    private static readonly float[] Offsets = [0f, 20f, 40f, 60f, 80f, 100f, 125f, 150f, 175f];

    private readonly List<RaycastHit> m_Hits = new();
    private int m_Side = 1;
    private bool m_Committed;
    private Vector3 m_LastPosition;
    private float m_NextProgressCheck;
    private float m_SwingUntil;

    /// <summary>The flat direction to walk in from <paramref name="from"/> (feet) towards <paramref name="goal"/> at time <paramref name="time"/>.</summary>
    public Vector3 Heading(Vector3 from, Vector3 goal, float time)
    {
        var to = Flat(goal - from);
        float distance = to.Length();
        if (distance < 0.01f) return Vector3.Zero;
        to /= distance;
        CheckProgress(from, time);
        float reach = MathF.Min(distance, m_LookAhead);
        bool swinging = time < m_SwingUntil;
        if (!swinging && IsOpen(from, to, reach))
        {
            m_Committed = false;
            return to;
        }
        // Once round an obstacle on one side, that side is searched whole before the other, so the walker does
        // not turn back the moment its own side's feeler grazes the wall it is following.
        if (m_Committed && Open(from, to, reach, m_Side) is { } kept) return kept;
        foreach (float offset in Offsets)
        {
            if (offset == 0f) continue;
            foreach (int side in (ReadOnlySpan<int>)[m_Side, -m_Side])
            {
                var dir = Rotate(to, offset * side);
                if (!IsOpen(from, dir, reach)) continue;
                m_Side = side;
                m_Committed = true;
                return dir;
            }
        }
        return Rotate(to, 180f);
    }

    private Vector3? Open(Vector3 from, Vector3 to, float reach, int side)
    {
        foreach (float offset in Offsets)
        {
            if (offset == 0f) continue;
            var dir = Rotate(to, offset * side);
            if (IsOpen(from, dir, reach)) return dir;
        }
        return null;
    }

    /// <summary>Whether nothing but players stands on the straight line between two points.</summary>
    public bool InSight(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length < 0.01f || FirstScenery(from, d / length, length) == null;
    }

    private void CheckProgress(Vector3 at, float time)
    {
        if (time < m_NextProgressCheck) return;
        if (m_NextProgressCheck > 0f && Vector3.Distance(Flat(at), Flat(m_LastPosition)) < 0.6f)
        {
            m_Side = -m_Side;
            m_Committed = true;
            m_SwingUntil = time + 1.5f;
        }
        m_LastPosition = at;
        m_NextProgressCheck = time + 1.5f;
    }

    private bool IsOpen(Vector3 feet, Vector3 dir, float reach)
    {
        var across = new Vector3(-dir.Z, 0, dir.X) * m_HalfWidth;
        foreach (float height in (ReadOnlySpan<float>)[0.6f, 1.4f])
        {
            var centre = feet + new Vector3(0, height, 0);
            if (FirstScenery(centre, dir, reach) != null || FirstScenery(centre + across, dir, reach) != null
                || FirstScenery(centre - across, dir, reach) != null) return false;
        }
        return true;
    }

    // Players are no walls: the feelers and the sight line pass through their hit boxes and every other part of
    // them, the walker's own included, so what they report does not turn with the walker's body.
    private RaycastHit? FirstScenery(Vector3 origin, Vector3 dir, float distance)
    {
        Physics.RaycastAll(origin, dir, m_Hits, distance, PlayerController.ShotLayerMask(), QueryTriggerInteraction.Ignore);
        foreach (var hit in m_Hits)
            if (hit.Tag != HitCollider.HitCollisionTag && hit.Transform.GetComponentInParent<NetPlayer>() == null) return hit;
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Rotate(Vector3 dir, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(dir.X * c - dir.Z * s, 0, dir.X * s + dir.Z * c);
    }
}
