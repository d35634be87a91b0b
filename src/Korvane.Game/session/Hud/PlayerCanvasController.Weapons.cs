/*
 * Keeps the weapon part of the interface in step with what the player carries: icons, ammunition,
 * slot highlight, a short status message and the crosshair. A weapon type is mapped to a slot, and
 * the slot button's object name stores the weapon id, which is read back when the button is
 * pressed or the carried weapons are listed. The highlight moves from the button remembered in
 * m_OldSelectedButton, which Init also sets if no weapon has done so yet.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

// The three weapon slots, their ammunition, the status line and the crosshair.
public sealed partial class PlayerCanvasController
{
    public const string ClearWeaponInfoCall = nameof(ClearWeaponInfo);
    public const string ReloadingText = "Reloading";
    public const string OutOfAmmoText = "Out of Ammo";

    /// <summary>The slot a weapon of this type goes to: melee kinds 0, secondary 1, the rest 2 (always 1 in psycho).</summary>
    public int SlotOf(int weaponType) => IsPsycho ? 1 : WeaponController.SlotOf((WeaponType)weaponType);

    /// <summary>
    /// The unsigned comparison rejects a negative slot as well as one past the end, since −1
    /// becomes a huge number.
    /// </summary>
    private Transform? SlotGroup(int slot) =>
        m_SlotRow != null && (uint)slot < (uint)m_SlotRow.Transform.ChildCount ? m_SlotRow.Transform.GetChild(slot) : null;

    public void SetWeaponUI(Sprite? _image, int _WeaponType, int _WeaponID)
    {
        int slot = SlotOf(_WeaponType);
        var sprite = ResourcesHelper.Instance.m_ContainerInstance?.GetWeaponIngameSprite(_WeaponID);
        // ChangeWeapon and GetCurrentWeapons parse this name back into the id, so it must stay a
        // plain integer.
        if (m_WeaponButtons[slot] is { } button) button.Name = HudNumbers.Int(_WeaponID);
        if (m_UIContainer?.m_WeaponIcons[slot] is { } icon) icon.Sprite = sprite;
        // The group's child 0 is its highlighted look with an icon of its own, so the sprite is
        // set there too.
        var group = SlotGroup(slot);
        if (group is { ChildCount: > 0 } && group.GetChild(0) is { ChildCount: > 0 } look
            && look.GetChild(0).SceneObject.GetComponent<Image>() is { } selectedIcon)
            selectedIcon.Sprite = sprite;
    }

    /// <summary>Highlights the slot the weapon switcher moved to.</summary>
    public void ChangeWeaponUI(int slot)
    {
        if ((uint)slot < (uint)m_WeaponButtons.Length) ChangeWeaponUI(m_WeaponButtons[slot]);
    }

    /// <summary>Moves the highlight from the remembered slot to the group of <paramref name="button"/>.</summary>
    public void ChangeWeaponUI(SceneObject? button)
    {
        if (button == null) return;
        // The old group is dimmed before the new one is lit, so choosing the same slot again still
        // ends highlighted.
        if (m_OldSelectedButton != null && m_OldSelectedButton.Transform.Parent is { ChildCount: > 1 } old)
        {
            old.GetChild(0).SceneObject.SetActive(false);
            old.GetChild(1).SceneObject.SetActive(true);
        }
        m_OldSelectedButton = button;
        if (button.Transform.Parent is { ChildCount: > 1 } group)
        {
            group.GetChild(0).SceneObject.SetActive(true);
            group.GetChild(1).SceneObject.SetActive(false);
        }
    }

    /// <summary>The weapon id of each slot (−1 for an empty one), and a trailing 0.</summary>
    public int[] GetCurrentWeapons()
    {
        var ids = new List<int>();
        GetCurrentWeapons(ids);
        return ids.ToArray();
    }

    public void GetCurrentWeapons(List<int> into)
    {
        into.Clear();
        int n = m_SlotRow?.Transform.ChildCount ?? m_WeaponButtons.Length;
        // Runs one step past the last slot to add the trailing 0: ids 4 and 12 in slots 0 and 2 of
        // three give 4, −1, 12, 0. A name that is not a number also counts as empty.
        for (int s = 0; s <= n; s++)
            into.Add(s < n && s < m_WeaponButtons.Length ? m_WeaponButtons[s] is { } b && int.TryParse(b.Name, out int id) ? id : -1 : 0);
    }

    public void ChangeWeaponAmmoStatus(string _AmmoStatus, int _WeaponIndex)
    {
        if (_WeaponIndex < 0 || m_UIContainer == null) return;
        var infos = m_UIContainer.m_WeaponInfos;
        if (IsPsycho)
        {
            SetText(infos[1], _WeaponIndex <= (int)WeaponType.Slasher ? string.Empty : _AmmoStatus);
            return;
        }
        // Types up to Slasher are melee and show no ammunition, whatever text was passed.
        if (_WeaponIndex <= (int)WeaponType.Slasher) SetText(infos[0], string.Empty);
        else if (_WeaponIndex == (int)WeaponType.Secondary) SetText(infos[1], _AmmoStatus);
        else if (_WeaponIndex == (int)WeaponType.Primary) SetText(infos[2], _AmmoStatus);
    }

    public void SetWeaponInfo(int _ID, float _ClearTime)
    {
        var line = m_UIContainer?.m_WeaponInfo;
        switch (_ID)
        {
            // 0 blanks the line at once, 1 blanks it after _ClearTime, 2 schedules no clearing,
            // and other ids keep the present text until _ClearTime has passed.
            case 0:
                SetText(line, string.Empty);
                break;
            case 1:
                SetText(line, ReloadingText);
                Invoke(ClearWeaponInfoCall, _ClearTime);
                break;
            case 2:
                SetText(line, OutOfAmmoText);
                // Tests the game type alone, so a weekly room of another type does not reset here
                // although IsPsycho is true for it.
                if (GameModeManager.Instance?.SelectedGameType == GameType.Psycho) PC?.WeaponController?.ResetForPsychoMode();
                break;
            default:
                Invoke(ClearWeaponInfoCall, _ClearTime);
                break;
        }
    }

    public void ClearWeaponInfo() => SetText(m_UIContainer?.m_WeaponInfo, string.Empty);

    public void SetSightScale(Vector3 scale)
    {
        if (m_UIContainer?.m_Sight is { } sight && sight.Transform.LocalScale != scale) sight.Transform.LocalScale = scale;
    }

    public void SetSightBlock(bool _Block)
    {
        var ui = m_UIContainer;
        if (ui?.m_SightBlock == null) return;
        // The block is lifted only while the crosshair itself is active; otherwise it stays as it
        // was.
        if (_Block) ui.m_SightBlock.SetActive(true);
        else if (ui.m_Sight?.ActiveSelf == true) ui.m_SightBlock.SetActive(false);
    }

    public void HideSightBlock() => SetSightBlock(false);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
