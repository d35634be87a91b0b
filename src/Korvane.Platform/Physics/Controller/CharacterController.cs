using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along walls and floors, climbs steps up to
/// <see cref="StepOffset"/>, will not walk up slopes steeper than <see cref="SlopeLimit"/>, stops at ceilings
/// and keeps <see cref="SkinWidth"/> away from what it touches. Its place is its object's position plus
/// <see cref="Center"/> (rotated with the object; the capsule itself never tilts or scales). Setting the
/// transform's position teleports it. It is also a collider: rays, overlaps and triggers see its capsule.
/// Colliders on its own object and below it never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Highest step climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope, in degrees from the horizontal.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Layers whose colliders block the controller (all by default).</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool CanBeStatic => false;

    /// <summary>
    /// Moves by motion (world units, not scaled by time), stopping and sliding against solid colliders.
    /// Calls OnControllerColliderHit on this object's components once per collider touched. Does nothing
    /// while the controller is disabled or its object inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !IsFinite(motion))
            return CollisionFlags.None;
        var world = PhysicsWorld.For(Device);
        var spec = Spec;
        var start = WorldCenter;
        var center = start;
        var solver = world.Motion;
        world.GatherBlockers(CharacterMotion.Reach(center, spec, motion), this, CollisionMask, solver.Blockers);
        var flags = solver.Move(ref center, spec, motion, IsGrounded);
        // The solver's lists are shared by the device's controllers, and hooks may move other controllers.
        // Nearly no object listens for its controller's hits: then nothing is copied or reported.
        var hits = solver.Hits.Count == 0 || !SceneObject.AnyComponentHas(ComponentHooks.OnControllerColliderHit) ? [] : solver.Hits.ToArray();
        Transform.Position += center - start;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits(motion, hits);
        return flags;
    }

    private void ReportHits(Vector3 motion, MoveHit[] hits)
    {
        if (hits.Length == 0)
            return;
        float len = motion.Length();
        var dir = len > 0f ? motion / len : Vector3.Zero;
        var reported = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        foreach (var h in hits)
        {
            if (h.Collider is not { } other || !reported.Add(other))
                continue;
            var info = new ControllerColliderHit(other) { Controller = this, Point = h.Point, Normal = h.Normal, MoveDirection = dir, MoveLength = len };
            foreach (var component in SceneObject.GetComponents<Component>())
                component.RaiseControllerColliderHit(info);
            if (SceneObject.IsDestroyed)
                return;
        }
    }

    private CapsuleSpec Spec => new(MathF.Max(_height, 2f * MathF.Abs(_radius)), MathF.Abs(_radius), StepOffset, SlopeLimit, MathF.Max(SkinWidth, 0f));

    private Vector3 WorldCenter
    {
        get
        {
            WorldPose.Of(Transform, Vector3.Zero, out var p, out var q, out _);
            return CenterAt(p, q);
        }
    }

    // The centre offset turns with the object's pose.
    private Vector3 CenterAt(Vector3 origin, Quaternion rotation) => origin + Vector3.Transform(_center, rotation);

    internal override Vector3 PoseOffset => Vector3.Zero;

    // Upright whatever the object's turn: the centre offset turns with it, the capsule's axis does not.
    internal override WorldShape ShapeAt(Vector3 p, Quaternion q, Vector3 scale)
    {
        var c = CenterAt(p, q);
        var half = new Vector3(0f, Spec.HalfCore, 0f);
        return WorldShape.Capsule(c - half, c + half, MathF.Abs(_radius));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
