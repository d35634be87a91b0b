/*
 * Feeds scripted keyboard, mouse, pad and touch input to a spawned player and checks what its
 * controller, camera, chat and room membership do in return. Each test builds its own ControlsBed,
 * sets input on Keys and then steps or runs the bed, since input is only seen when a frame runs; a
 * frame lasts 0.02 s. Press, PressMouse and SetAxis hold until undone, while Tap covers a single
 * frame. State belonging to the device is changed through In, and other players are joined to the
 * same bed where a test needs them.
 */
using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>The owner's controls driven through the device's scripted keyboard, mouse and pad.</summary>
public sealed class ControlsTests
{
    [Fact]
    public void Walking_diagonally_is_no_faster_than_walking_straight_and_moves_relative_to_the_facing()
    {
        using var c = new ControlsBed();
        // The player faces east (+x): W walks east, D walks south (its right).
        var start = c.Position;
        c.Keys.Press(Key.D);
        c.Run(1.0);
        var straight = c.Position - start;
        c.Keys.Release(Key.D);
        c.Run(0.2);
        // The start is taken again after the 0.2 s pause, so that the end of the first walk is not
        // counted in the second.
        start = c.Position;
        c.Keys.Press(Key.W, Key.D);
        c.Run(1.0);
        var diagonal = c.Position - start;
        c.Keys.ReleaseAll();

        Assert.True(straight.Z < -2f && MathF.Abs(straight.X) < 0.01f, $"D moved {straight}");
        // At equal speed each axis gets about 0.71 of the straight distance, so the bound is 1.5
        // here against 2 above.
        Assert.True(diagonal.X > 1.5f && diagonal.Z < -1.5f, $"W+D moved {diagonal}");
        // If the two keys simply added up, the diagonal would be about 1.41 times as long.
        Assert.Equal(straight.Length(), diagonal.Length(), 1);
        Assert.True(MathF.Abs(c.Position.Y) < 0.1f, "the player stays on the floor");
        // No frame has run since ReleaseAll, so m_Input still holds the W+D input; the small
        // margin allows for float rounding.
        Assert.True(c.PC.m_Input.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void A_jump_launches_at_its_speed_clears_after_half_a_second_and_cannot_start_in_the_air()
    {
        using var c = new ControlsBed();
        c.Tap(Key.Space);
        Assert.True(c.PC.m_Jump);
        Assert.True(c.PC.m_ThirdPersonAnim!.GetBool("IsJumping"));
        // The key is read after this frame's move: the launch is the next frame's.
        c.Bed.Step();
        // The launch frame already loses one frame of gravity, 0.02 s, from the jump speed.
        Assert.Equal(c.PC.m_JumpSpeed - c.PC.m_Gravity * 0.02f, c.PC.m_MoveDirection.Y, 3);
        c.Run(0.3);
        Assert.True(c.Position.Y > 0.3f);
        Assert.True(c.PC.m_Jump);
        // Two single frames, 0.3 s and 0.22 s come to about 0.56 s since the key, just past the
        // half second at which the flag clears.
        c.Run(0.22);
        Assert.False(c.PC.m_Jump);
        Assert.False(c.PC.m_ThirdPersonAnim.GetBool("IsJumping"));
        // Still in the air: Space does nothing.
        Assert.True(c.Position.Y > 0.1f);
        // The flag clears by time and not by landing, so a cleared m_Jump alone must not allow
        // another jump.
        c.Tap(Key.Space);
        Assert.False(c.PC.m_Jump);
        c.Run(1.0);
        Assert.True(MathF.Abs(c.Position.Y) < 0.1f);
    }

    [Fact]
    public void The_wheel_wraps_and_steps_from_the_slot_of_the_weapon_in_hand()
    {
        using var c = new ControlsBed();
        // Reads the slot from the weapon really in hand, so each pair below checks that the scroll
        // index and the weapon agree.
        int Slot() => WeaponController.SlotOf(c.PC.WeaponController!.CurrentWeapon!.m_WeaponType);
        Assert.Equal(2, c.PC.m_WeaponIDForScrolling);
        // Up from the primary wraps to the melee button; down from there wraps back.
        c.Keys.ScrollWheel(new Vector2(0, 1));
        c.Run(1.5);
        Assert.Equal((0, 0), (c.PC.m_WeaponIDForScrolling, Slot()));
        c.Keys.ScrollWheel(new Vector2(0, -1));
        c.Run(1.5);
        Assert.Equal((2, 2), (c.PC.m_WeaponIDForScrolling, Slot()));
        // Key 2 takes the secondary; the wheel then steps on from there, not from where it last was.
        c.Tap(Key.Alpha2);
        c.Run(1.5);
        Assert.Equal((1, 1), (c.PC.m_WeaponIDForScrolling, Slot()));
        // One notch up from slot 1 gives 2; counting on from the wheel's own last slot, 2, would
        // have wrapped to 0.
        c.Keys.ScrollWheel(new Vector2(0, 1));
        c.Run(1.5);
        Assert.Equal((2, 2), (c.PC.m_WeaponIDForScrolling, Slot()));
        // Number keys run against the slots: 3 takes slot 0, 2 takes slot 1 and 1 takes slot 2.
        c.Tap(Key.Alpha3);
        c.Run(1.5);
        Assert.Equal(0, Slot());
        c.Tap(Key.Alpha1);
        c.Run(1.5);
        Assert.Equal(2, Slot());
    }

    [Fact]
    public void The_mouse_fires_and_reloads_and_the_cursor_is_captured_while_playing()
    {
        using var c = new ControlsBed();
        var weapon = c.PC.WeaponController!.CurrentWeapon!;
        int clip = weapon.DefAmmoInClip;
        Assert.Equal(CursorLockMode.Locked, c.Device.Device.Input.LockState);
        Assert.False(c.Device.Device.Input.CursorVisible);
        c.Keys.PressMouse(0);
        c.Run(0.5);
        c.Keys.ReleaseMouse(0);
        // The release is only read by the next frame, so one must run before the flag is checked.
        c.Bed.Step();
        Assert.False(c.PC.m_IsFireButtonDown);
        Assert.True(weapon.DefAmmoInClip < clip);
        c.Run(0.5);
        c.Tap(Key.R);
        Assert.True(weapon.m_IsReloading);
        c.Run(5.0);
        // The count from before the first shot is the full clip that the reload has to restore.
        Assert.Equal(clip, weapon.DefAmmoInClip);
    }

    [Fact]
    public void A_connected_pad_at_rest_does_not_let_go_of_the_mouse_button_and_its_trigger_fires()
    {
        using var c = new ControlsBed();
        c.Keys.ConnectGamepad("Pad");
        c.Keys.PressMouse(0);
        // The button is held over several frames, because a resting trigger that overwrote it
        // would do so in a frame after the press.
        c.Run(0.3);
        Assert.True(c.PC.m_IsFireButtonDown);
        c.Keys.ReleaseMouse(0);
        c.Bed.Step();
        Assert.False(c.PC.m_IsFireButtonDown);
        c.Keys.SetAxis(GamepadAxis.RightTrigger, 1f);
        c.Bed.Step();
        Assert.True(c.PC.m_IsFireButtonDown);
        c.Keys.SetAxis(GamepadAxis.RightTrigger, 0f);
        c.Bed.Step();
        Assert.False(c.PC.m_IsFireButtonDown);
    }

    [Fact]
    public void The_pad_walks_jumps_reloads_dances_and_steps_through_the_weapons()
    {
        using var c = new ControlsBed();
        c.Keys.ConnectGamepad("Pad");
        // The second frame lets the game see the button up, so that a later press counts as a new
        // one.
        void Press(GamepadButton b)
        {
            c.Keys.PressButton(b);
            c.Bed.Step();
            c.Keys.ReleaseButton(b);
            c.Bed.Step();
        }
        var start = c.Position;
        c.Keys.SetAxis(GamepadAxis.LeftY, 1f);
        c.Run(0.5);
        c.Keys.SetAxis(GamepadAxis.LeftY, 0f);
        Assert.True(c.Position.X - start.X > 1f, "the left stick walks forward");
        c.Run(0.2);
        Press(GamepadButton.A);
        Assert.True(c.PC.m_Jump);
        c.Run(1.5);
        var weapon = c.PC.WeaponController!.CurrentWeapon!;
        // Rounds are spent first so that the reload has something to refill.
        c.Keys.PressMouse(0);
        c.Run(0.3);
        c.Keys.ReleaseMouse(0);
        c.Run(0.3);
        Press(GamepadButton.X);
        Assert.True(weapon.m_IsReloading);
        c.Run(5.0);
        // The bumpers step like the wheel: up from slot 2 wraps to 0, and down from 0 wraps back
        // to 2.
        Press(GamepadButton.RightBumper);
        c.Run(1.5);
        Assert.Equal(0, c.PC.m_WeaponIDForScrolling);
        Press(GamepadButton.LeftBumper);
        c.Run(1.5);
        Assert.Equal(2, c.PC.m_WeaponIDForScrolling);
        Press(GamepadButton.Y);
        Assert.True(c.PC.m_Dance);
    }

    [Fact]
    public void The_mouse_turns_the_player_and_pitches_the_camera_within_its_limits()
    {
        using var c = new ControlsBed();
        float yaw = c.Player.Transform.EulerAngles.Y;
        c.Keys.MoveMouse(new Vector2(200, 0));
        c.Bed.Step();
        // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees counts as 20 and
        // not as -340.
        float turned = MathUtil.DeltaAngle(yaw, c.Player.Transform.EulerAngles.Y);
        Assert.True(turned > 0f, "moving the mouse right turns right");
        // Raw deltas: twice the movement turns twice as far.
        yaw = c.Player.Transform.EulerAngles.Y;
        c.Keys.MoveMouse(new Vector2(400, 0));
        c.Bed.Step();
        Assert.Equal(2 * turned, MathUtil.DeltaAngle(yaw, c.Player.Transform.EulerAngles.Y), 2);
        // A bigger window turns alike for the same mouse movement.
        c.Keys.ScreenSize = new Vector2(1920, 1080);
        yaw = c.Player.Transform.EulerAngles.Y;
        c.Keys.MoveMouse(new Vector2(200, 0));
        c.Bed.Step();
        Assert.Equal(turned, MathUtil.DeltaAngle(yaw, c.Player.Transform.EulerAngles.Y), 2);

        c.Keys.MoveMouse(new Vector2(0, 1_000_000));
        c.Run(0.5);
        Assert.Equal(30f, c.Camera.m_RotY);
        // Pitched up 30 degrees, the forward vector has a Y of sin 30 = 0.5, which clears the 0.4
        // bound.
        Assert.True(c.PC.m_Camera!.Transform.Forward.Y > 0.4f, "looking up");
        // One frame turns at most the look's own limit; a second one reaches the camera's.
        c.Keys.MoveMouse(new Vector2(0, -1_000_000));
        c.Bed.Step();
        c.Keys.MoveMouse(new Vector2(0, -1_000_000));
        c.Run(0.5);
        Assert.Equal(-60f, c.Camera.m_RotY);
    }

    [Fact]
    public void With_touch_controls_only_a_moving_finger_on_the_right_half_turns_the_view()
    {
        using var c = new ControlsBed();
        c.In(() => c.Device.Profile.m_IsTouchInput = true);
        // The halves meet at x = 640: the first finger stays left of it from 200 to 400, the
        // second right of it from 900 to 950.
        c.Keys.ScreenSize = new Vector2(1280, 720);
        float Yaw() => c.Player.Transform.EulerAngles.Y;
        float yaw = Yaw();
        // The left half belongs to the movement stick.
        c.Keys.TouchDown(1, new Vector2(200, 300));
        c.Bed.Step();
        c.Keys.TouchMove(1, new Vector2(400, 300));
        c.Bed.Step();
        Assert.Equal(yaw, Yaw(), 3);
        c.Keys.TouchUp(1);
        // A finger on the right half turns while it moves and not while it rests.
        c.Keys.TouchDown(2, new Vector2(900, 300));
        c.Bed.Step();
        c.Keys.TouchMove(2, new Vector2(950, 300));
        c.Bed.Step();
        Assert.True(MathUtil.DeltaAngle(yaw, Yaw()) > 0f);
        yaw = Yaw();
        // The finger is still down but has not moved since the last frame, so this frame must add
        // no turn.
        c.Bed.Step();
        Assert.Equal(yaw, Yaw(), 3);
        c.Keys.TouchUp(2);
    }

    [Fact]
    public void While_paused_nothing_moves_or_turns_and_no_stale_turn_is_left_for_after()
    {
        using var c = new ControlsBed();
        c.Tap(Key.Escape);
        Assert.True(c.PC.m_IsGamePaused);
        Assert.Equal(CursorLockMode.None, c.Device.Device.Input.LockState);
        var start = c.Position;
        float yaw = c.Player.Transform.EulerAngles.Y;
        c.Keys.Press(Key.W);
        c.Keys.MoveMouse(new Vector2(300, 300));
        c.Run(0.5);
        Assert.Equal(start, c.Position);
        Assert.Equal(yaw, c.Player.Transform.EulerAngles.Y, 3);
        var look = c.Player.GetComponent<MouseLook>()!;
        // Movement gathered here during the pause would be applied as a sudden turn on the first
        // frame after it.
        Assert.Equal((0f, 0f), (look.rotationX, look.rotationY));
        c.Keys.Release(Key.W);
        // Escape again resumes, the panel hidden.
        c.Tap(Key.Escape);
        // One more frame runs after resuming, so that any leftover turn would show in the yaw
        // checked below.
        c.Bed.Step();
        Assert.False(c.PC.m_IsGamePaused);
        Assert.False(c.PC.PlayerCanvas!.m_PausePanel!.ActiveSelf);
        Assert.Equal(yaw, c.Player.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Thirty_seconds_without_activity_leave_the_room_as_idle_but_aiming_or_walking_left_is_activity()
    {
        using var c = new ControlsBed(idleKick: true);
        var connector = c.In(() => new SceneObject("MultiplayerConnector").AddComponent<MultiplayerConnector>());
        // Set beforehand so that the end of the test can see the idle exit clear it.
        connector.m_OnMinimize = true;
        // Only aiming with the mouse, then only walking left with the stick: the player stays.
        for (int i = 0; i < 25; i++)
        {
            c.Keys.MoveMouse(new Vector2(1, 0));
            c.Run(1.0);
        }
        c.Keys.ConnectGamepad("Pad");
        // Left is a negative axis value, so activity has to be judged by the size of the input and
        // not by its sign.
        c.Keys.SetAxis(GamepadAxis.LeftX, -0.8f);
        c.Run(20.0);
        c.Keys.SetAxis(GamepadAxis.LeftX, 0f);
        // 25 s of aiming and 20 s of walking make 45 s, past the 30 s limit, so the player is only
        // still here because input restarted the countdown.
        Assert.True(c.Device.Client.InRoom);
        // Paused and untouched: the countdown runs on and the player is taken out at 30 s.
        c.Tap(Key.Escape);
        c.Run(29.0);
        Assert.True(c.Device.Client.InRoom);
        // 29 s and 1.5 s bracket the limit: still in the room before 30 s, out by 30.5 s.
        c.Run(1.5);
        Assert.False(c.Device.Client.InRoom);
        // The two flags tell the reasons for leaving apart: idle is set and minimize is cleared.
        Assert.True(connector.m_OnIdle);
        Assert.False(connector.m_OnMinimize);
    }

    [Fact]
    public void Chat_opens_on_c_takes_no_game_keys_and_escape_closes_it()
    {
        using var c = new ControlsBed();
        c.Tap(Key.C);
        Assert.True(c.PC.IsChatOpen);
        c.Bed.Step();
        Assert.Equal(CursorLockMode.None, c.Device.Device.Input.LockState);
        var start = c.Position;
        c.Keys.Press(Key.W);
        c.Run(0.5);
        c.Keys.Release(Key.W);
        // With chat open, W must not move the player and F must leave the camera in TPS.
        c.Tap(Key.F);
        Assert.Equal(start, c.Position);
        Assert.Equal(Korvane.Game.Foundation.CameraType.TPS, c.Rig.m_CameraType);
        c.Tap(Key.Escape);
        Assert.False(c.PC.IsChatOpen);
    }

    [Fact]
    public void A_chat_line_is_shown_once_on_every_device_the_senders_included()
    {
        using var c = new ControlsBed();
        var b = c.Bed.Join("B");
        b.Spawn(2);
        c.Run(0.5);
        c.In(() => c.PC.SetChatText("hello there"));
        c.Run(0.3);
        // The whole list is compared, so a sender that showed its line locally and again on
        // receiving it would fail with two entries.
        Assert.Equal(["A: hello there"], c.PC.PlayerCanvas!.ChatLines());
        Assert.Equal(["A: hello there"], b.Canvas.ChatLines());
    }

    [Fact]
    public void Another_players_copy_never_takes_this_devices_input()
    {
        using var c = new ControlsBed();
        var b = c.Bed.Join("B");
        b.Spawn(2);
        c.Run(1.0);
        // This is the object on A's device that stands for player B, and A's input must not reach
        // it.
        var copy = c.Device.CopyOf(b);
        var before = copy.Transform.Position;
        float yaw = copy.Transform.EulerAngles.Y;
        c.Keys.Press(Key.W);
        for (int i = 0; i < 20; i++)
        {
            c.Keys.MoveMouse(new Vector2(300, 0));
            c.Bed.Step();
        }
        c.Keys.ReleaseAll();
        Assert.False(copy.GetComponent<MouseLook>()!.Enabled);
        // Only the stream moves it: its yaw stays where its owner keeps it (within the stream's rounding).
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaw, copy.Transform.EulerAngles.Y)) < 0.5f);
        // W is held for 20 frames, 0.4 s; at the walking pace of over 2 units a second that would
        // move the copy far more than 0.01.
        Assert.True(Vector3.Distance(before, copy.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Holding_fire_kicks_the_view_camera_with_the_recoil_kinds()
    {
        using var c = new ControlsBed();
        var cam = c.PC.m_Camera!.Transform;
        bool kicked = false;
        c.Keys.PressMouse(0);
        // Looks at every frame for up to 100 frames, 2 s, and stops at the first kick, since the
        // camera swings back and a single later look could miss it.
        for (int i = 0; i < 100 && !kicked; i++)
        {
            c.Bed.Step();
            kicked = cam.LocalRotation != Quaternion.Identity;
        }
        c.Keys.ReleaseMouse(0);
        Assert.True(kicked, "no recoil while firing");
        c.Run(2.0);
        // The comparison is exact: the recoil has to settle fully to identity, or small remainders
        // would tilt the view for good.
        Assert.Equal(Quaternion.Identity, cam.LocalRotation);
    }
}
