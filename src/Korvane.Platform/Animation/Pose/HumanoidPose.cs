using System.Numerics;
using System.Runtime.Intrinsics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// A pose being composed: for each posed joint a rotation relative to its bind pose, and an offset of the hips.
/// Only joints a clip has set take part in blending, so an upper-body layer leaves the legs to the layer below.
/// </summary>
public sealed class HumanoidPose
{
    private readonly Quaternion[] _rotations = new Quaternion[HumanoidJoints.PosedCount];
    private readonly bool[] _set = new bool[HumanoidJoints.PosedCount];
    private Vector3 _hipsOffset;
    private bool _hipsSet;
    // The last angles turned into each joint's rotation, and the rotation they gave: a clip holds many joints at
    // the same angles frame after frame (the forearms of a steady walk), which then costs no sines. Kept by Clear.
    private readonly Vector3[] _lastAngles = new Vector3[HumanoidJoints.PosedCount];
    private readonly Quaternion[] _lastRotations = new Quaternion[HumanoidJoints.PosedCount];
    private readonly bool[] _lastKnown = new bool[HumanoidJoints.PosedCount];

    public HumanoidPose() => Clear();

    public Vector3 HipsOffset
    {
        get => _hipsOffset;
        set
        {
            _hipsOffset = value;
            _hipsSet = true;
        }
    }

    public bool HasHipsOffset => _hipsSet;

    public bool IsSet(HumanoidJoint joint) => HumanoidJoints.IsPosed(joint) && _set[(int)joint];

    /// <summary>The joint's rotation relative to its bind pose (identity when unset).</summary>
    public Quaternion Rotation(HumanoidJoint joint) => HumanoidJoints.IsPosed(joint) ? _rotations[(int)joint] : Quaternion.Identity;

    public void SetRotation(HumanoidJoint joint, Quaternion rotation)
    {
        if (!HumanoidJoints.IsPosed(joint))
            return;
        _rotations[(int)joint] = Quaternion.Normalize(rotation);
        _set[(int)joint] = true;
    }

    /// <summary>Sets the joint's rotation from Euler degrees, in the engine's convention.</summary>
    public void Rotate(HumanoidJoint joint, Vector3 eulerDegrees)
    {
        // Clips hold many joints straight; no angle is no turn, without the sines and cosines.
        if (eulerDegrees == Vector3.Zero)
        {
            if (!HumanoidJoints.IsPosed(joint))
                return;
            _rotations[(int)joint] = Quaternion.Identity;
            _set[(int)joint] = true;
            return;
        }
        if (!HumanoidJoints.IsPosed(joint))
            return;
        var j = (int)joint;
        if (!_lastKnown[j] || eulerDegrees.AsVector128().AsInt32() != _lastAngles[j].AsVector128().AsInt32())
        {
            _lastRotations[j] = Quaternion.Normalize(MathUtil.FromEuler(eulerDegrees));
            _lastAngles[j] = eulerDegrees;
            _lastKnown[j] = true;
        }
        _rotations[j] = _lastRotations[j];
        _set[j] = true;
    }

    public void Rotate(HumanoidJoint joint, float x, float y, float z) => Rotate(joint, new Vector3(x, y, z));

    public void Clear()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_set);
        _hipsOffset = Vector3.Zero;
        _hipsSet = false;
    }

    public void CopyFrom(HumanoidPose other)
    {
        Array.Copy(other._rotations, _rotations, _rotations.Length);
        Array.Copy(other._set, _set, _set.Length);
        _hipsOffset = other._hipsOffset;
        _hipsSet = other._hipsSet;
    }

    /// <summary>Moves this pose a fraction t of the way to <paramref name="target"/> (a cross-fade inside one layer).</summary>
    public void MixToward(HumanoidPose target, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < _rotations.Length; i++)
        {
            if (!_set[i] && !target._set[i])
                continue;
            _rotations[i] = Quaternion.Slerp(_rotations[i], target._rotations[i], t);
            _set[i] = true;
        }
        if (_hipsSet || target._hipsSet)
        {
            _hipsOffset = Vector3.Lerp(_hipsOffset, target._hipsOffset, t);
            _hipsSet = true;
        }
    }

    /// <summary>Lays <paramref name="layer"/> over this pose with a weight, for the joints the layer sets.</summary>
    public void Overlay(HumanoidPose layer, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f)
            return;
        if (weight >= 1f)
        {
            Replace(layer);
            return;
        }
        for (var i = 0; i < _rotations.Length; i++)
        {
            if (!layer._set[i])
                continue;
            _rotations[i] = Quaternion.Slerp(_rotations[i], layer._rotations[i], weight);
            _set[i] = true;
        }
        if (layer._hipsSet)
        {
            _hipsOffset = Vector3.Lerp(_hipsOffset, layer._hipsOffset, weight);
            _hipsSet = true;
        }
    }

    /// <summary>Each joint's rotation as laying this pose in full over an empty one gives it (the sign nearer no turn).</summary>
    internal void NearerSigns()
    {
        for (var i = 0; i < _rotations.Length; i++)
            if (_set[i] && Quaternion.Dot(Quaternion.Identity, _rotations[i]) < 0f)
                _rotations[i] = Quaternion.Negate(_rotations[i]);
    }

    /// <summary>
    /// A layer in full: its joints replace this pose's, as a slerp all the way would give them (the sign taken
    /// the way the slerp takes it, toward the nearer of the two equal rotations), without its sines.
    /// </summary>
    private void Replace(HumanoidPose layer)
    {
        for (var i = 0; i < _rotations.Length; i++)
        {
            if (!layer._set[i])
                continue;
            var rotation = layer._rotations[i];
            _rotations[i] = Quaternion.Dot(_rotations[i], rotation) < 0f ? Quaternion.Negate(rotation) : rotation;
            _set[i] = true;
        }
        if (layer._hipsSet)
        {
            _hipsOffset = layer._hipsOffset;
            _hipsSet = true;
        }
    }
}
