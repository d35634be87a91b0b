/*
 * Checks how a character's skeleton is posed and fitted out, and how a settings panel's opening is
 * animated. Each test builds its objects inside an entered device with a virtual clock, then
 * advances time in steps of 0.1 where animation matters and reads positions or state afterwards.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Content;

public class CharacterPosesTests
{
    [Fact]
    public void The_upper_body_layer_raises_both_arms_to_the_weapon_and_leaves_the_legs_walking()
    {
        using var d = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });
        HumanoidRig rig;
        Animator animator;
        // Objects are created while the device is entered; stepping it and reading the joints work
        // from outside.
        using (d.Enter())
        {
            rig = HumanoidRigBuilder.Build("Player");
            animator = rig.SceneObject.AddComponent<Animator>();
            var controller = new AnimatorController("Character").AddFloat("Speed");
            controller.BaseLayer.AddState("Move", 1f);
            // The layer starts at weight 0, so the first step gives a pose without it. It must be
            // the layer that CharacterPoses.UpperBodyLayer refers to, since its weight is raised
            // by that index.
            controller.AddLayer("Upper", 0f).AddState("Hold", 1f);
            animator.Controller = controller;
            rig.SceneObject.AddComponent<ProceduralPose>().Map = CharacterPoses.CreateMap();
        }
        // Reads the joint afresh on each call, so the values stored after the first step remain as
        // the baseline.
        Vector3 At(HumanoidJoint j) => rig[j]!.Position;
        d.Step(0.1);
        var right = At(HumanoidJoint.RightHand);
        var left = At(HumanoidJoint.LeftHand);

        animator.SetLayerWeight(CharacterPoses.UpperBodyLayer, 1f);
        d.Step(0.1);

        Assert.True(At(HumanoidJoint.RightHand).Z > right.Z + 0.35f, "the weapon hand points forward");
        Assert.True(At(HumanoidJoint.LeftHand).Z > left.Z + 0.2f, "the other hand comes forward to the weapon");
        // Speed is never set, so the character stands still, and a foot level in depth with its
        // hip shows that the raised layer left the leg alone.
        Assert.Equal(At(HumanoidJoint.LeftUpperLeg).Z, At(HumanoidJoint.LeftFoot).Z, 3);
    }

    [Fact]
    public void The_holders_hang_on_their_rig_joints_and_are_found_by_name()
    {
        using var d = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });
        using var entered = d.Enter();
        // Half the full height, so the weapon holder's offset of -0.04 checked below corresponds
        // to -0.08 on a full-size rig.
        var rig = HumanoidRigBuilder.Build("Player", height: 0.9f);
        var model = rig.SceneObject.AddComponent<CharacterModel>();
        CharacterJoints.AddHolders(rig, model);

        Assert.Same(rig[HumanoidJoint.RightHand], model.m_WeaponHolder.Parent);
        Assert.Same(rig[HumanoidJoint.Chest], model.m_BodyGearHolder.Parent);
        Assert.Same(rig[HumanoidJoint.LeftFoot], model.m_LeftFootGearHolder.Parent);
        // Adding the holders also registers them with the rig, so a lookup by name returns the
        // very same transform.
        Assert.Same(model.m_WeaponHolder, rig[CharacterJoints.WeaponHolder]);
        // Offsets follow the rig's size: half a rig, half the distance.
        Assert.Equal(-0.04f, model.m_WeaponHolder.LocalPosition.Y, 4);
    }

    [Fact]
    public void Settings_panels_open_through_the_settings_states()
    {
        using var d = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });
        Animator animator;
        using (d.Enter())
        {
            animator = new SceneObject("Panel").AddComponent<Animator>();
            animator.Controller = SettingsPanelController.Create(0.4f);
        }
        d.Step(0.1);
        // The step before this lets the animator settle in its starting state, which must count as
        // fully closed.
        Assert.Equal(0f, SettingsPanelController.OpenAmount(animator));

        animator.Play("SettingsOn");
        d.Step(0.1);
        Assert.Equal("SettingsOn", animator.GetCurrentStateInfo(0).Name);
        // Opening takes 0.4 seconds and 0.1 have passed since Play, so the panel is 0.1 / 0.4 =
        // 0.25 open.
        Assert.Equal(0.25f, SettingsPanelController.OpenAmount(animator), 4);
    }
}
