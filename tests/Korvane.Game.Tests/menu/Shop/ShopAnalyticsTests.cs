/*
 * Buys one item of each kind through the real shop buttons and compares what reached three
 * destinations: two analytics services and the social network. The tap is created before the first
 * purchase and collects the events in First, Second and Social. The lists are compared in order,
 * so the sequence of presses is part of the expectation: weapon, upgrade, weapon skin, character,
 * character skin, head gear. Adding or moving a purchase means changing all three lists.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>What each shop purchase reports, in the form each analytics destination takes it.</summary>
public sealed class ShopAnalyticsTests
{
    [Fact]
    public void Every_purchase_reports_its_event_to_both_services_and_the_spent_credits_or_app_event_to_the_social_network()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var s = InventoryController.I;
            var p = s.m_PlayerData!;
            // The second service is marked available before anything is bought, as its list must
            // hold all six events.
            GameProps.I.m_SecondAnalyticsAvailable = true;
            var tap = new AnalyticsTap(d.Device);
            Assert.NotNull(SocialController.Ready);   // the menu's own social component has started
            int weapon = WeaponOfClass(1, 2), weaponSkin = 1, gear = 2, characterSkin = 1;
            // The weapon, the character and the head gear are made unowned here and below, so that
            // the first press on each is a purchase and not an equip.
            Unown(p, weapon, 300);
            int character = s.m_Characters.FindIndex(c => c.m_Currency == MoneyType.Coin && c.m_Price > 0);
            p.m_BoughtCharacters!.Remove(character);
            p.m_HeadGear = [];
            // Both balances are set high so that no purchase is refused for lack of money,
            // whichever currency an item costs.
            s.m_LiveCoins = 1_000_000;
            s.m_LiveGems = 1_000;
            var w = s.m_Weapons[weapon];
            var c = s.m_Characters[character];

            var shop = d.OpenShop();
            shop.ChangeTab(0, 1);
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            var panel = shop.m_ShopWeaponItemPanel!;
            ShopClicks.Press(panel.m_WeaponDamageUpgradeButton);
            panel.ChangeTab(ShopWeaponItemController.SkinsTab);
            panel.SkinButtonClicked(panel.m_WeaponSkinList!.Row(weaponSkin)!);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            shop.ShowItem(false);

            shop.ChangeTab(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, character));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            var characterPanel = shop.m_ShopCharacterItemPanel!;
            // The character was bought just above, which is what makes its second skin available
            // to buy.
            characterPanel.SkinButtonClicked(characterPanel.m_CharacterSkinList!.Row(characterSkin)!);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            characterPanel.ChangeTab(ShopCharacterItemController.HeadGearTab);
            characterPanel.HeadGearButtonClicked(characterPanel.m_HeadGearList!.Row(gear)!);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);

            string wSkin = w.m_Skins[weaponSkin].m_Name, cSkin = c.m_Skins[characterSkin].m_Name, g = s.m_HeadGears[gear].m_Name;
            static AnalyticsEvent E(string name, string key, AnalyticsValue v) => new(name, key, v);
            static AnalyticsValue T(string text) => AnalyticsValue.Of(text);
            Assert.Equal([
                E("Weapon", "Bought", T(w.m_WeaponName)), E("Weapon", "Upgraded", T(w.m_WeaponName)), E("Loot", "WeaponSkin", T(wSkin)),
                E("Character", "Bought", T(c.m_Name)), E("Bought", "CharacterSkin", T(cSkin)), E("Gears", "Bought", T(g)),
            ], tap.First);
            // The second service gets the index for weapons and characters, where the first gets
            // the name. Skins and gear are sent by name to both.
            Assert.Equal([
                E("Weapon", "Bought", AnalyticsValue.Of(weapon)), E("Weapon", "Upgraded", AnalyticsValue.Of(weapon)), E("Loot", "WeaponSkin", T(wSkin)),
                E("Character", "Bought", AnalyticsValue.Of(character)), E("Bought", "CharacterSkin", T(cSkin)), E("Gears", "Bought", T(g)),
            ], tap.Second);

            // Flattens both kinds of social report to one string: spent credits become item name
            // and amount, anything else becomes event, action and ID. One list can then check
            // kind, content and order.
            string Describe(SocialSent sent) => sent.What == SocialController.SpentCreditsEvent
                ? sent.Parameters[SocialController.PurchasedItemParameter] + " " + sent.ValueToSum
                : sent.What + " " + sent.Parameters["Action"] + " " + sent.Parameters["ID"];
            // The weapon, upgrade, character and gear report credits spent, while the two skins
            // report an app event without a price. The upgrade's amount is the price at index 1 of
            // the first upgrade, the level just bought.
            Assert.Equal([
                w.m_WeaponName + " " + w.m_BoughtPrice, w.m_WeaponName + " " + w.m_Upgrades[0].m_Values[1].m_Price, "Loot WeaponSkin " + wSkin,
                c.m_Name + " " + c.m_Price, "Bought CharacterSkin " + cSkin, g + " " + s.m_HeadGears[gear].m_Price,
            ], tap.Social.Select(Describe));
        });
    }
}
