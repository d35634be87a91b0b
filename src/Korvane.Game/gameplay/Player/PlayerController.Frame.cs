/*
 * Reads the local player's input once per frame and turns it into movement, animator values and
 * shots. GetInput stores the stick or axes in m_Input and writes the body animator, which
 * NetPlayer's stream then reads for the remote copies. NormalFrame turns m_Input into
 * m_MoveDirection, the velocity kept between frames, so BlockedFrame can carry on a fall that
 * began there. Jump and EndJump only switch a flag, which the next normal frame on the ground
 * turns into upward speed.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay;

// The owner's frame: idle kick, dance interruption, then one of three states. Dead: the body rests. Blocked
// (pause, chat, hidden): no new input, only falling goes on. Normal: input, movement, keys and the shot.
public sealed partial class PlayerController
{
    /// <summary>Seconds without any activity before the player is taken out of the room.</summary>
    public float m_IdleKickTime = 30f;

    /// <summary>Whether the interface's chat menu is open.</summary>
    public bool IsChatOpen => PlayerCanvas is { IsDestroyed: false } c && c.m_UIContainer?.m_ChatMenu is { ActiveSelf: true };

    private bool IsPausePanelShown => PlayerCanvas is { IsDestroyed: false } c && c.m_PausePanel is { ActiveSelf: true };

    /// <summary>
    /// Without player data this is false, so the keyboard axes are used.
    /// </summary>
    private static bool TouchControls => InventoryController.I.m_PlayerData?.m_IsTouchInput == true;

    /// <summary>The on-screen stick's axes (zero without one).</summary>
    private Vector2 StickAxes => PlayerCanvas is { IsDestroyed: false, MoveJoystick: { } j } ? j.virtualAxes : Vector2.Zero;

    protected override void Update()
    {
        var owner = m_Owner;
        if (owner?.netView?.IsMine != true) return;
        var mode = GameModeManager.CurrentGamemode;
        // Leaving here, before the idle check, also holds the idle countdown still while a
        // finished round is shown.
        if (mode != null && mode.IsRoundFinished() && mode.HasRoundStarted()) return;
        var input = Device.Input;
        var stick = TouchControls ? StickAxes : Vector2.Zero;

        // Runs ahead of the state checks, so dead, paused and chatting players can be idle-kicked
        // too.
        CheckIdle(input, stick);
        if (m_Dance && InputActivity.InterruptsDance(input, stick, m_IsFireButtonDown)) EndDance();
        if (owner.IsDead)
        {
            AnimatorAtRest();
            return;
        }
        if (m_IsGamePaused || IsChatOpen || !owner.IsVisible)
        {
            BlockedFrame(input);
            return;
        }
        NormalFrame(input);
    }

    private void CheckIdle(InputManager input, Vector2 stick)
    {
        if (InputActivity.IsActive(input, stick)) m_NoInputTime = m_IdleKickTime;
        m_NoInputTime -= Device.Time.DeltaTime;
        if (m_NoInputTime > 0f) return;
        // Refilled before leaving, so that later frames don't ask to leave again while the room is
        // still being left.
        m_NoInputTime = m_IdleKickTime;
        if (MultiplayerConnector.Instance is { } connector)
        {
            connector.m_OnMinimize = false;
            connector.m_OnIdle = true;
            // Back through the result scene, whose menu then says why.
            connector.m_OnReturn = true;
        }
        m_Owner?.LeaveRoom();
    }

    /// <summary>
    /// The stream reads these same three values from the animator, so the remote copies are sent
    /// zeros as well.
    /// </summary>
    private void AnimatorAtRest()
    {
        var a = m_ThirdPersonAnim;
        if (a == null || !a.SceneObject.ActiveInHierarchy) return;
        a.SetFloat(BodyParameters.Speed, 0f);
        a.SetFloat(BodyParameters.InputHorizontal, 0f);
        a.SetFloat(BodyParameters.InputVertical, 0f);
    }

    private void BlockedFrame(InputManager input)
    {
        ReleaseCursor();
        var canvas = PlayerCanvas;
        if (canvas != null && input.GetKeyDown(Key.Escape))
        {
            if (IsPausePanelShown)
            {
                canvas.Pause(false);
                // Looks at the panel again, since the second call is only for a panel that the
                // first one left showing.
                if (IsPausePanelShown) canvas.Pause(m_IsGamePaused);
            }
            if (IsChatOpen) canvas.ShowChatMenu(false);
        }
        if (m_CharacterController is { } cc && !cc.IsGrounded)
        {
            float dt = Device.Time.DeltaTime;
            // Sideways speed is dropped and the fall speed keeps growing: with gravity 10 and a
            // frame of 0.02 s, -3 becomes -3.2, a drop of 0.064.
            m_MoveDirection = new Vector3(0f, m_MoveDirection.Y - m_Gravity * dt, 0f);
            cc.Move(m_MoveDirection * dt);
        }
        AnimatorAtRest();
        if (canvas != null && input.GetKeyDown(Key.Return) && IsChatOpen && canvas.m_UIContainer?.m_ChatText is { Text.Length: > 0 })
            canvas.SendChatText();
    }

    private void NormalFrame(InputManager input)
    {
        float dt = Device.Time.DeltaTime;
        float speed = GetInput();
        var cc = m_CharacterController;
        // Direction changes only on the ground; in the air the take-off velocity is kept. A
        // missing controller counts as grounded.
        if (cc == null || cc.IsGrounded)
        {
            var move = Transform.TransformDirection(new Vector3(m_Input.X, 0f, m_Input.Y)) * speed;
            if (m_Jump) move.Y = m_JumpSpeed;
            m_MoveDirection = move;
        }
        if (input.GetKeyDown(Key.Escape) && !IsChatOpen) PlayerCanvas?.Pause(m_IsGamePaused);
        // Grounded frames set Y afresh above, so gravity adds up only in the air.
        m_MoveDirection.Y -= m_Gravity * dt;
        cc?.Move(m_MoveDirection * dt);
        if (!TouchControls) CheckInput(input);
        // Update has already returned if m_Owner is null, hence the "!".
        if (m_IsFireButtonDown && m_Owner!.IsVisible) Fire();
        else AdjustCurrentSpreadPattern();
    }

    /// <summary>This frame's movement input into <see cref="m_Input"/> and the animators; returns the speed.</summary>
    public float GetInput()
    {
        Vector2 raw = TouchControls
            ? StickAxes
            : new Vector2(Device.Input.GetAxis(InputBindings.Horizontal.Name), Device.Input.GetAxis(InputBindings.Vertical.Name));
        var weapon = WeaponController?.CurrentWeapon;
        // Weight serves as a speed here: it applies when a weapon is held and the player isn't
        // running.
        float speed = m_Run || weapon == null ? m_RunSpeed : weapon.Weight;
        // Caps diagonals without slowing them below full speed: (1, 1) becomes about (0.71, 0.71),
        // while a half-pushed stick (0.5, 0) stays as it is.
        m_Input = raw.LengthSquared() > 1f ? Vector2.Normalize(raw) : raw;

        var a = m_ThirdPersonAnim;
        if (a != null && a.SceneObject.ActiveInHierarchy)
        {
            a.SetFloat(BodyParameters.Speed, m_Input.Length());
            a.SetFloat(BodyParameters.InputHorizontal, m_Input.X);
            a.SetFloat(BodyParameters.InputVertical, m_Input.Y);
            if (weapon != null)
            {
                a.SetBool(BodyParameters.IsReloading, weapon.m_IsReloading);
                a.SetBool(BodyParameters.IsFiring, weapon.m_IsFiring);
                a.SetInt(BodyParameters.WeaponType, (int)weapon.m_WeaponType);
                // The same number as a float; the stream sends only the integer above.
                a.SetFloat(BodyParameters.WeaponTypeMove, (int)weapon.m_WeaponType);
                // Firing wins over reloading, and with neither the last play speed stays.
                if (weapon.m_IsFiring) a.SetFloat(BodyParameters.PlaySpeed, weapon.m_FireSpeed);
                else if (weapon.m_IsReloading) a.SetFloat(BodyParameters.PlaySpeed, weapon.m_ReloadSpeed);
                // The view camera's own animator, which BuildRig adds for the recoil.
                m_Camera?.GetComponent<Platform.Animation.Animator>()?.SetBool(BodyParameters.IsFiring, weapon.m_IsFiring);
            }
        }
        // Follows the button, not the weapon's firing state, and runs even when the body is
        // inactive.
        weapon?.m_FPSAnimator?.SetBool(BodyParameters.IsFiring, m_IsFireButtonDown);
        return speed;
    }

    /// <summary>On the ground only: the jump state for <see cref="m_JumpEndTime"/> seconds.</summary>
    public void Jump()
    {
        if (m_CharacterController is { IsGrounded: false }) return;
        m_Jump = true;
        m_ThirdPersonAnim?.SetBool(BodyParameters.IsJumping, true);
        // Drops a timer left from an earlier jump, which would otherwise cut this one short.
        CancelInvoke(nameof(EndJump));
        Invoke(nameof(EndJump), m_JumpEndTime);
    }

    public void EndJump()
    {
        m_Jump = false;
        m_ThirdPersonAnim?.SetBool(BodyParameters.IsJumping, false);
    }

    /// <summary>Diagnostics: the next clip of the body's base layer and its length, in the log.</summary>
    public void OnAnimatorStateChange()
    {
        var next = m_ThirdPersonAnim?.GetNextStateInfo(0);
        if (next is { IsValid: true } info) Debug.Log(info.Name + " - " + info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Run() => m_Run = true;

    public void EndRun() => m_Run = false;

    private void CaptureCursor() => CursorCapture.Capture(Device.Input);

    private void ReleaseCursor() => CursorCapture.Release(Device.Input);
}
