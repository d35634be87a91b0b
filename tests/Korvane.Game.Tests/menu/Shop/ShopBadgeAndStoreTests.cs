/*
 * Covers two shop areas: the badges that count new items on tabs, classes and rows, and the store
 * that takes over when an item isn't sold for game money. The badge test fills the notification
 * list, refreshes and reads the badge texts, then leaves one refresh to the shop's own timer. The
 * dance tests differ in the store behind StoreState: the LocalStore refuses purchases and records
 * the requests, while PricedStore gives prices and accepts every purchase.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>Tab badges, and the store that dances and bundles are handed to.</summary>
public sealed class ShopBadgeAndStoreTests
{
    [Fact]
    public void Tab_badges_show_their_counts_and_hide_with_an_exclamation_mark_at_zero()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            p.m_NewItemNotifications = [];
            int primary = WeaponOfClass(2, 0);
            string skin = InventoryController.I.m_Weapons[primary].m_Skins[2].m_Name;
            // All three entries belong to tab 0 and the same weapon, so the tab and its class both
            // count 3. Only the first carries a real skin name, so viewing that skin leaves n1 and
            // n2, which makes 2.
            for (int i = 0; i < 3; i++)
                p.GetNewItemNotifications().Add(new NewItemNotification { m_Name = i == 0 ? skin : "n" + i, m_ShopTabID = 0, m_OwnerID = primary });
            var shop = d.OpenShop();
            shop.CheckNewItemNotificationCount();
            // Badges are found by position: child 2 of a tab or class button, and child 3 of a
            // weapon row. Reordering those children breaks the lookups.
            var weaponsBadge = shop.m_AllTabs[0]._Tab!._Button!.Transform.GetChild(2).SceneObject;
            var charactersBadge = shop.m_AllTabs[1]._Tab!._Button!.Transform.GetChild(2).SceneObject;
            var primaryBadge = shop.m_AllTabs[0]._Classes[2]._Button!.Transform.GetChild(2).SceneObject;
            var meleeBadge = shop.m_AllTabs[0]._Classes[0]._Button!.Transform.GetChild(2).SceneObject;
            Assert.True(weaponsBadge.ActiveSelf);
            Assert.Equal("3", TextAt(weaponsBadge, 1));
            Assert.Equal("3", TextAt(primaryBadge, 1));
            Assert.False(charactersBadge.ActiveSelf);
            // The text is set even though the badge is hidden, so it is checked separately from
            // the active flag.
            Assert.Equal("!", TextAt(charactersBadge, 1));
            Assert.False(meleeBadge.ActiveSelf);
            Assert.True(Shown(Entry(shop, 0, primary).Transform.GetChild(3).SceneObject));

            // Showing the skin clears its badge by the skin's plain name.
            shop.WeaponButtonClicked(Entry(shop, 0, primary));
            var panel = shop.m_ShopWeaponItemPanel!;
            panel.ChangeTab(ShopWeaponItemController.SkinsTab);
            panel.SkinButtonClicked(panel.m_WeaponSkinList!.Row(2)!);
            Assert.False(NewItemNotificationController.CheckNewItemNotification(skin));
            // Recounts at once instead of waiting for the timer, so the 2 can be read inside the
            // same block.
            shop.CheckNewItemNotificationCount();
            Assert.Equal("2", TextAt(weaponsBadge, 1));

            // The repeated refresh runs by itself once a second.
            p.m_NewItemNotifications = [];
        });
        // Nothing asks for a refresh after the list was emptied, so the 1.2 s must contain one
        // tick of the one-second timer for the text to become the exclamation mark.
        bed.Run(1.2);
        d.In(() => Assert.Equal("!", TextAt(ShopController.Instance!.m_AllTabs[0]._Tab!._Button!.Transform.GetChild(2).SceneObject, 1)));
    }

    [Fact]
    public void Dances_not_owned_read_NA_and_a_store_purchase_that_did_not_happen_grants_nothing()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            p.m_BoughtDances = [0];
            p.m_DanceID = 0;
            var shop = d.OpenShop(ShopController.CharactersTab);
            shop.ChangeCharacterClass(1);
            var list = shop.m_DanceList!;
            // The list has one row per catalogue dance, and row 2 leads to a request for dance 2
            // below.
            Assert.Equal(ShopController.Catalogue!.GetDanceCount(), list.RowCount);
            shop.DanceButtonClicked(list.Row(2)!);
            Assert.Equal(ShopController.NoStorePriceText, shop.m_Actions.BuyPriceText);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            var store = (LocalStore)StoreState.Current;
            // One press must make exactly one request. Being handed to the store is not enough for
            // a grant, which is why the owned list is checked after the refusal.
            Assert.Equal([new StoreItem(StoreItemKind.Dance, 2)], store.m_Requests);
            Assert.Equal(StorePurchaseResult.NotAvailable, shop.m_StorePanel!.m_LastResult);
            Assert.True(shop.m_StorePanel.m_NoticeDialog!.ActiveSelf);
            Assert.Equal(StorePanel.NotAvailableAnswer, MainMenuController.MessageText(shop.m_StorePanel.m_NoticeDialog)!.Value);
            Assert.Equal([0], p.m_BoughtDances);
            // A dance not owned is never worn.
            shop.EquipButtonClicked();
            // Equip was called directly for the dance still selected, so the check must be in the
            // method and not only in which button shows.
            Assert.Equal(0, p.m_DanceID);

            // The store tab says the store does not sell here.
            shop.ChangeTab(ShopController.StoreTab);
            Assert.Equal(LocalStore.NotAvailableText, shop.m_StorePanel.m_StatusText!.Value);
        });
    }

    [Fact]
    public void The_price_text_of_a_dance_is_read_at_its_own_index_and_an_owned_dance_is_equipped()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var store = new PricedStore(["0.99", "1.99", "2.99"]);
            // The store is swapped before the shop opens, so the shop works with these prices from
            // the start.
            d.Device.State<StoreState>().m_Store = store;
            var p = InventoryController.I.m_PlayerData!;
            p.m_BoughtDances = [0, 1];
            p.m_DanceID = 0;
            var shop = d.OpenShop(ShopController.CharactersTab);
            shop.ChangeCharacterClass(1);
            shop.DanceButtonClicked(shop.m_DanceList!.Row(2)!);
            // Dance 2 takes the text at index 2. The three prices differ, so reading one place too
            // low would show 1.99.
            Assert.Equal("2.99", shop.m_Actions.BuyPriceText);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Contains(2, p.m_BoughtDances);
            // A bought dance is owned but not yet worn: Equip appears and needs its own press,
            // unlike head gear, which is put on when bought.
            Assert.True(Shown(shop.m_Actions.m_EquipButton));
            ShopClicks.Press(shop.m_Actions.m_EquipButton);
            Assert.Equal(2, p.m_DanceID);
            Assert.Equal(2, Saved(d).m_DanceID);
            Assert.True(Shown(shop.m_Actions.m_EquippedButton));
        });
    }

    /// <summary>
    /// Accepts every purchase without keeping a record, so a grant seen in the test comes from the
    /// shop acting on the Purchased result. The prices are indexed by dance, and the three given
    /// cover dances 0 to 2.
    /// </summary>
    private sealed class PricedStore(string[] prices) : IStore
    {
        public bool IsAvailable => true;
        public IReadOnlyList<string>? DancePriceTexts => prices;
        public StorePurchaseResult Purchase(StoreItem item) => StorePurchaseResult.Purchased;
    }
}
