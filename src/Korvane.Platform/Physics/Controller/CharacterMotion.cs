using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// The character controller's solver: moves an upright capsule through blocking shapes in three passes.
/// Up (the upward part of the move, plus the step offset when walking on the ground), sideways (the
/// horizontal part, sliding along what it meets), then down (the downward part, plus the step lift back,
/// plus up to one step further when walking on the ground, to follow stairs down).
/// Walkable surfaces (no steeper than the slope limit) stop the down pass and are climbed by the side pass;
/// steeper ones act as walls sideways and are slid down. A step that ends on a steep surface is undone.
/// </summary>
internal sealed class CharacterMotion
{
    private const int MaxSlides = 4;
    private const float MinMove = 1e-6f;

    // Sized for a crowded spot from the start, so play does not grow them a step at a time.
    private readonly List<Blocker> _blockers = new(64);

    /// <summary>Hits of the last move, one per contact, in the order they happened.</summary>
    public List<MoveHit> Hits { get; } = new(16);

    public List<Blocker> Blockers => _blockers;

    /// <summary>
    /// Moves the capsule centred at center by delta against the blockers already gathered (for the region
    /// the move can reach, see <see cref="Reach"/>). Returns where it touched things.
    /// </summary>
    public CollisionFlags Move(ref Vector3 center, in CapsuleSpec spec, Vector3 delta, bool wasGrounded)
    {
        Hits.Clear();
        Depenetrate(ref center, spec);
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        float lift = wasGrounded && horizontal.LengthSquared() > MinMove * MinMove ? MathF.Max(spec.StepOffset, 0f) : 0f;
        var start = center;
        var flags = Passes(ref center, spec, horizontal, delta.Y, lift, out bool badStep);
        if (badStep)
        {
            // Climbing by the step offset must not carry a character up a slope it may not walk, nor onto
            // an edge higher than the step offset that its rounded bottom happened to reach over.
            Hits.Clear();
            center = start;
            flags = Passes(ref center, spec, horizontal, delta.Y, 0f, out _);
        }
        return flags;
    }

    /// <summary>The box a move can touch: gather blockers in it before calling <see cref="Move"/>.</summary>
    public static Aabb Reach(Vector3 center, in CapsuleSpec spec, Vector3 delta)
    {
        float half = spec.HalfCore + spec.Radius + spec.SkinWidth;
        var ext = new Vector3(spec.Radius + spec.SkinWidth, half, spec.Radius + spec.SkinWidth);
        var box = Aabb.FromCenterExtents(center, ext);
        box = box.Union(Aabb.FromCenterExtents(center + delta, ext));
        return box.Expand(MathF.Max(spec.StepOffset, 0f) + 0.01f);
    }

    private CollisionFlags Passes(ref Vector3 center, in CapsuleSpec spec, Vector3 horizontal, float dy, float lift, out bool badStep)
    {
        var flags = CollisionFlags.None;
        float startY = center.Y;
        float up = MathF.Max(dy, 0f);
        float down = MathF.Max(-dy, 0f);

        float raised = 0f;
        if (up + lift > 0f)
        {
            float y0 = center.Y;
            Slide(ref center, spec, new Vector3(0f, up + lift, 0f), Pass.Up, ref flags, out _, out _);
            raised = MathF.Max(center.Y - y0 - up, 0f);
        }
        if (horizontal.LengthSquared() > MinMove * MinMove)
            Slide(ref center, spec, horizontal, Pass.Side, ref flags, out _, out _);

        bool landedWalkable = false;
        Vector3 landing = default;
        float drop = down + raised;
        if (lift > 0f)
        {
            // Walking on the ground also looks up to a step below, so that stairs down and the roll over an
            // edge keep it grounded; finding no ground there, it falls only as far as the move asked.
            var before = center;
            var beforeFlags = flags;
            int beforeHits = Hits.Count;
            Slide(ref center, spec, new Vector3(0f, -(drop + lift), 0f), Pass.Down, ref flags, out landedWalkable, out landing);
            if (!landedWalkable)
            {
                center = before;
                flags = beforeFlags;
                Hits.RemoveRange(beforeHits, Hits.Count - beforeHits);
                Slide(ref center, spec, new Vector3(0f, -drop, 0f), Pass.Down, ref flags, out landedWalkable, out landing);
            }
        }
        else if (drop > 0f)
            Slide(ref center, spec, new Vector3(0f, -drop, 0f), Pass.Down, ref flags, out landedWalkable, out landing);

        float startBottom = startY - spec.HalfCore - spec.Radius;
        badStep = lift > 0f && raised > 0f && center.Y > startY + dy + 1e-4f
            && (!landedWalkable || landing.Y - startBottom > lift + 1e-3f);
        return flags;
    }

    private enum Pass { Up, Side, Down }

    private void Slide(ref Vector3 center, in CapsuleSpec spec, Vector3 motion, Pass pass, ref CollisionFlags flags, out bool landedWalkable, out Vector3 landing)
    {
        landedWalkable = false;
        landing = default;
        var remaining = motion;
        Vector3 previous = default;
        bool hasPrevious = false;
        float cosLimit = MathF.Cos(Math.Clamp(spec.SlopeLimit, 0f, 90f) * (MathF.PI / 180f)) - 1e-4f;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < MinMove)
                break;
            var dir = remaining / len;
            if (!Sweep(center, spec, dir, len, out float t, out var n, out var point, out var blocker))
            {
                center += remaining;
                break;
            }
            center += dir * t;
            var surface = SurfaceNormal(blocker.Shape, point, n, pass == Pass.Down);
            bool walkable = surface.Y >= cosLimit;
            // Sideways, only a face met flat on is walked up: a rounded bottom riding over an edge would
            // climb higher than the step offset allows.
            if (pass == Pass.Side && Vector3.Dot(surface, n) < 0.999f)
                walkable = false;
            Hits.Add(new MoveHit(blocker.Collider, point, n));
            remaining = dir * (len - t);

            if (pass == Pass.Up)
            {
                flags |= n.Y < -1e-3f ? CollisionFlags.Above : CollisionFlags.Sides;
                break;
            }
            if (pass == Pass.Down)
            {
                if (walkable)
                {
                    flags |= CollisionFlags.Below;
                    landedWalkable = true;
                    landing = point;
                    break;
                }
                flags |= CollisionFlags.Sides;
                remaining -= n * Vector3.Dot(remaining, n);
                continue;
            }

            // Sideways: a walkable surface is walked up; anything else is a wall, slid along horizontally.
            Vector3 plane;
            if (walkable)
            {
                flags |= CollisionFlags.Below;
                plane = n;
            }
            else
            {
                flags |= n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                var flat = new Vector3(n.X, 0f, n.Z);
                plane = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (hasPrevious && Vector3.Dot(remaining, previous) < 0f)
            {
                // Caught between two surfaces: follow the crease they form, or stop in a corner.
                var crease = Vector3.Cross(previous, plane);
                float cl = crease.Length();
                remaining = cl > 1e-5f ? crease / cl * Vector3.Dot(remaining, crease / cl) : Vector3.Zero;
            }
            previous = plane;
            hasPrevious = true;
        }
    }

    private bool Sweep(Vector3 center, in CapsuleSpec spec, Vector3 dir, float len, out float best, out Vector3 normal, out Vector3 point, out Blocker hit)
    {
        best = float.PositiveInfinity;
        normal = default;
        point = default;
        hit = default;
        var half = new Vector3(0f, spec.HalfCore, 0f);
        var a = center - half;
        var b = center + half;
        foreach (var blocker in _blockers)
        {
            if (blocker.Shape.Kind == ShapeKind.Plane && Vector3.Dot(center - blocker.Shape.Center, blocker.Shape.Up) < 0f)
                continue; // planes only stop what is in front of them
            if (CapsuleSweep.Cast(blocker.Shape, a, b, spec.Radius, dir, MathF.Min(len, best), spec.SkinWidth, out float t, out var n, out var p)
                && t <= len && t < best)
            {
                best = t;
                normal = n;
                point = p;
                hit = blocker;
            }
        }
        return best <= len;
    }

    /// <summary>Pushes the capsule out of shapes it overlaps (after a teleport, or a collider moving into it).</summary>
    private void Depenetrate(ref Vector3 center, in CapsuleSpec spec)
    {
        var half = new Vector3(0f, spec.HalfCore, 0f);
        for (int iter = 0; iter < 4; iter++)
        {
            float worst = 0f;
            Vector3 push = default;
            foreach (var blocker in _blockers)
            {
                if (blocker.Shape.Kind == ShapeKind.Plane && Vector3.Dot(center - blocker.Shape.Center, blocker.Shape.Up) < 0f)
                    continue;
                float sep = ShapeTests.Contact(blocker.Shape, center - half, center + half, spec.Radius, out var n, out _);
                if (sep < worst)
                {
                    worst = sep;
                    push = n;
                }
            }
            if (worst > -1e-4f)
                return;
            center += push * (-worst + spec.SkinWidth * 0.5f);
        }
    }

    /// <summary>
    /// The normal of the surface itself at a contact, which differs from the contact normal on a box's edge.
    /// Standing on an edge counts the most upward of the faces that meet there, so steps can be climbed.
    /// </summary>
    private static Vector3 SurfaceNormal(in WorldShape s, Vector3 point, Vector3 contactNormal, bool preferUp)
    {
        if (!s.IsBoxLike)
            return contactNormal;
        if (s.Kind == ShapeKind.Plane)
            return s.Up;
        var local = s.ToLocal(point);
        var h = s.HalfExtents;
        Vector3 best = contactNormal;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            float eps = 1e-3f * MathF.Max(1f, h[i]);
            if (MathF.Abs(MathF.Abs(local[i]) - h[i]) > eps)
                continue;
            var ln = Vector3.Zero;
            ln[i] = local[i] >= 0f ? 1f : -1f;
            var wn = s.ToWorldDirection(ln);
            float score = preferUp ? wn.Y : Vector3.Dot(wn, contactNormal);
            if (score > bestScore)
            {
                bestScore = score;
                best = wn;
            }
        }
        return best;
    }
}
