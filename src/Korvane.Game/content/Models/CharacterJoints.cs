using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Content;

/// <summary>
/// The character's own joints on the humanoid rig: the weapon holder in the right hand and the gear holders on
/// the head, chest and feet, each an empty object the dressing and weapon code fill.
/// </summary>
public static class CharacterJoints
{
    public const string WeaponHolder = "WeaponHolder";
    public const string HeadGearHolder = "HeadGearHolder";
    public const string BodyGearHolder = "BodyGearHolder";
    public const string LeftFootGearHolder = "LeftFootGearHolder";
    public const string RightFootGearHolder = "RightFootGearHolder";

    /// <summary>Hangs every holder on the rig and hands them to the model.</summary>
    public static void AddHolders(HumanoidRig rig, CharacterModel model)
    {
        model.m_HeadGearHolder = HumanoidRigBuilder.AddJoint(rig, HumanoidJoint.Head, HeadGearHolder, new Vector3(0f, 0.12f, 0f));
        model.m_BodyGearHolder = HumanoidRigBuilder.AddJoint(rig, HumanoidJoint.Chest, BodyGearHolder, new Vector3(0f, 0.05f, 0f));
        model.m_WeaponHolder = HumanoidRigBuilder.AddJoint(rig, HumanoidJoint.RightHand, WeaponHolder, new Vector3(0f, -0.08f, 0.02f));
        model.m_LeftFootGearHolder = HumanoidRigBuilder.AddJoint(rig, HumanoidJoint.LeftFoot, LeftFootGearHolder, new Vector3(0f, -0.05f, 0.05f));
        model.m_RightFootGearHolder = HumanoidRigBuilder.AddJoint(rig, HumanoidJoint.RightFoot, RightFootGearHolder, new Vector3(0f, -0.05f, 0.05f));
    }
}
