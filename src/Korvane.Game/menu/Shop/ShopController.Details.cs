/*
 * Turns a click on a weapon or character entry into its open detail. The entry's name gives the
 * item id, which becomes the selection; the matching one of the three detail panels is then made
 * active, the other two are hidden, and its controller fills it.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

// Opening the weapon and character details from their entries.
public sealed partial class ShopController
{
    public void WeaponButtonClicked(SceneObject entry)
    {
        m_SelectedButtonID = EntryID(entry);
        SoundManager.Instance?.PlayButtonClick();
        SetWeaponStats(m_SelectedButtonID);
    }

    public void SetWeaponStats(int id)
    {
        // An id with no weapon record leaves the panels as they were, though a click has already
        // stored it as the selection.
        if (ShopProfile.WeaponAt(id) == null) return;
        m_CharacterItemPanel?.SetActive(false);
        m_CharacterDanceItemPanel?.SetActive(false);
        m_WeaponItemPanel?.SetActive(true);
        m_ShopWeaponItemPanel?.InitItemPanel(id);
    }

    /// <summary>
    /// SetCharacterNameAndPrice decides whether the button is interactable and turns it off for an
    /// unowned character with a negative price.
    /// </summary>
    public void CharacterButtonClicked(SceneObject entry)
    {
        // A locked entry does not open.
        if (entry.GetComponent<Platform.Ui.Button>() is { Interactable: false }) return;
        m_SelectedButtonID = EntryID(entry);
        SoundManager.Instance?.PlayButtonClick();
        SetCharacterStats(m_SelectedButtonID);
    }

    public void SetCharacterStats(int id)
    {
        if (ShopProfile.CharacterAt(id) == null) return;
        m_WeaponItemPanel?.SetActive(false);
        m_CharacterDanceItemPanel?.SetActive(false);
        m_CharacterItemPanel?.SetActive(true);
        m_ShopCharacterItemPanel?.InitItemPanel(id);
    }
}
