/*
 * Tests the chain that turns animator state into joint rotations on a humanoid rig. Build puts a
 * rig, an animator and a ProceduralPose on one object; in a frame the animator advances, the pose
 * map supplies clips for the layers' states, and the blended result is written to the joints over
 * the bind pose. Most tests step the device and compare joint positions or rotations, since these
 * show what reached the scene. A few work on HumanoidPose alone, to check its blending and its
 * reuse of earlier results exactly.
 */
using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Animation;

public class ProceduralPoseTests
{
    /// <summary>
    /// Move is the starting state. Death can be reached from any state with a half-second fade and
    /// holds its end, as it does not loop. The Upper layer starts with weight 0, so its pose does
    /// not show until a test raises the weight.
    /// </summary>
    private static AnimatorController Character()
    {
        var c = new AnimatorController("Character")
            .AddFloat("Speed").AddFloat("AimAngle").AddFloat("InputHorizontal").AddFloat("InputVertical").AddBool("IsDying");
        var move = c.BaseLayer.AddState("Move", 1f);
        var death = c.BaseLayer.AddState("Death", 1f, loop: false);
        c.BaseLayer.AddAnyStateTransition(death).If("IsDying").WithDuration(0.5f);
        death.AddTransition(move).IfNot("IsDying");
        c.AddLayer("Upper", 0f).AddState("Hold", 1f);
        return c;
    }

    /// <summary>
    /// The scene objects must be created inside the device's scope, which ends when this method
    /// returns. The caller then steps the device from outside it.
    /// </summary>
    private static (HumanoidRig Rig, Animator Animator, ProceduralPose Pose) Build(Device d)
    {
        using var _ = d.Enter();
        var rig = HumanoidRigBuilder.Build("Player");
        var animator = rig.SceneObject.AddComponent<Animator>();
        animator.Controller = Character();
        var pose = rig.SceneObject.AddComponent<ProceduralPose>();
        return (rig, animator, pose);
    }

    /// <summary>
    /// The position is in world space, so it includes the turns of the parent joints; a foot moves
    /// when its hip turns.
    /// </summary>
    private static Vector3 At(HumanoidRig rig, HumanoidJoint joint) => rig[joint]!.Position;

    [Fact]
    public void Rig_has_every_named_joint_standing_on_its_origin()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, _, _) = Build(d);

        // Goes through the whole enum, so adding a joint without building it into the rig or
        // naming it alike fails here.
        foreach (var joint in Enum.GetValues<HumanoidJoint>())
            Assert.Equal(HumanoidJoints.NameOf(joint), rig[joint]!.SceneObject.Name);
        Assert.InRange(At(rig, HumanoidJoint.Head).Y, 1.5f, 1.7f);
        Assert.InRange(At(rig, HumanoidJoint.LeftFoot).Y, 0f, 0.15f);
        // These checks fix the rig's axes, which later tests rely on: left is negative X, right is
        // positive X and the body faces positive Z.
        Assert.True(At(rig, HumanoidJoint.LeftHand).X < 0f && At(rig, HumanoidJoint.RightHand).X > 0f);
        Assert.Equal(Vector3.UnitZ.Z, rig[HumanoidJoint.Chest]!.Forward.Z, 4);
    }

    [Fact]
    public void Rig_height_scales_every_joint()
    {
        using var d = AnimationTestKit.CreateDevice();
        using var _ = d.Enter();
        var small = HumanoidRigBuilder.Build(height: 0.9f);
        // The range is half of the 1.5 to 1.7 expected at the default height. A height of 0 is
        // refused, as a rig scaled by it would collapse to a point.
        Assert.InRange(At(small, HumanoidJoint.Head).Y, 0.75f, 0.85f);
        Assert.Throws<ArgumentOutOfRangeException>(() => HumanoidRigBuilder.Build(height: 0f));
    }

    /// <summary>
    /// Aim is a real joint that is not part of the pose, and -1 is outside the enum. Rotate must
    /// ignore both without throwing, so callers need not check the joint first.
    /// </summary>
    [Theory]
    [InlineData(HumanoidJoint.Hips, true)]
    [InlineData(HumanoidJoint.RightFoot, true)]
    [InlineData(HumanoidJoint.Aim, false)]
    [InlineData((HumanoidJoint)(-1), false)]
    public void Only_the_posed_joints_take_a_rotation(HumanoidJoint joint, bool posed)
    {
        Assert.Equal(posed, HumanoidJoints.IsPosed(joint));
        var pose = new HumanoidPose();
        pose.Rotate(joint, 10f, 0f, 0f);
        Assert.Equal(posed, pose.IsSet(joint));
    }

    [Fact]
    public void Aim_joint_turned_by_minus_the_aim_angle_about_z_tilts_the_upper_body_up()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, _, _) = Build(d);
        var headBefore = At(rig, HumanoidJoint.Head);

        // No frame is stepped: the change reaches the chest and head through the joint hierarchy.
        // Turning about the joint's own Z tips the chest up, so that axis must lie across the body
        // and not along its facing.
        rig[HumanoidJoint.Aim]!.LocalEulerAngles = new Vector3(0f, 0f, -30f);

        // A tilt of 30 degrees raises a level forward vector to sin 30, which is 0.5, so 0.45
        // leaves some margin. The head also moves back, with no shift to the side.
        Assert.True(rig[HumanoidJoint.Chest]!.Forward.Y > 0.45f, "looking up turns the chest's forward upwards");
        Assert.True(At(rig, HumanoidJoint.Head).Z < headBefore.Z - 0.1f);
        Assert.Equal(headBefore.X, At(rig, HumanoidJoint.Head).X, 3);
    }

    [Fact]
    public void Standing_still_keeps_the_legs_under_the_body_and_the_arms_a_little_out()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, _, _) = Build(d);
        // Taken before the first frame, so it is the hand's place in the bind pose. The later
        // checks compare the standing pose with it.
        var leftHand = At(rig, HumanoidJoint.LeftHand);
        d.RunFrames(5, 0.1);

        Assert.Equal(At(rig, HumanoidJoint.LeftUpperLeg).Z, At(rig, HumanoidJoint.LeftFoot).Z, 3);
        Assert.Equal(At(rig, HumanoidJoint.RightUpperLeg).Z, At(rig, HumanoidJoint.RightFoot).Z, 3);
        Assert.True(At(rig, HumanoidJoint.LeftHand).X < leftHand.X, "the left arm hangs out to the left");
        Assert.True(At(rig, HumanoidJoint.LeftHand).Z > leftHand.Z, "the forearm bends forward");
    }

    [Fact]
    public void Walking_swings_the_legs_in_opposition_and_the_step_follows_the_speed()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, pose) = Build(d);
        animator.SetFloat("Speed", 1f);
        animator.SetFloat("InputVertical", 1f);
        // Four frames of 1/24 s are 1/6 s, and 1.5 cycles a second over that time bring
        // StridePhase to 0.25. At that point the left foot is in front of its hip and the right
        // foot behind.
        d.RunFrames(4, 1.0 / 24); // a sixth of a cycle at 1.5 steps a second

        var left = At(rig, HumanoidJoint.LeftFoot).Z - At(rig, HumanoidJoint.LeftUpperLeg).Z;
        var right = At(rig, HumanoidJoint.RightFoot).Z - At(rig, HumanoidJoint.RightUpperLeg).Z;
        Assert.True(left > 0.1f, $"left foot forward ({left})");
        Assert.True(right < -0.1f, $"right foot back ({right})");
        Assert.Equal(0.25f, pose.StridePhase, 3);

        // At speed 0 the phase holds its value instead of going back to 0.
        animator.SetFloat("Speed", 0f);
        d.RunFrames(4, 1.0 / 24);
        Assert.Equal(0.25f, pose.StridePhase, 3);
    }

    [Fact]
    public void Upper_layer_weight_lays_its_pose_over_the_walk()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, pose) = Build(d);
        // Content's upper-body clip: the right arm raised forward.
        pose.Map.SetFallback(1, static (in PoseSample s, HumanoidPose p) => p.Rotate(HumanoidJoint.RightUpperArm, -80f, 0f, 8f));
        d.Step(0.1);
        var hanging = At(rig, HumanoidJoint.RightHand);

        animator.SetLayerWeight(1, 1f);
        d.Step(0.1);
        var aiming = At(rig, HumanoidJoint.RightHand);

        // Half weight must land clearly between the two poses; the 0.1 margins rule out a layer
        // that is merely on or off.
        animator.SetLayerWeight(1, 0.5f);
        d.Step(0.1);
        var half = At(rig, HumanoidJoint.RightHand);

        Assert.True(aiming.Z > hanging.Z + 0.35f, "the aiming arm points forward");
        Assert.InRange(half.Z, hanging.Z + 0.1f, aiming.Z - 0.1f);
        // The upper clip turns one arm, so the legs must still follow the base layer. A layer
        // replaces just the joints that its pose has set.
        Assert.Equal(At(rig, HumanoidJoint.LeftUpperLeg).Z, At(rig, HumanoidJoint.LeftFoot).Z, 3);
    }

    [Fact]
    public void Content_clips_stand_for_their_states_and_cross_fade_with_the_transition()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, pose) = Build(d);
        // This clip stands for Death on layer 0 and both turns the hips and lowers them by 0.8, so
        // a test can follow the fall through the hips' height alone.
        pose.Map.Set(0, "Death", static (in PoseSample s, HumanoidPose p) =>
        {
            p.Rotate(HumanoidJoint.Hips, -90f, 0f, 0f);
            p.HipsOffset = new Vector3(0f, -0.8f, 0f);
        });
        d.Step(0.1);
        var standing = At(rig, HumanoidJoint.Hips).Y;

        animator.SetBool("IsDying", true);
        d.Step(0.25); // the transition starts in this frame
        // The frame that started the fade did not advance it, so this one brings it to 0.25 of 0.5
        // s. The hips should be down by about 0.4, within the range of 0.2 to 0.6 checked below.
        d.Step(0.25); // halfway
        var falling = At(rig, HumanoidJoint.Hips).Y;
        d.RunFrames(3, 0.25);

        Assert.Equal("Death", animator.Current());
        Assert.Equal(standing - 0.8f, At(rig, HumanoidJoint.Hips).Y, 3);
        Assert.InRange(falling, standing - 0.6f, standing - 0.2f);
        // A quarter turn about X lays the body's up direction along Z. Either sign is accepted,
        // since both mean lying flat.
        Assert.True(rig[HumanoidJoint.Hips]!.Up.Z > 0.9f || rig[HumanoidJoint.Hips]!.Up.Z < -0.9f, "the body lies flat");
    }

    [Fact]
    public void The_pose_leaves_the_aim_joint_to_game_code_unless_told()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, pose) = Build(d);
        animator.SetFloat("AimAngle", 20f);
        rig[HumanoidJoint.Aim]!.LocalEulerAngles = new Vector3(0f, 0f, -5f);
        d.Step(0.1);
        // DeltaAngle gives the signed difference from 0, so the check passes whether the angle is
        // read back as -5 or as 355. The AimAngle of 20 would show as -20 if the pose had written
        // to the joint.
        Assert.Equal(-5f, MathUtil.DeltaAngle(0f, rig[HumanoidJoint.Aim]!.LocalEulerAngles.Z), 2);

        pose.DriveAimJoint = true;
        d.Step(0.1);
        Assert.Equal(-20f, MathUtil.DeltaAngle(0f, rig[HumanoidJoint.Aim]!.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void A_cloned_character_poses_its_own_joints_from_the_original_bind_pose()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, _) = Build(d);
        animator.SetFloat("Speed", 1f);
        // The source's legs are swung at this moment. If the copy took the joints' present
        // rotations for its bind pose, the swing would stay in it for good and the check on its
        // legs would fail.
        d.RunFrames(4, 1.0 / 24); // mid-stride when copied

        HumanoidRig copy;
        using (d.Enter())
            copy = SceneObject.Instantiate(rig.SceneObject, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<HumanoidRig>()!;
        d.Step(0.1);

        // The copy must refer to joints in its own hierarchy; references kept to the source's
        // joints would make two animators pose one body.
        Assert.NotSame(rig[HumanoidJoint.LeftFoot], copy[HumanoidJoint.LeftFoot]);
        Assert.Equal(copy.Transform, copy[HumanoidJoint.Hips]!.Parent);
        // The copy's animator starts at rest, so its legs stand straight under it.
        Assert.Equal(At(copy, HumanoidJoint.LeftUpperLeg).Z, At(copy, HumanoidJoint.LeftFoot).Z, 3);
    }

    [Fact]
    public void A_layer_in_full_gives_the_rotations_a_slerp_all_the_way_gives()
    {
        // Rotations on either side of the base's, including ones whose dot with it is negative (the slerp then
        // takes the other sign of the same rotation).
        var random = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            var under = new HumanoidPose();
            var over = new HumanoidPose();
            for (var j = 0; j < HumanoidJoints.PosedCount; j++)
            {
                // In every third round the base has no rotations set, and a quarter of the joints
                // are left out of the upper pose. This covers a layer over an empty base as well
                // as joints that must keep the base's rotation.
                if (round % 3 != 0)
                    under.Rotate((HumanoidJoint)j, Angle(random), Angle(random), Angle(random));
                if (j % 4 != 1)
                    over.Rotate((HumanoidJoint)j, Angle(random), Angle(random), Angle(random));
            }
            over.HipsOffset = new Vector3(0.1f, -0.3f, 0.05f);
            var expected = new Quaternion[HumanoidJoints.PosedCount];
            // The expected values have to be worked out first, because Overlay changes the lower
            // pose in place.
            for (var j = 0; j < expected.Length; j++)
                expected[j] = over.IsSet((HumanoidJoint)j)
                    ? Quaternion.Slerp(under.Rotation((HumanoidJoint)j), over.Rotation((HumanoidJoint)j), 1f)
                    : under.Rotation((HumanoidJoint)j);

            under.Overlay(over, 1f);

            for (var j = 0; j < expected.Length; j++)
            {
                var actual = under.Rotation((HumanoidJoint)j);
                // The four components are compared as a vector, since a quaternion and its
                // negative are the same rotation but not the same numbers. A full overlay must
                // match the slerp in sign too, or later blending could start from different
                // values.
                Assert.True(Vector4.Distance(new Vector4(expected[j].X, expected[j].Y, expected[j].Z, expected[j].W),
                    new Vector4(actual.X, actual.Y, actual.Z, actual.W)) < 1e-5f, $"joint {(HumanoidJoint)j}: {actual} for {expected[j]}");
            }
            Assert.Equal(new Vector3(0.1f, -0.3f, 0.05f), under.HipsOffset);
        }

        static float Angle(Random random) => random.NextSingle() * 360f - 180f;
    }

    /// <summary>
    /// The animator's state stays Move throughout, so each new result must come from the map: a
    /// clip set, the clip removed, then a whole new map. A pose kept because the state had not
    /// changed would fail here.
    /// </summary>
    [Fact]
    public void A_change_of_the_map_shows_in_the_next_frame()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, _, pose) = Build(d);
        d.Step(0.1);
        var walking = rig[HumanoidJoint.Hips]!.LocalRotation;

        pose.Map.Set(0, "Move", static (in PoseSample s, HumanoidPose p) => p.Rotate(HumanoidJoint.Hips, 0f, 90f, 0f));
        d.Step(0.1);
        Assert.Equal(90f, rig[HumanoidJoint.Hips]!.LocalEulerAngles.Y, 2);

        pose.Map.Remove(0, "Move");
        d.Step(0.1);
        Assert.NotEqual(90f, rig[HumanoidJoint.Hips]!.LocalEulerAngles.Y, 2);

        pose.Map = new PoseMap().SetFallback(0, static (in PoseSample s, HumanoidPose p) => p.Rotate(HumanoidJoint.Hips, 0f, 45f, 0f));
        d.Step(0.1);
        Assert.Equal(45f, rig[HumanoidJoint.Hips]!.LocalEulerAngles.Y, 2);
        Assert.NotEqual(walking, rig[HumanoidJoint.Hips]!.LocalRotation);
    }

    /// <summary>
    /// Guards against joints being skipped wrongly when their pose is the same as in the last
    /// frame. A still joint must keep its exact value, but be written again if other code has moved
    /// it.
    /// </summary>
    [Fact]
    public void Joints_whose_pose_did_not_change_keep_the_value_and_anything_that_turned_them_is_undone()
    {
        using var d = AnimationTestKit.CreateDevice();
        var (rig, animator, pose) = Build(d);
        // An aim held still on the upper layer over a walk that moves every frame.
        pose.Map.SetFallback(1, static (in PoseSample s, HumanoidPose p) => p.Rotate(HumanoidJoint.RightUpperArm, -80f, 0f, 8f));
        animator.SetLayerWeight(1, 1f);
        Transform scratch;
        using (d.Enter())
            scratch = new SceneObject("Scratch").Transform;

        void AssertPoseShown(string when)
        {
            for (var j = 0; j < HumanoidJoints.PosedCount; j++)
            {
                var joint = (HumanoidJoint)j;
                // The expected rotation goes through a Transform as well, so that whatever its
                // setter does to a value happens on both sides before the exact comparison.
                scratch.LocalRotation = rig.BindRotation(joint) * pose.LastPose.Rotation(joint);
                Assert.True(scratch.LocalRotation == rig[joint]!.LocalRotation, $"{joint} {when}");
            }
            Assert.Equal(rig.BindPosition(HumanoidJoint.Hips) + pose.LastPose.HipsOffset, rig[HumanoidJoint.Hips]!.LocalPosition);
        }

        d.Step(0.1);
        AssertPoseShown("standing");
        var aimed = rig[HumanoidJoint.RightUpperArm]!.LocalRotation;

        // The arm is held still by the upper layer, so its pose gives no sign of a change. The
        // next frame must notice that the joint itself differs and restore it, along with the
        // moved hips.
        rig[HumanoidJoint.RightUpperArm]!.LocalRotation = Quaternion.Identity;
        rig[HumanoidJoint.Hips]!.LocalPosition = Vector3.Zero;
        d.Step(0.1);
        AssertPoseShown("after game code turned a still joint");
        Assert.Equal(aimed, rig[HumanoidJoint.RightUpperArm]!.LocalRotation);

        animator.SetFloat("Speed", 1f);
        for (var i = 0; i < 5; i++)
        {
            d.Step(0.1);
            AssertPoseShown($"walking, frame {i}");
        }

        // This moves many joints at once behind the pose's back, just after frames in which it had
        // written them.
        rig.ResetToBindPose();
        d.Step(0.1);
        AssertPoseShown("after the rig went back to its bind pose");

        // Switching the layer off must also take the arm out of its aim, not leave it at the last
        // value written.
        animator.SetLayerWeight(1, 0f);
        d.Step(0.1);
        AssertPoseShown("with the aim layer off");
    }

    [Fact]
    public void A_joint_turned_by_the_same_angles_again_gets_what_a_new_pose_would_give_it()
    {
        var kept = new HumanoidPose();
        // The list repeats one set of angles, changes just the sign of a zero, goes to other
        // angles and to none, then returns to the first. A reused pose that remembers its last
        // angles must match a fresh one at each step, and angles of zero still count as setting
        // the joint.
        Vector3[] angles = [new(-25f, 0f, 0f), new(-25f, 0f, 0f), new(-25f, -0f, 0f), new(30f, 10f, -6f), new(0f, 0f, 0f), new(-25f, 0f, 0f)];
        foreach (var a in angles)
        {
            kept.Clear();
            kept.Rotate(HumanoidJoint.LeftLowerArm, a);
            var fresh = new HumanoidPose();
            fresh.Rotate(HumanoidJoint.LeftLowerArm, a);
            Assert.True(kept.IsSet(HumanoidJoint.LeftLowerArm));
            Assert.Equal(fresh.Rotation(HumanoidJoint.LeftLowerArm), kept.Rotation(HumanoidJoint.LeftLowerArm));
            // Zero and negative zero compare as equal, so the check above cannot tell them apart.
            // The bits can, and they show whether -0 was wrongly treated as a repeat of 0.
            Assert.Equal(BitConverter.SingleToInt32Bits(fresh.Rotation(HumanoidJoint.LeftLowerArm).Y),
                BitConverter.SingleToInt32Bits(kept.Rotation(HumanoidJoint.LeftLowerArm).Y));
        }
        // A rotation set outright in between is not taken for the angles' rotation.
        kept.SetRotation(HumanoidJoint.LeftLowerArm, Quaternion.Identity);
        // These are the same angles as the last in the list. If the pose compared angles alone, it
        // would take this for a repeat and leave the identity in place.
        kept.Rotate(HumanoidJoint.LeftLowerArm, new Vector3(-25f, 0f, 0f));
        Assert.NotEqual(Quaternion.Identity, kept.Rotation(HumanoidJoint.LeftLowerArm));
    }
}
