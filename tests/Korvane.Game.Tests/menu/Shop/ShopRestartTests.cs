/*
 * Buys a weapon, an upgrade, a skin, a character and a head gear on one device, removes the device
 * and starts another on the same profile folder. The first half adds up the prices as it buys, and
 * the second half compares the reloaded profile with that sum and the chosen ids. The reloaded
 * loadout is then handed to a player in a match, and another player's copy of that player is
 * checked. The order matters: the first device has to be gone before the second one loads.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>What the shop sold survives quitting, and the next match shows it to the other players.</summary>
public sealed class ShopRestartTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so parallel or earlier runs cannot
    /// leave a profile behind that this one would load.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the test failed before anything was written, and deleting a
        // missing folder would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Buy_upgrade_equip_quit_and_restart_keep_exactly_what_was_bought_and_the_balance()
    {
        using var bed = new MenuBed();
        var first = bed.Add("Alice", profileDirectory: _dir);
        int weapon = 0, character = 0, gear = 2, skin = 1, spent = 0;
        List<int> slots = [];
        first.In(() =>
        {
            var s = InventoryController.I;
            var p = s.m_PlayerData!;
            // Takes the third weapon of the secondary class, as the count starts at 0; it belongs
            // in slot 1, which the checks after the restart rely on.
            weapon = WeaponOfClass(1, 2);
            Unown(p, weapon, 300);
            character = s.m_Characters.FindIndex(c => c.m_Currency == MoneyType.Coin && c.m_Price > 0);
            p.m_BoughtCharacters!.Remove(character);
            p.m_HeadGear = [];
            s.m_LiveCoins = 20_000;
            s.m_LiveGems = 7;
            InventoryController.Save();

            var shop = first.OpenShop();
            shop.ChangeTab(0, 1);
            shop.WeaponButtonClicked(Entry(shop, 0, weapon));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            // Prices are added from the same content the shop charges from, so the expected
            // balance follows the content when prices change.
            spent += s.m_Weapons[weapon].m_BoughtPrice;
            var panel = shop.m_ShopWeaponItemPanel!;
            ShopClicks.Press(panel.m_WeaponDamageUpgradeButton);
            // The index in the value list is the level being bought, so going from level 0 to 1
            // costs the price at index 1.
            spent += s.m_Weapons[weapon].m_Upgrades[0].m_Values[1].m_Price;
            panel.ChangeTab(ShopWeaponItemController.SkinsTab);
            panel.SkinButtonClicked(panel.m_WeaponSkinList!.Row(skin)!);
            // The one buy button serves weapons, skins, characters and gear; what it buys depends
            // on what was selected last.
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            spent += s.m_Weapons[weapon].m_Skins[skin].m_Price;
            shop.ShowItem(false);

            shop.ChangeTab(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, character));
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            spent += s.m_Characters[character].m_Price;
            var characterPanel = shop.m_ShopCharacterItemPanel!;
            characterPanel.ChangeTab(ShopCharacterItemController.HeadGearTab);
            characterPanel.HeadGearButtonClicked(characterPanel.m_HeadGearList!.Row(gear)!);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            spent += s.m_HeadGears[gear].m_Price;
            Assert.Equal(20_000 - spent, s.m_LiveCoins);
            // Copies the slots so that they can be compared after the first device is gone.
            slots = [.. p.m_WeaponIDs!];
        });
        // Removing the device stands for quitting; the next one gets the same folder and must find
        // everything there.
        bed.Remove(first);

        var again = bed.Add("Alice", profileDirectory: _dir);
        var loadout = again.In(() =>
        {
            var s = InventoryController.I;
            var p = s.m_PlayerData!;
            Assert.Equal(20_000 - spent, s.m_LiveCoins);
            Assert.Equal(7, s.m_LiveGems);
            Assert.Contains(weapon, p.m_BoughtWeapons!);
            Assert.Equal(slots, p.m_WeaponIDs);
            Assert.Equal(weapon, p.m_WeaponIDs![1]);
            Assert.Equal(skin, p.m_WeaponSkinIDs![1]);
            Assert.Equal([1, 0, 0, 0, 0, 0, 0], p.m_WeaponUpgrades![weapon].m_Owned);
            // Skin 0 came with the weapon and skin 1 was bought. Sorting makes the check
            // independent of the order in which they were stored.
            Assert.Equal([0, skin], p.GetBoughtWeaponSkins().Where(c => c.m_Owner == weapon).SelectMany(c => c.m_Owned).Order());
            Assert.Contains(character, p.m_BoughtCharacters!);
            Assert.Equal(character, p.m_CharacterID);
            Assert.Equal([gear], p.m_HeadGear);
            Assert.Equal(gear, p.GetCurrentCostums()[0]);
            // The lists are copied, so the match works on its own loadout and not on the menu
            // profile's lists.
            return (p.m_CharacterID, p.m_CharacterSkinID, Slots: p.m_WeaponIDs.ToList(), Skins: p.m_WeaponSkinIDs.ToList(), Costumes: p.GetCurrentCostums().ToList());
        });

        // The next match: the player's properties are the new loadout, on every other device.
        using var match = new MatchBed();
        // The loadout is written to the profile in the join callback.
        var a = match.Join("A", d => d.In(() =>
        {
            var p = d.Profile;
            p.m_CharacterID = loadout.m_CharacterID;
            p.m_CharacterSkinID = loadout.m_CharacterSkinID;
            p.m_WeaponIDs = loadout.Slots;
            p.m_WeaponSkinIDs = loadout.Skins;
            p.m_CurrentCostums = loadout.Costumes;
        }));
        var b = match.Join("B");
        a.Spawn(1);
        match.Run(0.3);
        var copy = b.CopyOf(a);
        // Slot 1 of the loadout arrives as the secondary weapon and its skin, and the first
        // costume entry as the head gear.
        Assert.Equal((character, weapon, skin, gear),
            (copy.CharacterID, copy.SecondaryWeaponID, copy.SecondaryWeaponSkinID, copy.CurrentHeadGearID));
    }
}
