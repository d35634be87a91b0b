/*
 * Opens the detail for one character, switches its three tabs and sends the shared buy, equip and
 * remove buttons to the steps of the open tab. InitItemPanel must run first: it finds the shop
 * controller, binds the buttons, fills the lists and ends in ChangeTab, which reads the selection
 * from the profile and draws it. The m_Current fields hold what is shown, not what is worn, and
 * the purchase and equip steps act on them.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The character detail: the character and its skins (skins tab; the character is bought from its first skin),
/// head gear and body gear (bought, worn and taken off on their tabs). Every change redraws the previews.
/// </summary>
public sealed partial class ShopCharacterItemController : Component
{
    /// <summary>
    /// Tab numbers start at 2 while m_Tabs starts at 0, so tab - SkinsTab gives the index: 2, 3 and
    /// 4 become 0, 1 and 2. The three must stay consecutive for this and for the range check in
    /// ChangeTab.
    /// </summary>
    public const int SkinsTab = 2;
    public const int HeadGearTab = 3;
    public const int BodyGearTab = 4;

    public CustomButton[] m_Tabs = [];
    public CreateScrollList? m_CharacterSkinList;
    public CreateScrollList? m_HeadGearList;
    public CreateScrollList? m_BodyGearList;
    public int m_CurrentTabClass = SkinsTab;
    public int m_CurrentCharacterID;
    public int m_CurrentCharacterSkinID;
    public int m_CurrentHeadGearID;
    public int m_CurrentBodyGearID;
    public Text? m_CharacterName;
    public ShopController? m_ShopController;

    /// <summary>
    /// Without a shop controller this gives a new set whose buttons are all null, so calls on it do
    /// nothing and callers need no null check.
    /// </summary>
    private ShopActionButtons Actions => m_ShopController?.m_Actions ?? new ShopActionButtons();

    protected override void OnDisable()
    {
        m_CharacterSkinList?.ClearList();
        m_HeadGearList?.ClearList();
        m_BodyGearList?.ClearList();
    }

    public void InitItemPanel(int character)
    {
        m_ShopController = ShopController.Instance;
        if (ShopProfile.CharacterAt(character) == null) return;
        m_CurrentCharacterID = character;
        // The buttons are shared with other panels, so binding replaces the handlers of whichever
        // panel was open before. It needs m_ShopController, set above.
        Actions.Bind(BuyButtonClicked, EquipButtonClicked, RemoveButtonClicked);
        InitSkins(true);
        InitGear(0);
        InitGear(1);
        // Comes last because the update steps walk the rows that the three Init calls have just
        // built.
        ChangeTab(SkinsTab);
    }

    public void OnChangeTabButtonPressed(int tab)
    {
        SoundManager.Instance?.PlayButtonClick();
        ChangeTab(tab);
    }

    public void ChangeTab(int tab)
    {
        if (tab is < SkinsTab or > BodyGearTab || ShopProfile.Profile is not { } p) return;
        for (int i = 0; i < m_Tabs.Length; i++)
        {
            m_Tabs[i]._Panel?.SetActive(i == tab - SkinsTab);
            m_Tabs[i]._Button?.Child(0)?.SetActive(i == tab - SkinsTab);
        }
        m_CurrentTabClass = tab;
        if (m_ShopController != null) m_ShopController.m_CurrentTab = ShopController.CharactersTab;
        // The shown items are read from the profile again, so a removal is what the tab shows next.
        m_CurrentCharacterSkinID = ShopProfile.CurrentCharacterSkin(p, m_CurrentCharacterID);
        // Nothing worn (-1) is shown as gear 0.
        m_CurrentHeadGearID = Math.Max(0, ShopProfile.EquippedGear(p, 0));
        m_CurrentBodyGearID = Math.Max(0, ShopProfile.EquippedGear(p, 1));
        if (tab == SkinsTab) UpdateSkins(m_CurrentCharacterID, m_CurrentCharacterSkinID);
        else if (tab == HeadGearTab) UpdateGear(0, m_CurrentHeadGearID);
        else UpdateGear(1, m_CurrentBodyGearID);
    }

    public void BuyButtonClicked()
    {
        if (m_CurrentTabClass == BodyGearTab) BuyGear(1);
        else if (m_CurrentTabClass == HeadGearTab) BuyGear(0);
        else if (m_CurrentTabClass == SkinsTab)
        {
            // The same button sells the character first and, once that is owned, its skins.
            if (ShopProfile.Profile?.m_BoughtCharacters?.Contains(m_CurrentCharacterID) == true) BuySkin();
            else BuyCharacter();
        }
    }

    public void EquipButtonClicked()
    {
        if (m_CurrentTabClass == SkinsTab) DoEquipSkin();
        else if (m_CurrentTabClass == HeadGearTab) DoEquipGear(0);
        else if (m_CurrentTabClass == BodyGearTab) DoEquipGear(1);
    }

    /// <summary>
    /// The skins tab has no branch because a character always wears some skin; just gear can be
    /// taken off.
    /// </summary>
    public void RemoveButtonClicked()
    {
        if (m_CurrentTabClass == BodyGearTab) RemoveGear(1);
        else if (m_CurrentTabClass == HeadGearTab) RemoveGear(0);
    }

    public void SimulateCharacterButtonClick() => m_ShopController?.m_Preview?.RefreshMenuCharacter();

    private bool CharacterOwned(PlayerData p) => p.m_BoughtCharacters?.Contains(m_CurrentCharacterID) == true;

    /// <summary>The skins tab badge: new-item records of this character.</summary>
    public void CheckNewItemNotificationCount()
    {
        // Counts 0 without a profile, and skips null records.
        int n = ShopProfile.Profile?.GetNewItemNotifications().Count(r => r != null && r.m_OwnerID == m_CurrentCharacterID && r.m_ShopTabID == ShopController.CharactersTab) ?? 0;
        ShopController.SetBadge(m_Tabs.Length > 0 ? m_Tabs[0]._Button : null, n, "");
    }

    private void SetName(string value)
    {
        if (m_CharacterName == null) return;
        m_CharacterName.RichText = false;
        m_CharacterName.Value = value;
    }
}
