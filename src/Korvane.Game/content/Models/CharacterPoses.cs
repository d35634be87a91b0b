using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Content;

/// <summary>
/// The character's poses on top of the humanoid walk: the two-handed weapon aim of the upper-body layer.
/// Angles in degrees relative to the bind pose, as the humanoid clips take them.
/// </summary>
public static class CharacterPoses
{
    /// <summary>The upper-body layer of the character's animator.</summary>
    public const int UpperBodyLayer = 1;

    // The aim does not move, so its rotations are worked out once.
    private static readonly Quaternion AimChest = MathUtil.FromEuler(0f, 10f, 0f);
    private static readonly Quaternion AimHead = MathUtil.FromEuler(0f, -10f, 0f);
    private static readonly Quaternion AimRightUpperArm = MathUtil.FromEuler(-80f, 0f, 8f);
    private static readonly Quaternion AimRightLowerArm = MathUtil.FromEuler(-20f, 0f, 0f);
    private static readonly Quaternion AimLeftUpperArm = MathUtil.FromEuler(-70f, 30f, 0f);
    private static readonly Quaternion AimLeftLowerArm = MathUtil.FromEuler(-40f, 0f, 0f);

    /// <summary>Walk and idle on the base layer, the weapon aim on the upper-body layer.</summary>
    public static PoseMap CreateMap() => PoseMap.CreateHumanoid().SetFallback(UpperBodyLayer, WeaponAim);

    /// <summary>Both arms forward holding a weapon, chest turned a little to the weapon side.</summary>
    public static void WeaponAim(in PoseSample sample, HumanoidPose pose)
    {
        pose.SetRotation(HumanoidJoint.Chest, AimChest);
        pose.SetRotation(HumanoidJoint.Head, AimHead);
        pose.SetRotation(HumanoidJoint.RightUpperArm, AimRightUpperArm);
        pose.SetRotation(HumanoidJoint.RightLowerArm, AimRightLowerArm);
        pose.SetRotation(HumanoidJoint.RightHand, Quaternion.Identity);
        pose.SetRotation(HumanoidJoint.LeftUpperArm, AimLeftUpperArm);
        pose.SetRotation(HumanoidJoint.LeftLowerArm, AimLeftLowerArm);
        pose.SetRotation(HumanoidJoint.LeftHand, Quaternion.Identity);
    }
}
