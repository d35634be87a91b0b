using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// The joints of a humanoid model, found by name under this object, with the local pose they had when bound
/// (the bind pose). Poses are rotations relative to the bind pose. Joints the content adds are found by name.
/// </summary>
public sealed class HumanoidRig : Component
{
    private Joints? _joints;

    /// <summary>The joint transforms and bind pose, per rig; a clone of the object finds its own joints by name.</summary>
    private sealed class Joints(HumanoidRig owner)
    {
        public HumanoidRig Owner { get; } = owner;
        public Transform?[] Transforms { get; } = new Transform?[HumanoidJoints.Count];
        public Quaternion[] BindRotations { get; } = new Quaternion[HumanoidJoints.Count];
        public Vector3[] BindPositions { get; } = new Vector3[HumanoidJoints.Count];
    }

    /// <summary>The rig's size against the builder's reference height (1 for a rig 1.8 m tall).</summary>
    public float Scale { get; set; } = 1f;

    public Transform? this[HumanoidJoint joint] => Get(joint);

    /// <summary>The joint of that object name under this object (a content joint or a humanoid one), or null.</summary>
    public Transform? this[string name] => FindJoint(Transform, name);

    public Transform? Get(HumanoidJoint joint) => Resolve().Transforms[(int)joint];

    public Quaternion BindRotation(HumanoidJoint joint) => Resolve().BindRotations[(int)joint];

    public Vector3 BindPosition(HumanoidJoint joint) => Resolve().BindPositions[(int)joint];

    /// <summary>Every joint's transform, by joint, for a pose written each frame (read only).</summary>
    internal Transform?[] JointTransforms => Resolve().Transforms;

    /// <summary>Every joint's bind rotation, by joint (read only).</summary>
    internal Quaternion[] BindRotations => Resolve().BindRotations;

    /// <summary>Finds every joint by its object name under this object and takes their current local pose as the bind pose.</summary>
    public void Bind()
    {
        var joints = new Joints(this);
        for (var i = 0; i < HumanoidJoints.Count; i++)
        {
            var found = FindJoint(Transform, HumanoidJoints.NameOf((HumanoidJoint)i));
            joints.Transforms[i] = found;
            joints.BindRotations[i] = found?.LocalRotation ?? Quaternion.Identity;
            joints.BindPositions[i] = found?.LocalPosition ?? Vector3.Zero;
        }
        _joints = joints;
    }

    /// <summary>Puts every posed joint back to its bind pose.</summary>
    public void ResetToBindPose()
    {
        var joints = Resolve();
        for (var i = 0; i < HumanoidJoints.PosedCount; i++)
        {
            if (joints.Transforms[i] is not { } joint)
                continue;
            joint.LocalRotation = joints.BindRotations[i];
            joint.LocalPosition = joints.BindPositions[i];
        }
    }

    private Joints Resolve()
    {
        if (_joints is { } joints && ReferenceEquals(joints.Owner, this))
            return joints;
        var original = _joints;
        Bind();
        // A clone may be mid-pose when copied: keep the original's bind pose rather than the copied posture.
        if (original is not null)
        {
            Array.Copy(original.BindRotations, _joints!.BindRotations, HumanoidJoints.Count);
            Array.Copy(original.BindPositions, _joints.BindPositions, HumanoidJoints.Count);
        }
        return _joints!;
    }

    private static Transform? FindJoint(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            if (FindJoint(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }
}
