namespace Korvane.Platform.Animation;

/// <summary>
/// The joints of a humanoid rig. The ones up to <see cref="RightFoot"/> are posed every frame; the aim joint
/// and the holders are left to game code (the aim joint is turned by the aim angle, holders carry gear and weapons).
/// </summary>
public enum HumanoidJoint
{
    Hips,
    Spine,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    Aim,
    WeaponHolder,
    HeadGearHolder,
    BodyGearHolder,
    LeftFootGearHolder,
    RightFootGearHolder,
}
