using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Tutorial;

// The practice player's actions, bound to the keys and to the touch buttons: switching, reloading,
// jumping and dancing, and the body's visibility when the camera enters it.
public sealed partial class TutorialController
{
    /// <summary>The dance kind the practice player dances.</summary>
    public const int PracticeDance = 2;

    /// <summary>The touch fire button.</summary>
    public void Fire(bool _IsFiring) => m_IsFireButtonDown = _IsFiring && !m_IsDone;

    public void EndFire() => m_IsFiring = false;

    public void EndReload() => m_IsReloading = false;

    /// <summary>Only its pending state matters: switching is blocked while it is pending.</summary>
    public void EndSwitch() { }

    /// <summary>Takes practice weapon 0, 1 or 2 (its button is slot 2, 1 or 0).</summary>
    public void SwitchWeapon(int _ID)
    {
        if (m_IsDone || _ID < 0 || _ID >= m_Weapons.Length) return;
        m_IsReloading = false;
        m_IsFiring = false;
        CancelInvoke(nameof(EndReload));
        CancelInvoke(nameof(EndFire));
        CurrentWeapon?.SceneObject.SetActive(false);
        HighlightButton(2 - _ID);
        m_CurrWpID = _ID;
        m_WeaponIDForScrolling = _ID;
        m_CurrentSpreadPattern = Vector3.Zero;
        ShowWeapon(_ID);
        CurrentWeapon?.PlayPickUpEffect(true);
        Invoke(nameof(EndSwitch), SwitchLock);
    }

    private void ShowWeapon(int id)
    {
        for (int i = 0; i < m_Weapons.Length; i++) m_Weapons[i]?.SceneObject.SetActive(i == id);
    }

    // Child 0 is the highlighted look of a button, child 1 its normal look.
    private void HighlightButton(int slot)
    {
        if (m_WeaponButtons == null) return;
        for (int b = 0; b < m_WeaponButtons.Transform.ChildCount; b++)
        {
            var button = m_WeaponButtons.Transform.GetChild(b);
            if (button.ChildCount < 2) continue;
            button.GetChild(0).SceneObject.SetActive(b == slot);
            button.GetChild(1).SceneObject.SetActive(b != slot);
        }
    }

    public void Reload()
    {
        if (!m_CanShoot || m_IsDone) return;
        m_IsReloading = true;
        m_IsFiring = false;
        CurrentWeapon?.PlayReloadEffect(true);
        Invoke(nameof(EndReload), m_ReloadDelay[m_CurrWpID]);
    }

    public void Jump()
    {
        if (!m_CanShoot || m_IsDone || m_CharacterController is { IsGrounded: false }) return;
        m_Jump = true;
        m_ThirdPersonAnim?.SetBool("IsJumping", true);
        Invoke(nameof(EndJump), m_JumpEndTime);
    }

    public void EndJump()
    {
        m_Jump = false;
        m_ThirdPersonAnim?.SetBool("IsJumping", false);
    }

    /// <summary>The dance button or key: only while the dance step allows it.</summary>
    public void Dance()
    {
        if (!m_CanDance || m_Dance || m_IsDone) return;
        StartDance();
    }

    private void StartDance()
    {
        m_Dance = true;
        m_HasDanced = true;
        var a = m_ThirdPersonAnim;
        if (a != null)
        {
            a.SetFloat("DanceType", PracticeDance);
            a.SetFloat("AimAngle", MathUtil.Lerp(a.GetFloat("AimAngle"), 0f, 0.1f));
            a.ApplyRootMotion = true;
            a.SetLayerWeight(1, 0f);
            a.SetBool("IsDancing", true);
        }
        if (m_AimBone != null) m_AimBone.LocalEulerAngles = Vector3.Zero;
        if (m_NeckBone != null) m_NeckBone.LocalScale = Vector3.One;
        SetWeaponModelShown(false);
        m_Camera?.SceneObject.SetActive(false);
        m_KillCamera?.SetActive(true);
        m_Crosshair?.SetActive(false);
        OnCameraCollision(false);
        Invoke(nameof(EndDance), m_DanceAnimTimeout);
    }

    public void EndDance()
    {
        CancelInvoke(nameof(EndDance));
        m_Dance = false;
        if (m_IsDone) return;
        Hint(3, false);
        if (!m_Touch) ReleaseCursor();
        // A dance that ends during the pause brings the button up on the resume, not over the pause panel.
        if (m_IsPaused) m_ShopButtonHiddenByPause = true;
        else m_ShopButton?.SetActive(true);
        ChangeNote(m_DanceNote, m_ShopNote);
        if (m_NeckBone != null) m_NeckBone.LocalScale = Vector3.Zero;
        SetWeaponModelShown(true);
        var a = m_ThirdPersonAnim;
        if (a != null)
        {
            a.ApplyRootMotion = false;
            a.SetLayerWeight(1, 1f);
            a.Transform.LocalPosition = Vector3.Zero;
            a.Transform.LocalRotation = Quaternion.Identity;
            a.SetBool("IsDancing", false);
        }
        m_KillCamera?.SetActive(false);
        m_Camera?.SceneObject.SetActive(true);
        m_Crosshair?.SetActive(true);
        if (m_CameraRig is { m_IsColliding: true }) OnCameraCollision(true);
    }

    /// <summary>Hides the body (and the weapon in hand) while the camera is inside it.</summary>
    public void OnCameraCollision(bool _Hide)
    {
        m_ThirdPersonAnim?.Transform.GetChild(0).SceneObject.SetActive(!_Hide);
        CurrentWeapon?.Transform.Parent?.SceneObject.SetActive(!_Hide);
    }

    /// <summary>Whether the body is drawn.</summary>
    public bool TPSMeshEnabled() => m_ThirdPersonAnim is { } a && a.Transform.ChildCount > 0 && a.Transform.GetChild(0).SceneObject.ActiveSelf;

    private void SetWeaponModelShown(bool shown)
    {
        if (CurrentWeapon?.SceneObject.GetComponentInChildren<WeaponModel>(includeInactive: true) is { } model) model.SceneObject.SetActive(shown);
    }
}
