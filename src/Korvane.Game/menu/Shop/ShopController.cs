using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// The shop screen of the main menu: its tabs and sub-tabs, the weapon and character entries, the dance list
/// and detail, the item view with the detail panels, the badges, and the buy rule the detail panels share.
/// </summary>
public sealed partial class ShopController : Component, IShopPanel, IShopRowClicks
{
    public const int WeaponsTab = 0;
    public const int CharactersTab = 1;
    public const int OffersTab = 2;
    public const int StoreTab = 3;
    public const string BadgeHiddenText = "!";

    public static ShopController? Instance => Device.Current.State<InstanceSlot<ShopController>>().Value;

    public bool m_Initialized;
    public Tab[] m_AllTabs = [];
    public CreateScrollList? m_DanceList;
    public ShopTabID m_ShopTabID = ShopTabID.none;
    public ShopWeaponTabClassID m_ShopWeaponTabClassID = ShopWeaponTabClassID.none;
    public ShopCharacterTabClassID m_ShopCharacterTabClassID = ShopCharacterTabClassID.none;
    public ShopSpecialOfferTabClassID m_ShopSpecialOfferClassID = ShopSpecialOfferTabClassID.none;
    public int m_CurrentTab;
    public int m_CurrentTabClass;
    public int m_SelectedButtonID;
    public Color m_DefaultButtonColor = new(0.16f, 0.19f, 0.26f);
    public Color m_SelectedButtonColor = new(0.98f, 0.62f, 0.13f);

    /// <summary>The whole shop screen, shown while the shop is the open side panel.</summary>
    public SceneObject? m_ShopPanel;
    /// <summary>The item view over the lists: the detail panels and the action buttons.</summary>
    public SceneObject? m_ItemView;
    public SceneObject? m_WeaponItemPanel;
    public ShopWeaponItemController? m_ShopWeaponItemPanel;
    public SceneObject? m_CharacterItemPanel;
    public ShopCharacterItemController? m_ShopCharacterItemPanel;
    public SceneObject? m_CharacterDanceItemPanel;
    public Platform.Ui.Text? m_SelectedItemName;
    public ShopActionButtons m_Actions = new();
    /// <summary>The component of the outside tab and of the dance and bundle purchases.</summary>
    public StorePanel? m_StorePanel;
    /// <summary>The item view's 3D previews (character and weapon stages); none in a shop built without its item view.</summary>
    public ShopModelPreview? m_Preview;
    public SceneObject? m_PreviewPicture;

    protected override void Awake()
    {
        Device.State<InstanceSlot<ShopController>>().TryClaim(this);
        if (!IsInvoking(nameof(CheckNewItemNotificationCount)))
            InvokeRepeating(nameof(CheckNewItemNotificationCount), 1f, 1f);
    }

    protected override void OnDestroy() => Device.State<InstanceSlot<ShopController>>().Release(this);

    public bool IsAvailable => true;

    public (int Tab, int TabClass) CurrentTabs => (m_CurrentTab, m_CurrentTabClass);

    /// <summary>Opens the shop on a tab, or closes it, through the menu's side panel when there is a menu.</summary>
    public void ShowInventory(bool show, int tab)
    {
        if (MainMenuController.m_Instance is { } menu)
        {
            menu.ShowInventory(show, tab);
            return;
        }
        if (!show) ShowItem(false);
        m_ShopPanel?.SetActive(show);
        if (show) InitShopWithTab(tab);
    }

    /// <summary>The picture of the item view goes while a dialog covers the shop.</summary>
    public void ShowDetailModels(bool show) => m_PreviewPicture?.SetActive(show);

    public void InitShop() => InitShopWithTab(WeaponsTab);

    public void InitShopWithTab(int tab)
    {
        FirstOpening();
        ChangeTab(tab);
    }

    public void InitShopWithTab(int tab, int tabClass)
    {
        FirstOpening();
        ChangeTab(tab, tabClass);
    }

    private void FirstOpening()
    {
        if (m_Initialized) return;
        InitWeapons();
        InitCharacters();
        InitDances();
        m_Initialized = true;
        InventoryController.Save();
    }

    /// <summary>Opens or closes the item view (the menu's item side panel); closing refreshes the list under it.</summary>
    public void ShowItem(bool show)
    {
        if (m_ItemView == null) return;
        bool wasOpen = m_ItemView.ActiveSelf;
        if (MainMenuController.m_Instance is { } menu)
        {
            if (show || wasOpen) menu.ShowItem(show);
            return;
        }
        m_ItemView.SetActive(show);
        if (!show && wasOpen) UpdateItemList();
    }

    public bool IsItemShown => m_ItemView?.ActiveSelf == true;

    public void ChangeTab(int tab) => ChangeTab(tab, null);

    public void ChangeTab(int tab, int tabClass) => ChangeTab(tab, (int?)tabClass);

    private void ChangeTab(int tab, int? tabClass)
    {
        // A tab number from a caller that is not one of ours changes nothing.
        if ((uint)tab >= (uint)m_AllTabs.Length) return;
        if (Current is { } old)
        {
            old._Tab?._Panel?.SetActive(false);
            SetTabSelected(old, false);
        }
        var next = m_AllTabs[tab];
        next._Tab?._Panel?.SetActive(true);
        SetTabSelected(next, true);
        m_CurrentTab = tab;
        m_ShopTabID = ShopTabID.none;
        m_ShopWeaponTabClassID = ShopWeaponTabClassID.none;
        m_ShopCharacterTabClassID = ShopCharacterTabClassID.none;
        m_ShopSpecialOfferClassID = ShopSpecialOfferTabClassID.none;
        switch (tab)
        {
            case WeaponsTab:
                int weaponClass = ValidClass(next, tabClass ?? (int)ShopWeaponTabClassID.primary, (int)ShopWeaponTabClassID.primary);
                m_ShopTabID = ShopTabID.weapons;
                m_ShopWeaponTabClassID = (ShopWeaponTabClassID)weaponClass;
                ChangeWeaponClass(weaponClass);
                break;
            case CharactersTab:
                int characterClass = ValidClass(next, tabClass ?? 0, 0);
                m_ShopTabID = ShopTabID.characters;
                m_ShopCharacterTabClassID = (ShopCharacterTabClassID)characterClass;
                ChangeCharacterClass(characterClass);
                break;
            case OffersTab:
                int offerClass = ValidClass(next, tabClass ?? 0, 0);
                m_ShopTabID = ShopTabID.specialOffers;
                m_ShopSpecialOfferClassID = (ShopSpecialOfferTabClassID)offerClass;
                ChangeSpecialOfferClass(offerClass);
                break;
            case StoreTab:
                m_StorePanel?.Show();
                SoundManager.Instance?.PlayButtonClick();
                break;
        }
    }

    private static int ValidClass(Tab tab, int wanted, int fallback) => (uint)wanted < (uint)tab._Classes.Length ? wanted : fallback;

    private Tab? Current => (uint)m_CurrentTab < (uint)m_AllTabs.Length ? m_AllTabs[m_CurrentTab] : null;

    private static void SetTabSelected(Tab tab, bool selected)
    {
        var holder = tab._Tab?._Button?.Child(0);
        if (holder == null) return;
        holder.Transform.Find("Selected")?.SceneObject.SetActive(selected);
        if (!selected) holder.Transform.Find("NotSelected")?.SceneObject.SetActive(true);
    }

    public void ChangeWeaponClass(int tabClass)
    {
        if (!SelectClass(tabClass)) return;
    }

    public void ChangeCharacterClass(int tabClass)
    {
        if (!SelectClass(tabClass)) return;
        if (tabClass == (int)ShopCharacterTabClassID.dances) BindStoreButtons();
    }

    public void ChangeSpecialOfferClass(int tabClass)
    {
        if (!SelectClass(tabClass)) return;
        BindStoreButtons();
        var p = ShopProfile.Profile;
        var bundle = tabClass == 0 ? p?.m_CurrentCharacterBundle : p?.m_CurrentWeaponBundle;
        if (bundle != null) NewItemNotificationController.RemoveNewItemNotification(bundle.m_OfferID);
        ShowOffer(tabClass);
    }

    private bool SelectClass(int tabClass)
    {
        if (Current is not { } tab || (uint)tabClass >= (uint)tab._Classes.Length) return false;
        foreach (var c in tab._Classes)
        {
            c._Panel?.SetActive(false);
            c._Button?.Child(0)?.SetActive(false);
        }
        tab._Classes[tabClass]._Panel?.SetActive(true);
        tab._Classes[tabClass]._Button?.Child(0)?.SetActive(true);
        m_CurrentTabClass = tabClass;
        SoundManager.Instance?.PlayButtonClick();
        return true;
    }

    private void BindStoreButtons()
    {
        m_Actions.Bind(BuyButtonClicked, EquipButtonClicked, null);
        m_StorePanel?.Show();
    }

    /// <summary>After the item view closes: the list under it is drawn again from the profile.</summary>
    public void UpdateItemList()
    {
        if (m_CurrentTab == CharactersTab && m_CurrentTabClass == 1) UpdateDances();
        else if (m_CurrentTab == CharactersTab && m_CurrentTabClass == 0) InitCharacters();
        else if (m_CurrentTab == WeaponsTab && m_CurrentTabClass is >= 0 and <= 2) InitWeapons();
    }

    // ---- rows of the detail lists ----

    public void HeadGearButtonClicked(SceneObject row) => m_ShopCharacterItemPanel?.HeadGearButtonClicked(row);

    public void BodyGearButtonClicked(SceneObject row) => m_ShopCharacterItemPanel?.BodyGearButtonClicked(row);

    public void CharacterSkinButtonClicked(SceneObject row) => m_ShopCharacterItemPanel?.SkinButtonClicked(row);

    public void WeaponSkinButtonClicked(SceneObject row) => m_ShopWeaponItemPanel?.SkinButtonClicked(row);
}
