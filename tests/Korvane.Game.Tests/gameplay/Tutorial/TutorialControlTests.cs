/*
 * Drives the practice player with scripted keys, mouse and touches and checks that a control works
 * only in the tutorial steps that allow it. A test builds a TutorialBed, lets RunTo step frames
 * until the routine reaches the wanted step, gives input, steps the frame that reads it and then
 * looks at the controller. RunTo only waits while the step is lower and fails if it has been
 * passed, so a test must ask for steps in rising order. Some tests call Shoot or SwitchWeapon
 * directly to leave input and timing out.
 */
using System.Numerics;
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Tutorial;

/// <summary>The practice player's controls: walking, the look, the shot, switching, and what a locked step still does.</summary>
public sealed class TutorialControlTests
{
    [Fact]
    public void Keyboard_and_mouse_walk_look_and_shoot_once_their_steps_unlock_them()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        var start = bed.Position;
        // W stays down from the locked step into the Move step, so the same held key first does
        // nothing and then walks, without a new press.
        bed.Keys.Press(Key.W);
        bed.Run(0.3);
        Assert.Equal(start.Z, bed.Position.Z, 2);
        bed.RunTo(TutorialStep.Move);
        bed.Run(1.0);
        bed.Keys.Release(Key.W);
        // One second of walking. The range leaves room for the speed building up and for the frame
        // on which the step unlocks.
        Assert.InRange(bed.Position.Z - start.Z, 2.4f, 3.2f);

        float yaw = bed.In(() => tc.Transform.EulerAngles.Y);
        bed.Keys.MoveMouse(new Vector2(40, 0));
        bed.Step();
        Assert.Equal(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 2);
        bed.RunTo(TutorialStep.Aim);
        bed.Keys.MoveMouse(new Vector2(40, 0));
        bed.Step();
        Assert.NotEqual(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 2);
        // Turns the player back to face straight ahead, so the mouse movement above does not
        // decide what the shots hit.
        bed.In(() => tc.Transform.Rotation = Quaternion.Identity);

        // Held from the Aim step on: no hole may appear before Shoot, and then half a second of
        // continuous fire leaves 3 to 8.
        bed.Keys.PressMouse(0);
        bed.Run(0.5);
        Assert.Equal(0, bed.Decals);
        bed.RunTo(TutorialStep.Shoot);
        bed.Run(0.5);
        bed.Keys.ReleaseMouse(0);
        bed.Step();
        Assert.InRange(bed.Decals, 3, 8);
        Assert.True(tc.m_DeffAmmoInClip[0] < tc.m_AmmoInClip[0]);
    }

    [Fact]
    public void The_camera_sits_behind_the_right_shoulder_and_looks_past_the_body()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Aim);
        bed.Run(0.5);
        bed.In(() =>
        {
            // Measured in the player's own space, so the ranges hold whichever way the player
            // faces: positive X is to the right and negative Z behind.
            var local = tc.Transform.InverseTransformPoint(tc.m_Camera!.Transform.Position);
            Assert.InRange(local.X, 0.5f, 1f);
            Assert.InRange(local.Y, 1.6f, 2f);
            Assert.InRange(local.Z, -3f, -2f);
            // The line of sight passes right of the body's middle, so the crosshair is never on the player.
            var sight = tc.m_Camera.Transform.Forward;
            // A dot product above 0.99 means that the two directions are within about 8 degrees of
            // each other.
            Assert.True(Vector3.Dot(tc.Transform.Forward, sight) > 0.99f);
        });
    }

    [Fact]
    public void A_shot_into_the_sky_leaves_nothing_and_changes_nothing()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Shoot);
        bed.In(() =>
        {
            // A pitch of -70 looks steeply up. Turning and shooting happen inside one In call, so
            // no frame passes in which the camera rig could turn the camera back.
            tc.m_Camera!.Transform.Rotation = Korvane.Platform.Engine.MathUtil.FromEuler(new Vector3(-70f, 0f, 0f));
            Assert.False(tc.Shoot());
            Assert.Equal(Vector3.Zero, tc.m_CurrentSpreadPattern);
            Assert.Equal(tc.m_AmmoInClip[0], tc.m_DeffAmmoInClip[0]);
            tc.m_Camera.Transform.Rotation = Quaternion.Identity;
            Assert.True(tc.Shoot());
            Assert.Equal(tc.m_AmmoInClip[0] - 1, tc.m_DeffAmmoInClip[0]);
            // A hit costs one round and pushes the spread upwards; the miss above did neither.
            Assert.True(tc.m_CurrentSpreadPattern.Y > 0f);
        });
        bed.Step();
        Assert.Equal(1, bed.Decals);
    }

    [Fact]
    public void The_practice_clip_refills_itself_and_never_needs_a_reload()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Shoot);
        bed.In(() =>
        {
            tc.m_Camera!.Transform.Rotation = Quaternion.Identity;
            // The count is tied to the clip size: after 31 hits the counter must stand at full
            // again, so a different m_AmmoInClip[0] needs a different count here.
            for (int i = 0; i < 31; i++)
            {
                // Each hit raises the spread, and without this reset the later shots would climb
                // and could miss, making Shoot return false.
                tc.m_CurrentSpreadPattern = Vector3.Zero;
                Assert.True(tc.Shoot());
            }
        });
        Assert.Equal(tc.m_AmmoInClip[0], tc.m_DeffAmmoInClip[0]);
    }

    [Fact]
    public void Keys_take_the_three_practice_weapons_and_a_second_switch_within_0_2_s_is_ignored()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Shoot);
        bed.Tap(Key.Alpha2);
        Assert.Equal(0, tc.m_CurrWpID);
        bed.RunTo(TutorialStep.Switch);
        bed.Tap(Key.Alpha2);
        Assert.Equal(1, tc.m_CurrWpID);
        Assert.True(bed.Shown(tc.m_Weapons[1]!.SceneObject));
        Assert.False(tc.m_Weapons[0]!.SceneObject.ActiveSelf);
        // Comes one frame, about 0.03 s, after the last switch and is ignored. The next tap lands
        // 8 frames after that switch, about 0.27 s, and is taken.
        bed.Tap(Key.Alpha3);
        Assert.Equal(1, tc.m_CurrWpID);
        bed.Run(0.2);
        bed.Tap(Key.Alpha3);
        Assert.Equal(2, tc.m_CurrWpID);
        bed.Run(0.25);
        bed.Tap(Key.Alpha1);
        Assert.Equal(0, tc.m_CurrWpID);
        // The wheel steps on from the weapon in hand and wraps round.
        bed.Run(0.25);
        // Scrolling down from slot 0 goes to the previous weapon, which wraps round to slot 2.
        bed.Keys.ScrollWheel(new Vector2(0, -1));
        bed.Step();
        Assert.Equal(2, tc.m_CurrWpID);
    }

    [Fact]
    public void The_weapon_buttons_show_the_weapon_in_hand_highlighted()
    {
        using var bed = new TutorialBed(touch: true);
        var tc = bed.TC;
        Assert.True(bed.Shown(tc.m_TouchPanel));
        bed.RunTo(TutorialStep.Switch);
        Assert.True(bed.Shown(tc.m_WeaponButtons));
        bed.In(() => tc.SwitchWeapon(1));
        var buttons = tc.m_WeaponButtons!.Transform;
        for (int slot = 0; slot < 3; slot++)
        {
            // Child 0 of a button is its highlighted look and child 1 the plain one. Exactly one
            // is on: for slot 1 the first, for slots 0 and 2 the second.
            Assert.Equal(slot == 1, buttons.GetChild(slot).GetChild(0).SceneObject.ActiveSelf);
            Assert.Equal(slot != 1, buttons.GetChild(slot).GetChild(1).SceneObject.ActiveSelf);
        }
        Assert.True(bed.NoteShown(tc.m_SwitchNote, touch: true));
        Assert.False(bed.NoteShown(tc.m_SwitchNote, touch: false));
    }

    [Fact]
    public void Jump_and_reload_work_from_the_shoot_step_until_the_dance_step()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Move);
        bed.Run(0.5);
        // Read after half a second in the Move step, so that the player is standing still when the
        // height is taken.
        float ground = bed.Position.Y;
        bed.Tap(Key.Space);
        bed.Run(0.2);
        Assert.Equal(ground, bed.Position.Y, 2);
        bed.RunTo(TutorialStep.Shoot);
        bed.Tap(Key.Space);
        bed.Run(0.2);
        Assert.True(bed.Position.Y > ground + 0.2f);
        // Gives the jump time to land before the reload is tried.
        bed.Run(1.5);
        bed.Tap(Key.R);
        // No shot has been fired in this test, so a reload starts even with a full clip.
        Assert.True(tc.m_IsReloading);
        bed.Run(tc.m_ReloadDelay[0] + 0.1);
        Assert.False(tc.m_IsReloading);
        bed.RunTo(TutorialStep.Dance);
        bed.Tap(Key.R);
        Assert.False(tc.m_IsReloading);
    }

    [Fact]
    public void Look_and_rig_turn_nothing_while_paused_and_resuming_restores_the_capture()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Aim);
        bed.Tap(Key.Escape);
        Assert.True(bed.Device.Input.CursorVisible);
        float yaw = bed.In(() => tc.Transform.EulerAngles.Y);
        // m_RotY holds the rig's pitch, while yaw is the player's own rotation. The mouse moves on
        // both axes, so both have to be checked.
        float pitch = tc.m_CameraRig!.m_RotY;
        bed.Keys.MoveMouse(new Vector2(60, 60));
        bed.Run(0.3);
        Assert.Equal(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 3);
        Assert.Equal(pitch, tc.m_CameraRig.m_RotY, 3);
        bed.Tap(Key.Escape);
        // One more frame after the tap, so the cursor capture is back before it is checked.
        bed.Step();
        Assert.False(bed.Device.Input.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, bed.Device.Input.LockState);
    }

    [Fact]
    public void A_player_in_the_air_when_movement_locks_keeps_falling_faster()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Dance);
        // From 4 m a free fall takes about 0.9 s, so the player is still in the air at 0.6 s and
        // has landed by 1.6 s.
        var top = bed.Position + new Vector3(0, 4f, 0);
        bed.In(() => tc.Transform.Position = top);
        bed.Run(0.6);
        // Free fall from rest: about g t^2 / 2 = 1.8 m in 0.6 s.
        Assert.InRange(top.Y - bed.Position.Y, 1.4f, 2.2f);
        bed.Run(1.0);
        Assert.True(tc.m_CharacterController!.IsGrounded);
    }

    [Fact]
    public void With_touch_controls_only_a_finger_on_the_right_half_turns_the_view()
    {
        using var bed = new TutorialBed(touch: true);
        var tc = bed.TC;
        bed.RunTo(TutorialStep.Aim);
        var half = bed.Device.Input.ScreenSize.X / 2f;
        float yaw = bed.In(() => tc.Transform.EulerAngles.Y);
        // This finger moves 60 pixels but stays left of the middle. The second one makes the same
        // 60-pixel move on the right, so the side is the one difference.
        bed.Keys.TouchDown(1, new Vector2(half - 100, 200));
        bed.Step();
        bed.Keys.TouchMove(1, new Vector2(half - 40, 200));
        bed.Step();
        Assert.Equal(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 3);
        bed.Keys.TouchDown(2, new Vector2(half + 100, 200));
        bed.Step();
        // Putting a finger down must not turn the view; the turn comes from its movement
        // afterwards.
        Assert.Equal(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 3);
        bed.Keys.TouchMove(2, new Vector2(half + 160, 200));
        bed.Step();
        Assert.NotEqual(yaw, bed.In(() => tc.Transform.EulerAngles.Y), 1);
    }
}
