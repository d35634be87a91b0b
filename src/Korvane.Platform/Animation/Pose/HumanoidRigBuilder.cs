using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// Builds a humanoid joint hierarchy on the current device, standing on its origin and facing +Z, with every
/// joint an empty object; the game's content hangs the primitives (boxes, capsules, spheres) and joints of its
/// own (<see cref="AddJoint"/>) on the joints.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>Height of the rig at scale 1, in metres, from the soles to the top of the head.</summary>
    public const float ReferenceHeight = 1.8f;

    public static HumanoidRig Build(string name = "Humanoid", Transform? parent = null, float height = ReferenceHeight)
    {
        if (!float.IsFinite(height) || height <= 0f)
            throw new ArgumentOutOfRangeException(nameof(height), height, "A rig height is a positive number of metres.");
        var s = height / ReferenceHeight;
        var root = new SceneObject(name);
        if (parent is not null)
            root.Transform.SetParent(parent, false);

        var hips = Joint(HumanoidJoint.Hips, root.Transform, new Vector3(0f, 0.95f, 0f) * s);
        // The aim joint turns about its local Z; the frame above it points that axis along the body's right, so
        // local angles (0, 0, -a) pitch the upper body up by a, and the spine below turns back to the body's axes.
        var aimFrame = Child(HumanoidJoints.AimFrameName, hips, new Vector3(0f, 0.08f, 0f) * s, MathUtil.FromEuler(new Vector3(0f, 90f, 0f)));
        var aim = Joint(HumanoidJoint.Aim, aimFrame, Vector3.Zero);
        var spine = Joint(HumanoidJoint.Spine, aim, Vector3.Zero, MathUtil.FromEuler(new Vector3(0f, -90f, 0f)));
        var chest = Joint(HumanoidJoint.Chest, spine, new Vector3(0f, 0.25f, 0f) * s);
        Joint(HumanoidJoint.Head, chest, new Vector3(0f, 0.30f, 0f) * s);

        Arm(chest, s, -1f, HumanoidJoint.LeftUpperArm, HumanoidJoint.LeftLowerArm, HumanoidJoint.LeftHand);
        Arm(chest, s, 1f, HumanoidJoint.RightUpperArm, HumanoidJoint.RightLowerArm, HumanoidJoint.RightHand);

        Leg(hips, s, -1f, HumanoidJoint.LeftUpperLeg, HumanoidJoint.LeftLowerLeg, HumanoidJoint.LeftFoot);
        Leg(hips, s, 1f, HumanoidJoint.RightUpperLeg, HumanoidJoint.RightLowerLeg, HumanoidJoint.RightFoot);

        var rig = root.AddComponent<HumanoidRig>();
        rig.Scale = s;
        rig.Bind();
        return rig;
    }

    /// <summary>
    /// Hangs an empty joint of the content's own under a rig joint, at a local offset given for a rig of the
    /// reference height and scaled to this rig's; the rig finds it by name.
    /// </summary>
    public static Transform AddJoint(HumanoidRig rig, HumanoidJoint parent, string name, Vector3 referenceOffset)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var at = rig[parent] ?? throw new InvalidOperationException($"The rig has no {parent} joint");
        return Child(name, at, referenceOffset * rig.Scale, Quaternion.Identity);
    }

    private static Transform Arm(Transform chest, float s, float side, HumanoidJoint upper, HumanoidJoint lower, HumanoidJoint hand)
    {
        var shoulder = Joint(upper, chest, new Vector3(0.19f * side, 0.22f, 0f) * s);
        var elbow = Joint(lower, shoulder, new Vector3(0f, -0.28f, 0f) * s);
        return Joint(hand, elbow, new Vector3(0f, -0.25f, 0f) * s);
    }

    private static Transform Leg(Transform hips, float s, float side, HumanoidJoint upper, HumanoidJoint lower, HumanoidJoint foot)
    {
        var hip = Joint(upper, hips, new Vector3(0.10f * side, -0.05f, 0f) * s);
        var knee = Joint(lower, hip, new Vector3(0f, -0.43f, 0f) * s);
        return Joint(foot, knee, new Vector3(0f, -0.40f, 0f) * s);
    }

    private static Transform Joint(HumanoidJoint joint, Transform parent, Vector3 localPosition, Quaternion? localRotation = null) =>
        Child(HumanoidJoints.NameOf(joint), parent, localPosition, localRotation ?? Quaternion.Identity);

    private static Transform Child(string name, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var node = new SceneObject(name).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = localPosition;
        node.LocalRotation = localRotation;
        return node;
    }
}
