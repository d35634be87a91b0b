namespace Korvane.Platform.Animation;

/// <summary>Counts and object names of the humanoid joints.</summary>
public static class HumanoidJoints
{
    /// <summary>Every joint, posed ones and the aim joint.</summary>
    public const int Count = (int)HumanoidJoint.Aim + 1;

    /// <summary>Joints 0 to PosedCount-1 are the ones a pose moves.</summary>
    public const int PosedCount = (int)HumanoidJoint.RightFoot + 1;

    /// <summary>The fixed frame above the aim joint, turned so that the aim joint's local Z axis is the body's right.</summary>
    public const string AimFrameName = "AimFrame";

    public static bool IsPosed(HumanoidJoint joint) => (uint)joint < PosedCount;

    /// <summary>The name of the joint's scene object.</summary>
    public static string NameOf(HumanoidJoint joint) => joint switch
    {
        HumanoidJoint.Hips => "Hips",
        HumanoidJoint.Spine => "Spine",
        HumanoidJoint.Chest => "Chest",
        HumanoidJoint.Head => "Head",
        HumanoidJoint.LeftUpperArm => "LeftUpperArm",
        HumanoidJoint.LeftLowerArm => "LeftLowerArm",
        HumanoidJoint.LeftHand => "LeftHand",
        HumanoidJoint.RightUpperArm => "RightUpperArm",
        HumanoidJoint.RightLowerArm => "RightLowerArm",
        HumanoidJoint.RightHand => "RightHand",
        HumanoidJoint.LeftUpperLeg => "LeftUpperLeg",
        HumanoidJoint.LeftLowerLeg => "LeftLowerLeg",
        HumanoidJoint.LeftFoot => "LeftFoot",
        HumanoidJoint.RightUpperLeg => "RightUpperLeg",
        HumanoidJoint.RightLowerLeg => "RightLowerLeg",
        HumanoidJoint.RightFoot => "RightFoot",
        HumanoidJoint.Aim => "Aim",
        _ => throw new ArgumentOutOfRangeException(nameof(joint), joint, null),
    };
}
