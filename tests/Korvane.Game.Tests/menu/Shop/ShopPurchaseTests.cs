/*
 * Drives purchases through the shop's own buttons and handlers, then compares the live balances,
 * the profile and, in some tests, the text stored in the preferences. Each test first puts the
 * profile and prices into a known state, because the shop reads them when it opens and when an
 * entry is clicked. Paid purchases are checked together with their refusals: a short balance, a
 * price of zero or below, a character not for sale and a damaged profile. ShopTestKit finds the
 * entries and presses the buttons.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>The buy rule: what a purchase charges, to which counter, and what a short balance does.</summary>
public sealed class ShopPurchaseTests
{
    /// <summary>
    /// Runs the same purchase at the exact price and one coin below it. With 300 coins the balance
    /// ends at 0 and the weapon is owned and equipped; with 299 nothing is charged and the store
    /// tab opens.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void A_weapon_costs_its_shown_price_once_and_one_coin_short_takes_the_short_balance_step(int coins, bool buys)
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int weapon = WeaponOfClass(2, 1);
            Unown(p, weapon, 300);
            InventoryController.I.m_LiveCoins = coins;
            InventoryController.I.m_LiveGems = 50;
            var shop = d.OpenShop();
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            // Saving here puts the balances set above into the stored text, so the comparison in
            // the short-balance case starts from the current state and not from an older save.
            InventoryController.Save();
            string before = d.Device.Prefs.GetString(InventoryController.SaveKey);
            Assert.True(shop.IsItemShown);
            Assert.Equal("x 300", shop.m_Actions.BuyPriceText);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            if (buys)
            {
                Assert.Equal(0, InventoryController.I.m_LiveCoins);
                Assert.Equal(50, InventoryController.I.m_LiveGems);
                Assert.Contains(weapon, p.m_BoughtWeapons!);
                // Buying also equips: slot 2 is the primary slot, and the weapon starts with skin
                // 0, which is added to the owned skins.
                Assert.Equal(weapon, p.m_WeaponIDs![2]);
                Assert.Equal(0, p.m_WeaponSkinIDs![2]);
                Assert.True(ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), weapon, 0));
                // The buy button is gone and nothing charges twice.
                Assert.False(Shown(shop.m_Actions.m_BuyButton));
                // The handlers are called directly because the hidden button can no longer be
                // pressed; the refusal has to come from them too.
                shop.m_ShopWeaponItemPanel!.BuyWeapon();
                shop.m_ShopWeaponItemPanel.DoBuyWeapon(MoneyType.Coin);
                Assert.Equal(0, InventoryController.I.m_LiveCoins);
                // The test does not save after the purchase, so finding it in the stored profile
                // shows that buying saves by itself.
                var saved = Saved(d);
                Assert.Equal(0, saved.m_CoinsCount);
                Assert.Contains(weapon, saved.m_BoughtWeapons!);
            }
            else
            {
                // The whole stored text is compared, so a refused purchase may not change any
                // saved field, not just the balance.
                Assert.Equal(before, d.Device.Prefs.GetString(InventoryController.SaveKey));
                Assert.Equal(299, InventoryController.I.m_LiveCoins);
                Assert.DoesNotContain(weapon, p.m_BoughtWeapons!);
                // The short-balance step closes the item view, moves to the store tab and fills
                // two texts there: which currency is short, and that the store is not available.
                Assert.False(shop.IsItemShown);
                Assert.Equal(ShopController.StoreTab, shop.m_CurrentTab);
                Assert.Equal(StorePanel.ShortCoinsText, shop.m_StorePanel!.m_ShortBalanceText!.Value);
                Assert.Equal(LocalStore.NotAvailableText, shop.m_StorePanel.m_StatusText!.Value);
            }
        });
    }

    [Fact]
    public void A_gem_priced_character_is_paid_from_the_gems_and_shows_a_gem_icon()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            // Takes the first character priced in gems from the content list, so the test depends
            // on at least one being there.
            int juno = InventoryController.I.m_Characters.FindIndex(c => c.m_Currency == MoneyType.Gem);
            var price = InventoryController.I.m_Characters[juno].m_Price;
            p.m_BoughtCharacters!.Remove(juno);
            // The coins are plentiful and the gems one short, so charging the wrong counter would
            // succeed and show up in the coin balance.
            InventoryController.I.m_LiveCoins = 100_000;
            InventoryController.I.m_LiveGems = price - 1;
            var shop = d.OpenShop(ShopController.CharactersTab);
            var entry = Entry(shop, 1, juno);
            // In an entry, child 2 is the price area; within it child 2 is the gem icon and child
            // 1 the coin icon. Only the icon of the price's currency may be on.
            Assert.True(Shown(entry.Transform.GetChild(2).GetChild(2).SceneObject));
            Assert.False(Shown(entry.Transform.GetChild(2).GetChild(1).SceneObject));
            shop.CharacterButtonClicked(entry);
            Assert.True(shop.m_Actions.GemIconShown);
            // A gem short: the coins do not pay for it.
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(ShopController.StoreTab, shop.m_CurrentTab);
            Assert.Equal(StorePanel.ShortGemsText, shop.m_StorePanel!.m_ShortBalanceText!.Value);
            Assert.DoesNotContain(juno, p.m_BoughtCharacters!);
            Assert.Equal(100_000, InventoryController.I.m_LiveCoins);

            InventoryController.I.m_LiveGems = price;
            // The refused purchase left the shop on the store tab with the item closed, so the tab
            // and the entry have to be opened again before the second try.
            shop.ChangeTab(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, juno));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(0, InventoryController.I.m_LiveGems);
            Assert.Equal(100_000, InventoryController.I.m_LiveCoins);
            Assert.Contains(juno, p.m_BoughtCharacters!);
            // A bought character is selected at once with skin 0, as a bought weapon is equipped.
            Assert.Equal(juno, p.m_CharacterID);
            Assert.Equal(0, p.m_CharacterSkinID);
        });
    }

    /// <summary>
    /// Zero and a negative price both mean that the weapon is not for sale, even though 500 coins
    /// would cover either.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void A_price_of_zero_or_below_shows_no_buy_button_and_buys_nothing(int price)
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int weapon = WeaponOfClass(2, 1);
            Unown(p, weapon, price);
            InventoryController.I.m_LiveCoins = 500;
            var shop = d.OpenShop();
            var entry = Entry(shop, 0, weapon);
            Assert.False(Shown(entry.Transform.GetChild(2).SceneObject));
            shop.WeaponButtonClicked(entry);
            Assert.False(Shown(shop.m_Actions.m_BuyButton));
            // Calls the handlers past the missing button. Charging a price of -40 would raise the
            // balance from 500 to 540, which the equality check below would catch.
            shop.m_ShopWeaponItemPanel!.BuyWeapon();
            shop.m_ShopWeaponItemPanel.DoBuyWeapon(MoneyType.Coin);
            Assert.Equal(500, InventoryController.I.m_LiveCoins);
            Assert.DoesNotContain(weapon, p.m_BoughtWeapons!);
            // The item view staying open shows that the refusal did not go through the
            // short-balance step.
            Assert.True(shop.IsItemShown);
        });
    }

    /// <summary>
    /// Many steps here have no assertion of their own: they pass by not throwing on the damaged
    /// values. The assertions check that the negative balances stay as they were and that nothing
    /// is bought.
    /// </summary>
    [Fact]
    public void A_hand_edited_profile_with_negative_coins_and_unknown_ids_opens_the_shop_and_buys_nothing()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int weapon = WeaponOfClass(2, 1);
            Unown(p, weapon, 300);
            InventoryController.I.m_LiveCoins = -500;
            InventoryController.I.m_LiveGems = -3;
            // Both ids lie outside the weapon list, and there are two entries where the loadout
            // has three slots, so reading slot 2 must cope with a short list.
            p.m_WeaponIDs = [999, -7];
            p.m_WeaponSkinIDs = null;
            p.m_CharacterID = 77;
            p.m_DanceID = -4;
            p.m_CurrentCostums = [55, -9];
            p.m_CurrentWeaponSkins = [40];
            // Weapon 0 gets three upgrade levels in place of seven, one far too high and one
            // negative. It is the entry opened further down, so its detail has to read them.
            p.m_WeaponUpgrades![0].m_Owned = [99, -5, 3];
            p.GetNewItemNotifications().Add(new NewItemNotification { m_Name = "ghost", m_ShopTabID = 0, m_OwnerID = 4242 });
            var shop = d.OpenShop();
            for (int t = 0; t < 4; t++) shop.ChangeTab(t);
            // Tab 9 does not exist, and neither does tab -1; both calls must leave the shop usable
            // for the steps that follow.
            shop.ChangeTab(9);
            shop.ChangeTab(-1, 3);
            shop.CheckNewItemNotificationCount();
            shop.ChangeTab(0, 0);
            shop.WeaponButtonClicked(Entry(shop, 0, 0));
            shop.m_ShopWeaponItemPanel!.ChangeTab(4);
            shop.ShowItem(false);
            shop.ChangeTab(0);
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            // Press fails on a hidden button, so this also shows that the buy button is offered
            // with a negative balance; the refusal comes after the click.
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(-500, InventoryController.I.m_LiveCoins);
            Assert.DoesNotContain(weapon, p.m_BoughtWeapons!);
            shop.ChangeTab(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, 0));
            foreach (var tab in new[] { 3, 4, 2 }) shop.m_ShopCharacterItemPanel!.ChangeTab(tab);
            Assert.Equal(-3, InventoryController.I.m_LiveGems);
        });
    }

    [Fact]
    public void A_character_not_sold_is_locked_without_a_price_and_does_not_open()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int locked = InventoryController.I.m_Characters.Count - 1;
            p.m_BoughtCharacters!.Remove(locked);
            // A price of -1 takes the character off sale. The checks below expect child 5, the
            // lock, to be shown and child 2, the price, to be hidden.
            InventoryController.I.m_Characters[locked].m_Price = -1;
            var shop = d.OpenShop(ShopController.CharactersTab);
            var entry = Entry(shop, 1, locked);
            Assert.True(Shown(entry.Transform.GetChild(5).SceneObject));
            Assert.False(Shown(entry.Transform.GetChild(2).SceneObject));
            Assert.False(entry.GetComponent<Korvane.Platform.Ui.Button>()!.Interactable);
            // The handler is called although the button is not interactable, so the handler itself
            // has to refuse to open the item.
            shop.CharacterButtonClicked(entry);
            Assert.False(shop.IsItemShown);
        });
    }

    [Fact]
    public void An_upgrade_while_signed_in_raises_the_first_customizer_counter_in_the_same_save()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            // Reuses the services controller if the device already has one and otherwise creates
            // it, because the upgrade needs a signed-in client to count towards the achievement.
            var services = GameServicesController.Instance ?? new Korvane.Platform.Engine.SceneObject("Services").AddComponent<GameServicesController>();
            services.Client.Authenticate(_ => { });
            var p = InventoryController.I.m_PlayerData!;
            p.GetPlayerStats()[(int)AchievementType.customizer] = 0;
            int weapon = WeaponOfClass(2, 0);
            if (!p.m_BoughtWeapons!.Contains(weapon)) p.m_BoughtWeapons.Add(weapon);
            // Damage starts at level 0 so that there is a next step to buy, and the large balance
            // below keeps the short-balance step out of the way.
            ShopProfile.Upgrades(p, weapon).m_Owned[0] = 0;
            InventoryController.I.m_LiveCoins = 1_000_000;
            var shop = d.OpenShop();
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            ShopClicks.Press(shop.m_ShopWeaponItemPanel!.m_WeaponDamageUpgradeButton);
            // The counter is read from the stored profile without a save by the test, so it must
            // be raised before the upgrade writes its save, not after.
            Assert.Equal(1, Saved(d).m_AchievmentStats![(int)AchievementType.customizer]);
        });
    }
}
