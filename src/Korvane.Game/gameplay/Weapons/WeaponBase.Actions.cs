using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// Firing, reloading and drawing. The weapon is busy while one of its end calls is pending.
public partial class WeaponBase
{
    /// <summary>Status line notices.</summary>
    public const int InfoClear = 0, InfoReloading = 1, InfoOutOfAmmo = 2;

    public virtual bool CanFire()
    {
        if (IsInvoking(EndFireCall) || IsInvoking(EndReloadCall) || IsInvoking(EndWeaponChangeCall)) return false;
        return !m_SightBlocked;
    }

    public virtual bool NeedReload() => m_DefAmmoInClip == 0;

    public virtual bool CanReload()
    {
        if (IsInvoking(EndReloadCall)) return false;
        if (m_DefAmmoInClip == m_ClipCapacity) return false;
        if (m_DefAllAmmoCount == 0) return false;
        return !IsInvoking(EndWeaponChangeCall);
    }

    /// <summary>One shot: a bullet leaves the clip and the weapon is busy for its fire delay. The direction is the shot's business.</summary>
    public virtual void Fire(Transform? fireFrom)
    {
        m_IsFiring = true;
        m_DefAmmoInClip--;
        Invoke(EndFireCall, m_FireDelay);
        SetAmmoStatToUI();
    }

    public virtual void EndFire()
    {
        m_IsFiring = false;
        m_Owner?.PC?.PlayCameraRecoil();
        ShowOutOfAmmoWhenDry();
    }

    public void CancelFire()
    {
        CancelInvoke(EndFireCall);
        EndFire();
    }

    public virtual void Reload()
    {
        Invoke(EndReloadCall, m_ReloadTime);
        m_IsReloading = true;
        Canvas?.SetWeaponInfo(InfoReloading, m_ReloadTime);
    }

    /// <summary>Moves what the clip lacks from the reserve, or the whole reserve when it holds less.</summary>
    public virtual void EndReload()
    {
        int need = m_ClipCapacity - m_DefAmmoInClip;
        if (m_DefAllAmmoCount < need)
        {
            m_DefAmmoInClip += m_DefAllAmmoCount;
            m_DefAllAmmoCount = 0;
        }
        else
        {
            m_DefAmmoInClip += need;
            m_DefAllAmmoCount -= need;
        }
        SetAmmoStatToUI();
        m_IsReloading = false;
    }

    /// <summary>Abandons a reload: no bullets move, and the end-of-shot step runs.</summary>
    public void CancelReload()
    {
        CancelInvoke(EndReloadCall);
        EndFire();
        m_IsReloading = false;
    }

    /// <summary>This weapon became the current one: it is drawn for its change time.</summary>
    public void WeaponChanged()
    {
        m_IsChanging = true;
        Invoke(EndWeaponChangeCall, m_WeaponChangeTime);
        SetAmmoStatToUI();
        ShowOutOfAmmoWhenDry();
    }

    public virtual void EndWeaponChange() => m_IsChanging = false;

    /// <summary>The live clip and reserve as "clip/reserve" in the slot of this weapon's type.</summary>
    public virtual void SetAmmoStatToUI() =>
        Canvas?.ChangeWeaponAmmoStatus(AmmoText(), (int)m_WeaponType);

    public string AmmoText()
    {
        if (!m_AmmoTextsSized)
        {
            // Room for the pairs of emptying every clip of a full load, and one reserve besides.
            m_AmmoTextsSized = true;
            int clips = m_AmmoInClip > 0 ? m_AllAmmoCount / m_AmmoInClip : 0;
            m_AmmoTexts.Reserve((m_AmmoInClip + 1) * (clips + 2));
        }
        return m_AmmoTexts.Get(m_DefAmmoInClip, m_DefAllAmmoCount);
    }

    // The line changes on every shot: each clip and reserve pair is written once per weapon (a clone its own).
    [NonSerialized] private readonly PairTexts m_AmmoTexts = new(static (clip, reserve) => HudNumbers.Int(clip) + "/" + HudNumbers.Int(reserve));
    [NonSerialized] private bool m_AmmoTextsSized;

    // Melee weapons have no ammunition to run out of.
    private void ShowOutOfAmmoWhenDry()
    {
        if (m_DefAmmoInClip + m_DefAllAmmoCount == 0 && m_WeaponType >= WeaponType.Secondary)
            Canvas?.SetWeaponInfo(InfoOutOfAmmo, 0f);
    }
}
