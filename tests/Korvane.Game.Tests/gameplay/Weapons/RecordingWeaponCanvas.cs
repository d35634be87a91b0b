/*
 * Lets weapon code run in tests without a real interface or player controller. Calls on the canvas
 * are appended to lists in call order, so a test can check the latest entry or the whole history.
 * RecordingWeaponUser owns the canvas, hands it to the weapons, and passes a cancelled shot back
 * to the weapon in hand.
 */
using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>An in-match interface that only records what the weapons asked of it.</summary>
internal sealed class RecordingWeaponCanvas : IWeaponCanvas
{
    public readonly List<(string Text, int Type)> AmmoTexts = new();
    public readonly List<(int Id, float ClearTime)> Infos = new();
    public readonly List<(int Type, int Id)> SlotIcons = new();
    public readonly List<Vector3> SightScales = new();
    public readonly List<int> HighlightedSlots = new();
    /// <summary>
    /// A test may replace this array to choose what GetCurrentWeapons reports; callers get a clone,
    /// so they cannot change it.
    /// </summary>
    public int[] Slots = { -1, -1, -1, 0 };
    public int SightBlockHidden;

    /// <summary>
    /// Null until a text arrives, since taking the last element of an empty list would throw.
    /// </summary>
    public string? LastAmmoText => AmmoTexts.Count == 0 ? null : AmmoTexts[^1].Text;

    public void SetWeaponUI(Sprite? image, int weaponType, int weaponId) => SlotIcons.Add((weaponType, weaponId));

    public void ChangeWeaponAmmoStatus(string ammoStatus, int weaponIndex) => AmmoTexts.Add((ammoStatus, weaponIndex));

    public void SetWeaponInfo(int id, float clearTime) => Infos.Add((id, clearTime));

    public void SetSightScale(Vector3 scale) => SightScales.Add(scale);

    public void ChangeWeaponUI(int slot) => HighlightedSlots.Add(slot);

    public int[] GetCurrentWeapons() => (int[])Slots.Clone();

    public void HideSightBlock() => SightBlockHidden++;
}

/// <summary>A player's controller as far as the weapons see it: counts the recoil kicks and shot cancels.</summary>
internal sealed class RecordingWeaponUser : IWeaponUser
{
    public RecordingWeaponCanvas Canvas { get; } = new();
    public WeaponController? Holder;
    public int Recoils;
    public int Cancels;
    /// <summary>
    /// Starts true so that a call to ClearZoom leaves a visible change.
    /// </summary>
    public bool Zoom = true;

    public IWeaponCanvas? WeaponCanvas => Canvas;

    public void PlayCameraRecoil() => Recoils++;

    public void CancelFire()
    {
        Cancels++;
        // Counted even when there is no holder or no current weapon; the null checks then end the
        // call here.
        Holder?.CurrentWeapon?.CancelFire();
    }

    public void ClearZoom() => Zoom = false;
}
