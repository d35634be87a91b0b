/*
 * Sets upgrade levels directly in the profile, opens a weapon's detail and compares its texts,
 * buttons and charges with the content's upgrade tables. A weapon has seven upgrade tracks, but
 * the player sees four levels, because tracks 3 to 6 move together as accuracy. The panel reads
 * the profile when it is opened or when InitStats is called, so levels changed behind its back
 * need one of the two before the texts are checked. The last test covers which loadout slot a
 * purchase or an equip may write to.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>The weapon detail: levels, upgrade buttons and their prices, the number format, equipping by slot.</summary>
public sealed class WeaponDetailTests
{
    /// <summary>
    /// Writes the levels into the weapon's own upgrade record: tracks 0 to 2 hold damage, rate and
    /// reload, and accuracy goes into tracks 3 to 6 alike.
    /// </summary>
    private static void SetLevels(PlayerData p, int weapon, int damage, int rate, int reload, int accuracy)
    {
        var o = ShopProfile.Upgrades(p, weapon).m_Owned;
        o[0] = damage;
        o[1] = rate;
        o[2] = reload;
        for (int k = 3; k <= 6; k++) o[k] = accuracy;
    }

    [Fact]
    public void Levels_add_up_in_the_names_the_top_step_has_no_button_and_numbers_keep_a_point_in_every_culture()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes a comma for the decimal point (the test host runs without culture data).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With this culture, a number formatted without an explicit culture would show as 1,5 and
        // be caught by the comma check below.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            d.In(() =>
            {
                var p = InventoryController.I.m_PlayerData!;
                int weapon = WeaponOfClass(2, 0);
                if (!p.m_BoughtWeapons!.Contains(weapon)) p.m_BoughtWeapons.Add(weapon);
                var w = InventoryController.I.m_Weapons[weapon];
                // The value list includes level 0, so the highest level is one less than its
                // count.
                int top = w.m_Upgrades[0].m_Values.Count - 1;
                // The name must show 2 + 1 + 0 + 3 = 6: accuracy counts once, although its level
                // is stored in four tracks.
                SetLevels(p, weapon, 2, 1, 0, 3);
                var shop = d.OpenShop();
                Assert.Equal(w.m_WeaponName + " - LVL <color=yellow>6</color>", TextAt(Entry(shop, 0, weapon), 0));
                shop.WeaponButtonClicked(Entry(shop, 0, weapon));
                var panel = shop.m_ShopWeaponItemPanel!;
                Assert.EndsWith(" - LVL <color=yellow>6</color>", panel.m_WeaponName!.Value);
                // The level is the index into the value list, so damage level 2 shows value 2,
                // while the button offers level 3 at the price stored at index 3.
                string damage = w.m_Upgrades[0].m_Values[2].m_Value.ToString("0.0", CultureInfo.InvariantCulture);
                Assert.StartsWith(damage + "<color=yellow>+", panel.m_WeaponDamage!.Value);
                // The four texts are joined so that one check finds a comma in whichever of them
                // has it.
                Assert.DoesNotContain(",", panel.m_WeaponDamage.Value + panel.m_WeaponRate!.Value + panel.m_WeaponWeight!.Value + panel.m_WeaponAccuracy!.Value);
                Assert.Equal("Upgrade to LVL <color=yellow>3</color>", TextAt(panel.m_WeaponDamageUpgradeButton!, 0, 1));
                Assert.Equal("x " + w.m_Upgrades[0].m_Values[3].m_Price.ToString(CultureInfo.InvariantCulture), TextAt(panel.m_WeaponDamageUpgradeButton!, 0, 2));

                // One step below the top offers the top; at the top there is no button and a click does nothing.
                SetLevels(p, weapon, top - 1, 1, 0, 3);
                // The levels were changed directly in the profile, so the panel has to be
                // refreshed before its button text is read.
                panel.InitStats(false);
                Assert.Equal($"Upgrade to LVL <color=yellow>{top}</color>", TextAt(panel.m_WeaponDamageUpgradeButton!, 0, 1));
                SetLevels(p, weapon, top, 1, 0, 3);
                panel.InitStats(false);
                Assert.False(Shown(panel.m_WeaponDamageUpgradeButton));
                InventoryController.I.m_LiveCoins = 1_000_000;
                // The balance is large and the handler is called directly, so being at the top
                // level is what has to stop the upgrade.
                panel.UpgradeButtonClicked(0);
                Assert.Equal(1_000_000, InventoryController.I.m_LiveCoins);
                Assert.Equal(top, p.m_WeaponUpgrades![weapon].m_Owned[0]);
            });
        }
        finally
        {
            // Restored even when an assertion fails, so that the comma culture does not leak into
            // other tests on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_accuracy_level_raises_its_four_tracks_and_costs_the_price_its_button_shows()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int weapon = WeaponOfClass(2, 0);
            if (!p.m_BoughtWeapons!.Contains(weapon)) p.m_BoughtWeapons.Add(weapon);
            var w = InventoryController.I.m_Weapons[weapon];
            SetLevels(p, weapon, 0, 0, 0, 1);
            // Track 3 would ask a different price: the shown one (track 6) is what is charged.
            w.m_Upgrades[3].m_Values[2].m_Price = 1;
            // Index 2 is the next level, as accuracy stands at 1. The balance is set to exactly
            // this price, so it reaches 0 only if track 6's price is the one charged.
            int price = w.m_Upgrades[6].m_Values[2].m_Price;
            InventoryController.I.m_LiveCoins = price;
            var shop = d.OpenShop();
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            var panel = shop.m_ShopWeaponItemPanel!;
            Assert.Equal("x " + price.ToString(CultureInfo.InvariantCulture), TextAt(panel.m_WeaponAccuracyUpgradeButton!, 0, 2));
            int level = panel.m_CurrentUpgradeLevel;
            ShopClicks.Press(panel.m_WeaponAccuracyUpgradeButton);
            Assert.Equal(0, InventoryController.I.m_LiveCoins);
            Assert.Equal([0, 0, 0, 2, 2, 2, 2], p.m_WeaponUpgrades![weapon].m_Owned);
            // Four tracks rose by one, yet the shown level rises by 1 and not by 4.
            Assert.Equal(level + 1, panel.m_CurrentUpgradeLevel);
            Assert.Equal([0, 0, 0, 2, 2, 2, 2], Saved(d).m_WeaponUpgrades![weapon].m_Owned);

            // The next level is one coin short: nothing changes and the store tab opens.
            panel.UpgradeButtonClicked(3);
            // The upgrade before this one left the balance at 0. Index 3, the first accuracy
            // track, stands for the whole group, and track 6 staying at 2 shows that the group was
            // not raised.
            Assert.Equal(2, p.m_WeaponUpgrades[weapon].m_Owned[6]);
            Assert.Equal(ShopController.StoreTab, shop.m_CurrentTab);
            Assert.False(shop.IsItemShown);
        });
    }

    [Fact]
    public void A_weapon_is_bought_and_equipped_into_its_own_sub_tab_slot_only()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            int secondary = WeaponOfClass(1, 1);
            int primary = WeaponOfClass(2, 1);
            Unown(p, secondary, 200);
            InventoryController.I.m_LiveCoins = 1000;
            // A copy is needed because buying writes into the same list. It is taken after Unown,
            // so a slot that was emptied is compared as -1.
            var slotsBefore = p.m_WeaponIDs!.ToList();
            var shop = d.OpenShop();
            shop.ChangeTab(0, 1);
            shop.WeaponButtonClicked(Entry(shop, 0, secondary));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(800, InventoryController.I.m_LiveCoins);
            Assert.Equal(secondary, p.m_WeaponIDs![1]);
            Assert.Equal(slotsBefore[0], p.m_WeaponIDs[0]);
            Assert.Equal(slotsBefore[2], p.m_WeaponIDs[2]);
            Assert.True(Shown(shop.m_Actions.m_EquippedButton));
            shop.ShowItem(false);
            Assert.Equal(ShopController.EquippedText, TextAt(Entry(shop, 0, secondary), 4));

            // A primary weapon opened while the secondary sub-tab is current never lands in the secondary slot.
            if (!p.m_BoughtWeapons!.Contains(primary)) p.m_BoughtWeapons.Add(primary);
            // Opens the primary weapon without changing the sub-tab, which is the mismatch being
            // tested: weapon class 2 while slot 1 is current.
            shop.SetWeaponStats(primary);
            shop.m_ShopWeaponItemPanel!.DoEquipWeapon();
            Assert.Equal(secondary, p.m_WeaponIDs[1]);
            // Slots 0 and 1 only are checked, since slot 2 is where a primary weapon may rightly
            // be.
            Assert.DoesNotContain(primary, p.m_WeaponIDs.Take(2));
        });
    }
}
