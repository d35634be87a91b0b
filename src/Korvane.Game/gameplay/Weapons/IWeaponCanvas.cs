using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay;

/// <summary>What the weapons ask of the in-match interface: slot icons, ammunition text, notices and the crosshair.</summary>
public interface IWeaponCanvas
{
    /// <summary>Puts the weapon into the slot of its type.</summary>
    void SetWeaponUI(Sprite? _image, int _WeaponType, int _WeaponID);

    /// <summary>The ammunition text ("30/90") of the slot of weapon type <paramref name="_WeaponIndex"/>.</summary>
    void ChangeWeaponAmmoStatus(string _AmmoStatus, int _WeaponIndex);

    /// <summary>The status line: 0 clears it, 1 "Reloading" (cleared after <paramref name="_ClearTime"/>), 2 "Out of Ammo".</summary>
    void SetWeaponInfo(int _ID, float _ClearTime);

    void SetSightScale(Vector3 scale);

    /// <summary>Highlights the weapon button of slot 0 (melee), 1 (secondary) or 2 (primary).</summary>
    void ChangeWeaponUI(int slot);

    /// <summary>The weapon ids held in the slots, in slot order, with one extra trailing entry.</summary>
    int[] GetCurrentWeapons();

    /// <summary>The same ids into a list the caller keeps (emptied first).</summary>
    void GetCurrentWeapons(List<int> into)
    {
        into.Clear();
        into.AddRange(GetCurrentWeapons());
    }

    /// <summary>Hides the blocked-sight marker.</summary>
    void HideSightBlock();
}
