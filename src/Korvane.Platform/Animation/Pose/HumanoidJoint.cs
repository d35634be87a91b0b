namespace Korvane.Platform.Animation;

/// <summary>
/// The joints of a humanoid rig. The ones up to <see cref="RightFoot"/> are posed every frame; the aim joint is
/// left to game code (it is turned by the aim angle). Content hangs joints of its own on these by name.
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
}
