using System.Numerics;

namespace Korvane.Game.Gameplay;

// The controller's side of the weapons: the holder on the same object, the reload and switch inputs, and
// what the weapons ask of the controller (the interface, the camera recoil, cancelling a shot, the zoom).
public sealed partial class PlayerController : IWeaponUser
{
    private WeaponController? m_WeaponController;

    /// <summary>The weapon holder on the same object.</summary>
    public WeaponController? WeaponController
    {
        get
        {
            if (m_WeaponController == null || m_WeaponController.IsDestroyed) m_WeaponController = GetComponent<WeaponController>();
            return m_WeaponController;
        }
    }

    IWeaponCanvas? IWeaponUser.WeaponCanvas => PlayerCanvas is { IsDestroyed: false } canvas ? canvas : null;

    void IWeaponUser.ClearZoom() => m_isZoom = false;

    /// <summary>Ends the current weapon's shot at once (a switch during a shot).</summary>
    public void CancelFire() => WeaponController?.CurrentWeapon?.CancelFire();

    public void ReloadButtonClicked() => WeaponController?.Reload();

    /// <summary>The fire control: while held, the owner fires every frame its weapon allows.</summary>
    public void FireButtonClicked(bool hasClicked) => m_IsFireButtonDown = hasClicked;

    /// <summary>A weapon button: the spread pattern starts over with the new weapon.</summary>
    public void SwitchWeapon(int ID)
    {
        m_CurrentSpreadPattern = Vector3.Zero;
        WeaponController?.SwitchWeapon(ID);
        FollowWeaponSlot(ID);
    }

    /// <summary>Shows or hides the parent object of all weapon models: every model hangs under the first weapon's parent.</summary>
    internal void SetWeaponModelsVisible(bool visible)
    {
        var first = WeaponController?.m_Weapons.FirstOrDefault(w => w != null);
        first?.Transform.Parent?.SceneObject.SetActive(visible);
    }

    /// <summary>Hides or shows the current weapon's third-person mesh (dance pose of a remote copy).</summary>
    internal void SetWeaponMeshHidden(bool hide) => WeaponController?.HideWeaponMesh(hide);
}
