using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The in-match interface as the weapons see it. It passes the calls on and keeps the weapon id of each of
/// the three slots (psycho puts its one weapon in slot 1), which the respawn refill reads back.
/// </summary>
public sealed class PlayerCanvasWeapons : IWeaponCanvas
{
    private readonly int[] m_Slots = { -1, -1, -1 };

    public PlayerCanvasWeapons(PlayerCanvasController canvas) => Canvas = canvas;

    public PlayerCanvasController Canvas { get; }

    /// <summary>The slot of a weapon type in the current match.</summary>
    public static int SlotFor(int weaponType)
    {
        var manager = GameModeManager.Instance;
        bool single = manager != null && (manager.m_IsWeeklyRoom || GameModeManager.CurrentGamemode?.GetGamemodeType() == GameType.Psycho);
        return single ? 1 : WeaponController.SlotOf((WeaponType)weaponType);
    }

    public void SetWeaponUI(Sprite? _image, int _WeaponType, int _WeaponID)
    {
        m_Slots[SlotFor(_WeaponType)] = _WeaponID;
        Canvas.SetWeaponUI(_image, (WeaponType)_WeaponType, _WeaponID);
    }

    public void ChangeWeaponAmmoStatus(string _AmmoStatus, int _WeaponIndex) =>
        Canvas.ChangeWeaponAmmoStatus(_AmmoStatus, (WeaponType)_WeaponIndex);

    public void SetWeaponInfo(int _ID, float _ClearTime) => Canvas.SetWeaponInfo(_ID, _ClearTime);

    public void SetSightScale(Vector3 scale) => Canvas.SetSightScale(scale.X);

    public void ChangeWeaponUI(int slot) { }

    public int[] GetCurrentWeapons() => new[] { m_Slots[0], m_Slots[1], m_Slots[2], 0 };

    public void HideSightBlock() { }
}
