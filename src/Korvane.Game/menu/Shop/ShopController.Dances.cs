/*
 * Fills the dance list, opens a dance's detail, equips an owned dance and passes dance and bundle
 * purchases to the store panel. A row click stores the row's id in m_SelectedButtonID, and the
 * equip and buy handlers read it later, so the selection has to be set before they run. Ownership
 * and the worn dance are read from the profile on each draw. BuyButtonClicked also serves the
 * offers tab and decides by the current tab and sub-tab what to buy.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// The dances sub-tab: rows, the dance detail and equip, and the store hand-over of dances and bundles.
public sealed partial class ShopController
{
    public const string NoStorePriceText = "N/A";

    /// <summary>
    /// Zero without a catalogue, which makes the loops do nothing and the range checks on an id
    /// fail.
    /// </summary>
    private static int DanceCount => Catalogue?.GetDanceCount() ?? 0;

    private static string DanceName(int i) => ShopProfile.At(InventoryController.I.m_Dances, i)?.m_Name ?? "";

    /// <summary>
    /// Builds the rows from nothing at the first opening; later redraws go through UpdateDances,
    /// which reuses them.
    /// </summary>
    public void InitDances()
    {
        if (m_DanceList == null || ShopProfile.Profile is not { } p) return;
        m_DanceList.ClearList();
        for (int i = 0; i < DanceCount; i++)
        {
            var (owned, equipped) = DanceState(p, i);
            m_DanceList.PopulateDanceList(Catalogue?.GetDanceSprite(i), DanceName(i), i, equipped, owned);
        }
    }

    public void UpdateDances()
    {
        if (m_DanceList == null || ShopProfile.Profile is not { } p) return;
        // Stops at the shorter of catalogue and list: with 12 dances and 10 rows, rows 0 to 9 are
        // redrawn. The bound on RowCount is also what the null-forgiving Row(i) relies on.
        for (int i = 0; i < DanceCount && i < m_DanceList.RowCount; i++)
        {
            var (owned, equipped) = DanceState(p, i);
            m_DanceList.UpdateDanceList(m_DanceList.Row(i)!, Catalogue?.GetDanceSprite(i), DanceName(i), i, equipped, owned);
        }
    }

    private static (bool owned, bool equipped) DanceState(PlayerData p, int i)
    {
        bool owned = p.m_BoughtDances?.Contains(i) == true;
        // Equipped requires owned, so a saved m_DanceID that is not among the bought dances marks
        // no row.
        return (owned, owned && i == p.m_DanceID);
    }

    public void DanceButtonClicked(SceneObject row)
    {
        if (row.GetComponent<DanceButton>() is not { } dance) return;
        m_SelectedButtonID = dance.m_ID;
        SoundManager.Instance?.PlayButtonClick();
        SetDanceStats(dance.m_ID);
    }

    /// <summary>
    /// Shows one of three buttons: Equipped for the worn dance, Equip for an owned one, otherwise
    /// Buy with the store's price text. An id outside the catalogue leaves the view unchanged.
    /// </summary>
    public void SetDanceStats(int id)
    {
        if (ShopProfile.Profile is not { } p || (uint)id >= (uint)DanceCount) return;
        // Bound on each opening, so the buttons lead to this class's handlers whatever they were
        // bound to before.
        m_Actions.Bind(BuyButtonClicked, EquipButtonClicked, null);
        if (m_SelectedItemName != null)
        {
            // With rich text off, a tag inside a dance name is shown as written.
            m_SelectedItemName.RichText = false;
            m_SelectedItemName.Value = DanceName(id);
        }
        m_Actions.HideAll();
        if (p.m_BoughtDances?.Contains(id) == true)
            ShopActionButtons.Show(id == p.m_DanceID ? m_Actions.m_EquippedButton : m_Actions.m_EquipButton);
        else
            m_Actions.ShowStoreBuy(DancePriceText(id), m_SelectedButtonColor);
        m_CharacterDanceItemPanel?.SetActive(true);
        m_WeaponItemPanel?.SetActive(false);
        m_CharacterItemPanel?.SetActive(false);
        ShowItem(true);
        // With 5 characters the id is held to 0 to 4. For an empty table the inner Max turns the
        // upper bound from -1 into 0, because Math.Clamp throws when its maximum is below its
        // minimum.
        int character = Math.Clamp(p.m_CharacterID, 0, Math.Max(0, InventoryController.I.m_Characters.Count - 1));
        m_Preview?.ShowDance(character, ShopProfile.CurrentCharacterSkin(p, character), id);
    }

    /// <summary>The store's price text of a dance, read at the dance's own index; "N/A" when the store has none.</summary>
    public static string DancePriceText(int id)
    {
        // A missing list, an id outside it and an empty text all end in the same fallback.
        var texts = StoreState.Current.DancePriceTexts;
        return texts != null && (uint)id < (uint)texts.Count && !string.IsNullOrEmpty(texts[id]) ? texts[id] : NoStorePriceText;
    }

    public void EquipButtonClicked()
    {
        // BindStoreButtons attaches this handler for the offers tab too, so the tab and sub-tab
        // are checked before the selected id is read as a dance.
        if (m_CurrentTab != CharactersTab || m_CurrentTabClass != 1 || ShopProfile.Profile is not { } p) return;
        // Only an owned dance is worn.
        if (p.m_BoughtDances?.Contains(m_SelectedButtonID) != true) return;
        p.m_DanceID = m_SelectedButtonID;
        InventoryController.Save();
        UsersController.Instance?.UpdateUserStats();
        SoundManager.Instance?.PlaySecondaryEquipSound();
        SimulateDanceButtonClick();
    }

    public void SimulateDanceButtonClick()
    {
        // Rows are redrawn first, then the detail is reopened through the click handler, which
        // also plays the click sound. Without a row for the selected id the detail stays as it
        // was.
        UpdateDances();
        if (m_DanceList?.Row(m_SelectedButtonID) is { } row) DanceButtonClicked(row);
    }

    /// <summary>After the store granted a dance: the rows and the detail are drawn again.</summary>
    public void DoBuyDance() => SimulateDanceButtonClick();

    /// <summary>Hands the selected dance or the current bundle to the store; the store's answer decides what is granted.</summary>
    public void BuyButtonClicked()
    {
        if (m_StorePanel == null) return;
        if (m_CurrentTab == OffersTab && ShopProfile.Profile is { } p)
        {
            // A sub-tab other than 0 or 1 gives no bundle, which leads to index -1 and the return
            // below.
            var bundle = m_CurrentTabClass == 0 ? p.m_CurrentCharacterBundle : m_CurrentTabClass == 1 ? p.m_CurrentWeaponBundle : null;
            var table = m_CurrentTabClass == 0 ? InventoryController.I.m_SpecialOffersCharacters : InventoryController.I.m_SpecialOffersWeapons;
            // The profile's bundle is matched to the offer table by offer id, and the store item
            // carries both numbers. With table ids 7, 9 and 12, a bundle with id 9 is bought as
            // index 1.
            int index = bundle == null ? -1 : table.FindIndex(o => o != null && o.m_OfferID == bundle.m_OfferID);
            if (index < 0) return;
            var kind = m_CurrentTabClass == 0 ? StoreItemKind.CharacterBundle : StoreItemKind.WeaponBundle;
            m_StorePanel.Buy(new StoreItem(kind, index, bundle!.m_OfferID));
        }
        else if (m_CurrentTab == CharactersTab && m_CurrentTabClass == 1 && (uint)m_SelectedButtonID < (uint)DanceCount)
            m_StorePanel.Buy(new StoreItem(StoreItemKind.Dance, m_SelectedButtonID));
    }

    /// <summary>
    /// The clicked object is not read; the open sub-tab decides which bundle BuyButtonClicked
    /// takes.
    /// </summary>
    public void CharacterBundleButtonClicked(SceneObject _)
    {
        SoundManager.Instance?.PlayButtonClick();
        BuyButtonClicked();
    }

    public void WeaponBundleButtonClicked(SceneObject _)
    {
        SoundManager.Instance?.PlayButtonClick();
        BuyButtonClicked();
    }
}
