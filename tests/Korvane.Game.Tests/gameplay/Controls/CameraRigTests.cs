/*
 * Drives the local player's camera through a ControlsBed and checks where it ends up, what blocks
 * it and which bodies it hides. Tests put boxes or another player in its way, press keys or move
 * the mouse, then let time pass with Run or a single Bed.Step before they look. Changes the tests
 * make to scene objects go through In. Positions are compared either in the player's local space,
 * where negative Z is behind, or in world space from the start at x = -20, facing +x.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>The camera rig of the local player: over the shoulder, in front of walls, both modes, the hidden body.</summary>
public sealed class CameraRigTests
{
    /// <summary>
    /// The size is the full extent, not half: a wall 0.2 thick centred at x = -21 has its faces at
    /// -21.1 and -20.9.
    /// </summary>
    private static void Box(ControlsBed c, Vector3 centre, Vector3 size) => c.In(() =>
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    });

    [Fact]
    public void The_third_person_camera_sits_behind_and_over_the_right_shoulder()
    {
        using var c = new ControlsBed();
        c.Run(1.0);
        var cam = c.PC.m_Camera!.Transform;
        var local = c.Player.Transform.InverseTransformPoint(cam.Position);
        Assert.Equal(0.5f, local.X, 1);
        Assert.Equal(1.7f, local.Y, 1);
        Assert.Equal(-1.2f, local.Z, 1);
        Assert.Equal(CameraType.TPS, c.In(() => GameProps.I.m_CameraType));
    }

    /// <summary>
    /// The near face at -20.9 plus half a unit gives -20.4. A single step must be enough to get
    /// there, so the camera jumps instead of gliding, and the later second shows that it stays.
    /// </summary>
    [Fact]
    public void A_wall_behind_puts_the_camera_half_a_unit_in_front_of_it_at_once_and_the_sight_is_never_blocked_meanwhile()
    {
        using var c = new ControlsBed();
        // The player stands at x = -20 facing +x; the camera wants x = -21.2. A wall face at x = -20.9.
        Box(c, new Vector3(-21f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f));
        c.Bed.Step();
        var cam = c.PC.m_Camera!.Transform;
        Assert.True(c.Camera.m_IsColliding);
        Assert.Equal(-20.4f, cam.Position.X, 2);
        // The height stays that of the wanted place.
        Assert.Equal(1.7f, cam.Position.Y, 1);
        // The camera is already in front of the wall, so the wall does not lie between it and the
        // muzzle.
        Assert.False(c.PC.WeaponController!.CurrentWeapon!.m_SightBlocked);
        c.Run(1.0);
        Assert.Equal(-20.4f, cam.Position.X, 2);
        Assert.False(c.PC.PlayerCanvas!.m_UIContainer.m_SightBlock!.ActiveSelf);
    }

    /// <summary>
    /// The wall's near face is at -20.45, and half a unit in front of it is -19.95, almost at the
    /// player's centre. That is why the body has to be hidden.
    /// </summary>
    [Fact]
    public void With_the_back_to_a_wall_the_camera_comes_into_the_body_and_the_body_is_hidden_until_it_leaves()
    {
        using var c = new ControlsBed();
        Assert.True(c.Player.TPSMeshEnabled());
        // A wall just behind the player's back: the camera's place is inside the player.
        Box(c, new Vector3(-20.55f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f));
        c.Run(0.2);
        Assert.False(c.Player.TPSMeshEnabled());
        // Walking forward makes room between the wall and the back; the second after the release
        // lets the camera settle.
        c.Keys.Press(Platform.Input.Key.W);
        c.Run(1.5);
        c.Keys.ReleaseAll();
        c.Run(1.0);
        Assert.True(c.Player.TPSMeshEnabled());
    }

    /// <summary>
    /// The underside of the ceiling is at 2.2 - 0.1 = 2.1. The wanted height of 1.7 is already
    /// below it but closer than half a unit, so the camera still drops to 1.6.
    /// </summary>
    [Fact]
    public void A_ceiling_just_above_the_head_puts_the_camera_below_it()
    {
        using var c = new ControlsBed();
        Box(c, new Vector3(-20f, 2.2f, 0f), new Vector3(6f, 0.2f, 6f));
        c.Run(0.5);
        Assert.True(c.Camera.m_IsColliding);
        Assert.Equal(2.1f - 0.5f, c.PC.m_Camera!.Transform.Position.Y, 2);
    }

    [Fact]
    public void Something_between_the_camera_and_the_muzzle_blocks_the_sight_and_firing()
    {
        using var c = new ControlsBed();
        var weapon = c.PC.WeaponController!.CurrentWeapon!;
        // Muzzle and camera are both read before the post exists, so its midpoint lies on the line
        // between them.
        var muzzle = weapon.PS_PLCMuzzleFlash!.Transform.Position;
        var cam = c.PC.m_Camera!.Transform.Position;
        // A small post halfway along the line of sight, clear of the wall test's line from the body.
        Box(c, (muzzle + cam) * 0.5f, new Vector3(0.05f, 0.05f, 0.05f));
        c.Run(0.2);
        Assert.False(c.Camera.m_IsColliding);
        Assert.True(weapon.m_SightBlocked);
        Assert.True(c.PC.PlayerCanvas!.m_UIContainer.m_SightBlock!.ActiveSelf);
        int clip = weapon.DefAmmoInClip;
        c.Keys.PressMouse(0);
        c.Run(0.5);
        Assert.Equal(clip, weapon.DefAmmoInClip);
    }

    [Fact]
    public void F_and_t_switch_between_first_and_third_person_and_first_person_hides_the_head()
    {
        using var c = new ControlsBed();
        var head = c.PC.m_HeadGearParent!.Transform.Parent!.Parent!;
        c.Tap(Key.F);
        Assert.IsType<FPSCameraProps>(c.Camera);
        Assert.False(c.Rig.GetComponent<TPSCameraProps>()!.Enabled);
        Assert.Equal(CameraType.FPS, c.In(() => GameProps.I.m_CameraType));
        // Zero scale hides the head and what hangs below it without disabling an object; scale one
        // brings it back.
        Assert.Equal(Vector3.Zero, head.LocalScale);
        c.Run(1.0);
        var local = c.Player.Transform.InverseTransformPoint(c.PC.m_Camera!.Transform.Position);
        Assert.Equal(0f, local.X, 1);
        Assert.True(local.Y > 1.5f && local.Z > 0f, $"eyes at {local}");
        c.Tap(Key.T);
        Assert.IsType<TPSCameraProps>(c.Camera);
        Assert.Equal(Vector3.One, head.LocalScale);
        Assert.Equal(CameraType.TPS, c.In(() => GameProps.I.m_CameraType));
    }

    [Fact]
    public void Without_a_first_person_mode_f_keeps_third_person_but_publishes_the_choice()
    {
        using var c = new ControlsBed();
        c.In(() => SceneObject.Destroy(c.Rig.GetComponent<FPSCameraProps>()!));
        // Gives the removal a step to take effect before the key asks for the first-person mode.
        c.Bed.Step();
        c.Tap(Key.F);
        Assert.IsType<TPSCameraProps>(c.Camera);
        Assert.True(c.Camera.Enabled);
        // The published type follows the key, not the mode in use, so it can say FPS while the
        // third-person camera runs.
        Assert.Equal(CameraType.FPS, c.In(() => GameProps.I.m_CameraType));
    }

    /// <summary>
    /// Player B is moved on its own device, and the half second lets the move reach the copy on
    /// this device, which is the body the camera hides. After ResetCamera no time passes before the
    /// asserts: the reset itself must show the body again.
    /// </summary>
    [Fact]
    public void A_body_the_camera_enters_is_hidden_and_shown_again_when_it_leaves_or_the_camera_resets()
    {
        using var c = new ControlsBed();
        var b = c.Bed.Join("B");
        b.Spawn(2);
        c.Run(0.5);
        var other = c.Device.CopyOf(b);
        // The other player walks to where the camera is.
        var camPos = c.PC.m_Camera!.Transform.Position;
        b.In(() => b.Player!.Transform.Position = new Vector3(camPos.X, 0f, camPos.Z));
        c.Run(0.5);
        Assert.True(c.Camera.m_IsInsideCharacter);
        Assert.False(other.TPSMeshEnabled());
        // Leaving all of its colliders (capsule and hit boxes) shows it again.
        b.In(() => b.Player!.Transform.Position = new Vector3(camPos.X, 0f, camPos.Z + 4f));
        c.Run(0.5);
        Assert.False(c.Camera.m_IsInsideCharacter);
        Assert.True(other.TPSMeshEnabled());
        b.In(() => b.Player!.Transform.Position = new Vector3(camPos.X, 0f, camPos.Z));
        c.Run(0.5);
        Assert.False(other.TPSMeshEnabled());
        c.In(() => c.Camera.ResetCamera());
        Assert.False(c.Camera.m_IsInsideCharacter);
        Assert.True(other.TPSMeshEnabled());
    }

    [Fact]
    public void A_respawn_resets_the_view_straight_ahead_with_no_turn_left_over()
    {
        using var c = new ControlsBed();
        c.Keys.MoveMouse(new Vector2(0, 2000));
        c.Run(0.5);
        Assert.NotEqual(0f, c.Camera.m_RotY);
        // Both angles are read straight after Respawn. The step that follows shows that no
        // leftover mouse movement turns the view again.
        c.In(() => c.PC.Respawn());
        Assert.Equal(0f, c.Camera.m_RotY);
        Assert.Equal(0f, c.Player.GetComponent<MouseLook>()!.rotationY);
        c.Bed.Step();
        Assert.Equal(0f, c.PC.m_Camera!.Transform.Forward.Y, 3);
        var local = c.Player.Transform.InverseTransformPoint(c.PC.m_Camera.Transform.Position);
        Assert.Equal(-1.2f, local.Z, 1);
    }

    [Fact]
    public void Nothing_moves_the_camera_while_paused()
    {
        using var c = new ControlsBed();
        c.Tap(Key.Escape);
        // Read after the pause begins, so the comparison below can be exact, with no tolerance for
        // drift.
        var before = c.PC.m_Camera!.Transform.Position;
        var pitch = c.Camera.m_RotY;
        c.Keys.MoveMouse(new Vector2(0, 5000));
        c.Run(0.5);
        Assert.Equal(before, c.PC.m_Camera.Transform.Position);
        Assert.Equal(pitch, c.Camera.m_RotY);
    }
}
