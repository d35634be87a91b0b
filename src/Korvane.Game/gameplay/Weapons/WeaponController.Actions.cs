using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Firing, reloading and switching on the owner's copy, and the remote calls every copy follows.
public partial class WeaponController
{
    /// <summary>Crosshair scale right after a shot.</summary>
    public const float SightKick = 1.5f;

    /// <summary>Skin of the weapon in hand, as the last "ChangeWeapon" named it.</summary>
    public int m_CurrentSkinID;

    /// <summary>
    /// Fires the current weapon when it can: an empty clip reloads instead, or clicks when the reserve is dry.
    /// True when a shot left that casts rays (every class but premium).
    /// </summary>
    public bool Fire(Transform? fireFrom)
    {
        var w = CurrentWeapon;
        if (w == null || !w.CanFire()) return false;
        if (w.NeedReload())
        {
            if (w.CanReload()) Reload();
            else
            {
                PlayEmptyFireRPC();
                SendToOthers(PlayEmptyFireRPCCall);
            }
            return false;
        }
        w.m_SightScale = new System.Numerics.Vector3(SightKick);
        w.Fire(fireFrom);
        PlayFireRPC();
        SendToOthers(PlayFireRPCCall);
        return w.m_WeaponType != WeaponType.Premium;
    }

    /// <summary>Fires without the reload step and plays the shot on every device. Kept for the grenade button.</summary>
    public bool FireGrenade(Transform? fireFrom)
    {
        var w = CurrentWeapon;
        if (w == null || !w.CanFire()) return false;
        w.Fire(fireFrom);
        if (netView is { } nv) nv.RPC(PlayFireRPCCall, RpcTarget.All);
        else PlayFireRPC();
        return true;
    }

    public void Reload()
    {
        var w = CurrentWeapon;
        if (PC == null || w == null || !w.CanReload()) return;
        PC.ClearZoom();
        w.Reload();
        PlayReloadSound();
        SendToOthers(PlayReloadSoundCall);
    }

    /// <summary>Puts the current weapon away and draws weapon <paramref name="indx"/> on every device.</summary>
    public void SwitchWeapon(int indx)
    {
        if (indx == m_CurrentWeaponID) return;
        if (WeaponAt(indx) == null) return;
        Canvas?.SetWeaponInfo(WeaponBase.InfoClear, 0f);
        var current = CurrentWeapon;
        if (current != null)
        {
            if (current.m_IsFiring)
            {
                if (PC != null) PC.CancelFire();
                else current.CancelFire();
            }
            if (current.m_IsReloading) current.CancelReload();
        }
        SendChangeWeapon(indx, LoadoutSkin(indx));
    }

    /// <summary>The slot of a weapon class: 0 melee and below, 1 secondary, 2 anything above.</summary>
    public static int SlotOf(WeaponType type) => type < WeaponType.Secondary ? 0 : type == WeaponType.Secondary ? 1 : 2;

    // Every switch goes to all devices, and the room keeps only the latest, so a late joiner draws the weapon
    // in hand rather than replaying every switch. Outside a room the switch happens here only.
    private void SendChangeWeapon(int weapon, int skin)
    {
        if (WeaponAt(weapon) == null || weapon > byte.MaxValue || skin < 0 || skin > byte.MaxValue)
        {
            Device.Log.Warning($"Weapon {weapon} with skin {skin} cannot be drawn");
            return;
        }
        var nv = netView;
        if (nv == null)
        {
            ChangeWeapon((byte)weapon, (byte)skin);
            return;
        }
        if (nv.IsMine) nv.RPC(ChangeWeaponCall, RpcTarget.AllBufferedLatest, (byte)weapon, (byte)skin);
    }

    private void SendToOthers(string method)
    {
        if (netView is { IsMine: true } nv) nv.RPC(method, RpcTarget.Others);
    }

    /// <summary>Whether a skin index exists for the weapon (0 always does).</summary>
    public static bool IsValidSkin(int weapon, int skin)
    {
        if (skin == 0) return true;
        var weapons = InventoryController.I.m_Weapons;
        return weapon >= 0 && weapon < weapons.Count && skin < weapons[weapon].m_Skins.Count;
    }

    /// <summary>The switch itself, on every device, in the order the owner made them.</summary>
    [NetRpc(OwnerOnly = true)]
    public void ChangeWeapon(byte nextWeapon, byte nextSkin)
    {
        var next = WeaponAt(nextWeapon);
        // A weapon or skin this build does not know is dropped whole: half a switch would leave no weapon drawn.
        if (next == null || !IsValidSkin(nextWeapon, nextSkin))
        {
            Device.Log.Warning($"Ignored \"{ChangeWeaponCall}\" to weapon {nextWeapon} skin {nextSkin}");
            return;
        }
        // Models are built the first time a weapon is drawn: a player carries every weapon but uses three.
        if (m_DressOnDraw && !WeaponDressing.IsDressed(next)) WeaponDressing.Dress(next);
        bool owner = IsOwner;
        var current = CurrentWeapon;
        if (current != null)
        {
            if (owner)
            {
                current.m_IsReloading = false;
                current.m_IsFiring = false;
                current.m_SightBlocked = false;
                Canvas?.HideSightBlock();
                current.SceneObject.SetActive(false);
            }
            else current.ThirdPersonWeaponMesh?.SetActive(false);
        }
        m_CurrentWeaponID = nextWeapon;
        m_CurrentSkinID = nextSkin;
        if (owner)
        {
            next.WeaponChanged();
            next.SceneObject.SetActive(true);
            Canvas?.ChangeWeaponUI(IsPsycho ? 1 : SlotOf(next.m_WeaponType));
            ApplySkin(next, nextSkin);
            next.PlayPickUpEffect(true);
        }
        else
        {
            next.ThirdPersonWeaponMesh?.SetActive(true);
            next.PlayPickUpEffect(false);
            ApplySkin(next, nextSkin);
        }
    }

    [NetRpc(OwnerOnly = true)]
    public void PlayFireRPC() => CurrentWeapon?.PlayFireEffect(IsOwner);

    [NetRpc(OwnerOnly = true)]
    public void PlayEmptyFireRPC() => CurrentWeapon?.PlayEmptyFireEffect(IsOwner);

    [NetRpc(OwnerOnly = true)]
    public void PlayReloadSound() => CurrentWeapon?.PlayReloadEffect(IsOwner);

    /// <summary>Hides or shows the third-person mesh of the weapon in hand.</summary>
    public void HideWeaponMesh(bool _Hide) => CurrentWeapon?.ThirdPersonWeaponMesh?.SetActive(!_Hide);

    /// <summary>Whether a slotted weapon has the class of weapon <paramref name="_WeaponID"/>, and whether it is that weapon.</summary>
    public bool HasSameClass(int _WeaponID, out bool _HasThisWeapon)
    {
        _HasThisWeapon = false;
        var wanted = WeaponAt(_WeaponID);
        var slots = Canvas?.GetCurrentWeapons();
        if (wanted == null || slots == null) return false;
        foreach (var id in slots)
        {
            if (id == -1 || WeaponAt(id) is not { } held) continue;
            if (held.m_WeaponType != wanted.m_WeaponType) continue;
            _HasThisWeapon = id == _WeaponID;
            return true;
        }
        return false;
    }

    // The weapon's models take the two materials of the skin; a weapon built without models has none to dress.
    private static void ApplySkin(WeaponBase weapon, int skin)
    {
        if (WeaponDressing.IsDressed(weapon)) WeaponDressing.ApplySkin(weapon, skin);
    }
}
