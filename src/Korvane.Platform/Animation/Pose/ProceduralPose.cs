using System.Numerics;
using System.Runtime.Intrinsics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// Moves a humanoid rig's joints every frame from what its animator is doing: for each layer (weighted by the
/// layer weight, the base layer in full) the clip mapped to the current state, cross-faded into the next
/// state's clip during a transition. The picture is thus a view of the state machine. Runs in the animation
/// stage right after the animators.
/// </summary>
public sealed class ProceduralPose : Component
{
    // Working poses: a clone makes its own rather than sharing the original's.
    [NonSerialized]
    private readonly HumanoidPose _result = new();
    [NonSerialized]
    private readonly HumanoidPose _layer = new();
    [NonSerialized]
    private readonly HumanoidPose _next = new();

    private static readonly int SpeedId = Animation.Animator.ParameterId("Speed");
    private static readonly int AimAngleId = Animation.Animator.ParameterId("AimAngle");

    // The clip of each layer's current (even slots) and next state (odd slots), resolved through the map once
    // per state rather than by state name every frame; forgotten when the map or its contents change.
    [NonSerialized]
    private AnimatorState?[] _clipStates = Array.Empty<AnimatorState?>();
    [NonSerialized]
    private PoseClip?[] _clips = Array.Empty<PoseClip?>();
    [NonSerialized]
    private PoseMap? _clipMap;
    [NonSerialized]
    private int _clipMapVersion;

    // What each joint was last given (as the joint holds it) and from which pose rotation, for the joints of
    // _writtenJoints: a joint whose rotation is unchanged and that nothing else has turned since keeps its value
    // (a walking body's aiming arms and still feet, most of its joints), and its tree is not marked as moved.
    [NonSerialized]
    private readonly Quaternion[] _writtenFrom = new Quaternion[HumanoidJoints.PosedCount];
    [NonSerialized]
    private readonly Quaternion[] _written = new Quaternion[HumanoidJoints.PosedCount];
    [NonSerialized]
    private Transform?[]? _writtenJoints;
    [NonSerialized]
    private Vector3 _writtenHips;

    /// <summary>The animator read; when unset, the first one on this object or below it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The rig moved; when unset, the first one on this object or below it.</summary>
    public HumanoidRig? Rig { get; set; }

    public PoseMap Map { get; set; } = PoseMap.CreateHumanoid();

    /// <summary>Walk cycles per second at "Speed" 1.</summary>
    public float StrideFrequency { get; set; } = 1.5f;

    /// <summary>Walk cycle position, 0 to 1.</summary>
    public float StridePhase { get; private set; }

    /// <summary>
    /// When set, the pose also turns the aim joint by "AimAngle" (local angles (0, 0, -AimAngle)); leave it off
    /// where game code turns the aim joint itself.
    /// </summary>
    public bool DriveAimJoint { get; set; }

    /// <summary>The pose applied last, relative to the bind pose.</summary>
    public HumanoidPose LastPose => _result;

    protected internal override void OnEnable() => AnimatorSystem.For(Device).Add(this);

    protected internal override void OnDisable() => AnimatorSystem.For(Device).Remove(this);

    protected internal override void OnDestroy() => AnimatorSystem.For(Device).Remove(this);

    /// <summary>Composes this frame's pose and writes it to the rig (the animation stage calls it).</summary>
    public void Apply(float deltaTime)
    {
        var rig = Rig ??= GetComponent<HumanoidRig>() ?? GetComponentInChildren<HumanoidRig>();
        if (rig is null)
            return;
        var animator = Animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        var ready = animator is not null && animator.Controller is not null;

        var speed = ready && animator!.HasParameter(SpeedId) ? animator.GetFloat(SpeedId) : 0f;
        if (float.IsFinite(deltaTime) && deltaTime > 0f && float.IsFinite(speed))
            StridePhase = (StridePhase + deltaTime * StrideFrequency * Math.Clamp(speed, 0f, 2f)) % 1f;

        Compose(ready ? animator : null);
        Write(rig, ready ? animator : null);
    }

    private void Compose(Animator? animator)
    {
        _result.Clear();
        if (animator is null)
        {
            if (Map.Resolve(0, string.Empty) is { } idle)
                Sample(idle, new PoseSample(null, 0, default, StridePhase), _result);
            return;
        }
        for (var layer = 0; layer < animator.LayerCount; layer++)
        {
            var weight = layer == 0 ? 1f : animator.GetLayerWeight(layer);
            if (weight <= 0f)
                continue;
            var current = animator.GetCurrentStateInfo(layer);
            var clip = ClipFor(layer, 0, current.State);
            // The base layer out of a transition lies in full over nothing: its clip is sampled straight into
            // the result, which then holds what laying it over the empty pose would give.
            if (layer == 0 && !animator.IsInTransition(0))
            {
                if (clip is not null)
                    Sample(clip, new PoseSample(animator, layer, current, StridePhase), _result);
                _result.NearerSigns();
                continue;
            }
            _layer.Clear();
            if (clip is not null)
                Sample(clip, new PoseSample(animator, layer, current, StridePhase), _layer);
            if (animator.IsInTransition(layer))
            {
                var next = animator.GetNextStateInfo(layer);
                var nextClip = ClipFor(layer, 1, next.State);
                _next.Clear();
                if (nextClip is not null)
                    Sample(nextClip, new PoseSample(animator, layer, next, StridePhase), _next);
                _layer.MixToward(_next, animator.GetTransitionInfo(layer).NormalizedTime);
            }
            _result.Overlay(_layer, weight);
        }
    }

    private PoseClip? ClipFor(int layer, int slot, AnimatorState? state)
    {
        var map = Map;
        if (state is null)
            return map.Resolve(layer, string.Empty);
        if (!ReferenceEquals(map, _clipMap) || map.Version != _clipMapVersion)
        {
            Array.Clear(_clipStates);
            _clipMap = map;
            _clipMapVersion = map.Version;
        }
        var at = layer * 2 + slot;
        if (at >= _clipStates.Length)
        {
            Array.Resize(ref _clipStates, at + 2);
            Array.Resize(ref _clips, at + 2);
        }
        if (!ReferenceEquals(_clipStates[at], state))
        {
            _clips[at] = map.Resolve(layer, state.Name);
            _clipStates[at] = state;
        }
        return _clips[at];
    }

    private void Sample(PoseClip clip, in PoseSample sample, HumanoidPose into)
    {
        try
        {
            clip(sample, into);
        }
        catch (Exception ex)
        {
            Device.Log.Error($"Error occured: pose clip for state '{sample.State.Name}' on '{Name}': {ex}");
        }
    }

    private void Write(HumanoidRig rig, Animator? animator)
    {
        var joints = rig.JointTransforms;
        var bind = rig.BindRotations;
        // A rig bound again (a clone finds its own joints) comes with new joints and bind pose: write them all.
        var known = ReferenceEquals(joints, _writtenJoints);
        for (var i = 0; i < HumanoidJoints.PosedCount; i++)
        {
            if (joints[i] is not { } transform)
                continue;
            var from = _result.Rotation((HumanoidJoint)i);
            if (known && Same(from, _writtenFrom[i]) && Same(transform.LocalRotation, _written[i]))
                continue;
            transform.LocalRotation = bind[i] * from;
            _writtenFrom[i] = from;
            _written[i] = transform.LocalRotation;
        }
        if (joints[(int)HumanoidJoint.Hips] is { } hips)
        {
            var position = rig.BindPosition(HumanoidJoint.Hips) + _result.HipsOffset;
            if (!known || position.AsVector128() != _writtenHips.AsVector128() || hips.LocalPosition.AsVector128() != position.AsVector128())
                hips.LocalPosition = position;
            _writtenHips = position;
        }
        _writtenJoints = joints;
        if (DriveAimJoint && animator is not null && animator.HasParameter(AimAngleId) && joints[(int)HumanoidJoint.Aim] is { } aim)
            aim.LocalEulerAngles = new Vector3(0f, 0f, -animator.GetFloat(AimAngleId));
    }

    /// <summary>The same bits: an unchanged value is left alone, any change at all (a sign of zero included) is written.</summary>
    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
}
