/*
 * Runs one frame of the practice player. Update first handles the end state, pause and the shop,
 * which stop play but still let the body fall, then calls GetInput and lastly Move or Fall.
 * GetInput fills m_Input, feeds the animator and fires, so it has to run before Move, which walks
 * by m_Input. Pending Invoke calls serve as timers: while EndFire, EndReload or EndSwitch is
 * pending, the matching action is blocked.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Gameplay.Tutorial;

// The practice player's frame: pause, the interface states that stop play, the input, then moving.
public sealed partial class TutorialController
{
    private FireTrigger m_FireTrigger;

    protected override void Update()
    {
        var input = Device.Input;
        // At the end only the end panel's button works: no pause, no play input.
        if (m_IsDone)
        {
            ReleaseCursor();
            return;
        }
        // Passing the current state makes Escape a toggle. It comes before the check below, so a
        // pause already stops this frame's play.
        if (input.GetKeyDown(Key.Escape)) OnPause(m_IsPaused);
        if (m_IsPaused || IsShopButtonShown || m_InShop)
        {
            ReleaseCursor();
            // Dropped here so that a button held when the pause or shop opened doesn't keep firing
            // afterwards.
            m_IsFireButtonDown = false;
            Fall();
            return;
        }
        GetInput(input);
        if (m_CanMove) Move();
        else Fall();
    }

    private void Move()
    {
        float dt = Device.Time.DeltaTime;
        var cc = m_CharacterController;
        // Direction is taken only on the ground; in the air the old horizontal speed carries on,
        // so a jump can't be steered. A missing controller counts as grounded.
        if (cc == null || cc.IsGrounded)
        {
            var move = Transform.TransformDirection(new Vector3(m_Input.X, 0f, m_Input.Y)) * MoveSpeed;
            if (m_Jump) move.Y = m_JumpSpeed;
            m_MoveDirection = move;
        }
        m_MoveDirection.Y -= m_Gravity * dt;
        cc?.Move(m_MoveDirection * dt);
        PlayFootStep();
        float aim = AimAngle();
        // Closes a tenth of the gap per frame: from 0 towards 30 it goes 3, then 5.7. The aim bone
        // below takes the full angle at once.
        if (m_ThirdPersonAnim is { } a) a.SetFloat("AimAngle", MathUtil.Lerp(a.GetFloat("AimAngle"), aim, 0.1f));
        if (m_AimBone != null) m_AimBone.LocalEulerAngles = new Vector3(0f, 0f, -aim);
    }

    // Movement locked: no walking, but a player in the air keeps falling faster until he lands.
    private void Fall()
    {
        float dt = Device.Time.DeltaTime;
        var cc = m_CharacterController;
        // Reset on the ground, or the falling speed would build up while the player stands still.
        float y = cc == null || cc.IsGrounded ? 0f : m_MoveDirection.Y;
        m_MoveDirection = new Vector3(0f, y - m_Gravity * dt, 0f);
        cc?.Move(m_MoveDirection * dt);
    }

    /// <summary>The camera's pitch as the body's aim angle: up is negative, as the pivot turns.</summary>
    public float AimAngle()
    {
        if (m_Camera == null) return 0f;
        float x = m_Camera.Transform.EulerAngles.X;
        // Turns 0 to 360 into a signed angle: 20 gives -20, and 340 gives 20.
        return x <= 90f ? -x : 360f - x;
    }

    /// <summary>This frame's move input, the animator's values, and the keys of the unlocked controls.</summary>
    public void GetInput(InputManager input)
    {
        Vector2 axes = m_Touch && m_MoveJoystick != null
            ? m_MoveJoystick.virtualAxes
            : new Vector2(input.GetAxis(InputBindings.Horizontal.Name), input.GetAxis(InputBindings.Vertical.Name));
        m_Input = m_CanMove ? axes : Vector2.Zero;
        // Only shortens: a diagonal (1, 1) becomes about (0.71, 0.71), while a half-pushed stick
        // keeps its slower speed.
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        Animate();
        if (!TouchControls) CheckKeys(input);
        if (!m_IsFireButtonDown)
        {
            m_CurrentSpreadPattern = Vector3.Zero;
            return;
        }
        // A held button fires again once EndFire has run, so a delay of 0.1 allows at most about
        // ten shots a second.
        if (!IsInvoking(nameof(EndFire)) && !IsInvoking(nameof(EndReload)) && m_CanShoot)
        {
            m_IsFiring = true;
            Invoke(nameof(EndFire), m_FireDelay[m_CurrWpID]);
            Shoot();
        }
    }

    private void Animate()
    {
        var a = m_ThirdPersonAnim;
        var weapon = CurrentWeapon;
        if (a == null || !a.SceneObject.ActiveInHierarchy) return;
        a.SetFloat("Speed", m_Input.Length());
        a.SetFloat("InputHorizontal", m_Input.X);
        a.SetFloat("InputVertical", m_Input.Y);
        a.SetBool("IsReloading", m_IsReloading);
        a.SetBool("IsFiring", m_IsFiring);
        if (weapon != null)
        {
            a.SetInt("WeaponType", (int)weapon.m_WeaponType);
            a.SetFloat("WeaponTypeMove", (int)weapon.m_WeaponType);
            weapon.m_FPSAnimator?.SetBool("IsFiring", m_IsFireButtonDown);
        }
        int w = m_CurrWpID;
        // A longer delay plays the animation slower: speed 2 over delay 4 gives 0.5. Reloading
        // wins over firing, and the checks avoid dividing by zero.
        if (m_IsReloading && m_ReloadDelay[w] > 0f) a.SetFloat("PlaySpeed", m_ReloadSpeed[w] / m_ReloadDelay[w]);
        else if (m_IsFiring && m_FireDelay[w] > 0f) a.SetFloat("PlaySpeed", m_FireSpeed[w] / m_FireDelay[w]);
    }

    private void CheckKeys(InputManager input)
    {
        CaptureCursor();
        CheckFireInput(input);
        if (!IsInvoking(nameof(EndSwitch)) && m_CanChangeWeapon)
        {
            float wheel = input.MouseScrollDelta.Y;
            if (input.GetKeyDown(Key.Alpha1)) SwitchWeapon(0);
            else if (input.GetKeyDown(Key.Alpha2)) SwitchWeapon(1);
            else if (input.GetKeyDown(Key.Alpha3)) SwitchWeapon(2);
            else if (wheel > 0f || input.GetButtonDown(InputBindings.NextWeapon.Name)) SwitchWeapon((m_CurrWpID + 1) % m_Weapons.Length);
            else if (wheel < 0f || input.GetButtonDown(InputBindings.PrevWeapon.Name)) SwitchWeapon((m_CurrWpID + m_Weapons.Length - 1) % m_Weapons.Length);
        }
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(InputBindings.AButton.Name)) Jump();
        if ((input.GetKeyDown(Key.LeftControl) || input.GetButtonDown(InputBindings.YButton.Name)) && !m_Dance) Dance();
        if (input.GetKeyDown(Key.R) || input.GetButtonDown(InputBindings.XButton.Name)) Reload();
    }

    /// <summary>
    /// Used only for keys and mouse; with touch controls Fire sets this flag instead.
    /// </summary>
    private void CheckFireInput(InputManager input) => m_IsFireButtonDown = m_FireTrigger.Update(input, m_IsFireButtonDown);

    private void PlayFootStep()
    {
        // The negated pattern also matches null, so a missing animator is silent, just like
        // standing still.
        if (m_ThirdPersonAnim?.GetFloat("Speed") is not > 0f || m_FootStepSource is not { } source || m_FootSteps.Count == 0) return;
        if (InventoryController.I.m_PlayerData?.m_IsSFX != true) return;
        float now = (float)Device.Time.Time;
        if (now - m_LastFootDownTime <= FootStepInterval) return;
        m_LastFootDownTime = now;
        var r = Device.Random;
        source.Pitch = m_FootStepPitch.X + (m_FootStepPitch.Y - m_FootStepPitch.X) * (float)r.NextDouble();
        source.Volume = m_FootStepVolume.X + (m_FootStepVolume.Y - m_FootStepVolume.X) * (float)r.NextDouble();
        source.PlayOneShot(m_FootSteps[r.Next(m_FootSteps.Count)]);
    }
}
