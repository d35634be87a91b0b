using Korvane.Platform.Animation;

namespace Korvane.Game.Content;

/// <summary>
/// The character's poses on top of the humanoid walk: the two-handed weapon aim of the upper-body layer.
/// Angles in degrees relative to the bind pose, as the humanoid clips take them.
/// </summary>
public static class CharacterPoses
{
    /// <summary>The upper-body layer of the character's animator.</summary>
    public const int UpperBodyLayer = 1;

    /// <summary>Walk and idle on the base layer, the weapon aim on the upper-body layer.</summary>
    public static PoseMap CreateMap() => PoseMap.CreateHumanoid().SetFallback(UpperBodyLayer, WeaponAim);

    /// <summary>Both arms forward holding a weapon, chest turned a little to the weapon side.</summary>
    public static void WeaponAim(in PoseSample sample, HumanoidPose pose)
    {
        pose.Rotate(HumanoidJoint.Chest, 0f, 10f, 0f);
        pose.Rotate(HumanoidJoint.Head, 0f, -10f, 0f);
        pose.Rotate(HumanoidJoint.RightUpperArm, -80f, 0f, 8f);
        pose.Rotate(HumanoidJoint.RightLowerArm, -20f, 0f, 0f);
        pose.Rotate(HumanoidJoint.RightHand, 0f, 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftUpperArm, -70f, 30f, 0f);
        pose.Rotate(HumanoidJoint.LeftLowerArm, -40f, 0f, 0f);
        pose.Rotate(HumanoidJoint.LeftHand, 0f, 0f, 0f);
    }
}
