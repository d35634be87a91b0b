/*
 * Walks through the shop's character detail as a player would: it prepares the coins and owned
 * items, opens the shop on the characters tab, picks a row and presses the action buttons. The
 * detail panel chooses the item, while the buttons belong to the shop, so which of them show
 * depends on the row and tab last chosen. Balances are set to the exact price, or to the price
 * plus 5, so that a missing or repeated charge changes the final number.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>The character detail: gear bought once, worn and taken off; skins; a character not owned.</summary>
public sealed class CharacterDetailTests
{
    [Fact]
    public void Gear_taken_off_is_shown_as_owned_and_put_back_on_without_a_second_charge()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            p.m_HeadGear = [];
            // Slot 0 holds the head gear, and -1 in a slot means nothing is worn there.
            p.m_CurrentCostums = [-1, -1, -1];
            int gear = 1;
            int price = InventoryController.I.m_HeadGears[gear].m_Price;
            // One purchase leaves exactly 5, and that 5 must survive taking the gear off and
            // putting it on again.
            InventoryController.I.m_LiveCoins = price + 5;
            var shop = d.OpenShop(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, p.m_CharacterID));
            var panel = shop.m_ShopCharacterItemPanel!;
            panel.ChangeTab(ShopCharacterItemController.HeadGearTab);
            // None worn: the first gear is what the tab shows.
            Assert.Equal(InventoryController.I.m_HeadGears[0].m_Name, panel.m_CharacterName!.Value);
            panel.HeadGearButtonClicked(panel.m_HeadGearList!.Row(gear)!);
            // Buying also puts the gear on: slot 0 holds it and Remove shows without any press on
            // Equip.
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(5, InventoryController.I.m_LiveCoins);
            Assert.Equal(gear, p.m_CurrentCostums![0]);
            Assert.True(Shown(shop.m_Actions.m_RemoveButton));

            ShopClicks.Press(shop.m_Actions.m_RemoveButton);
            Assert.Equal(-1, p.m_CurrentCostums[0]);
            // After the removal the tab shows gear 0 (not owned: its buy button), never the gear just taken off.
            Assert.Equal(0, panel.m_CurrentHeadGearID);
            Assert.Equal(InventoryController.I.m_HeadGears[0].m_Name, panel.m_CharacterName.Value);
            // The tab now points at gear 0, which isn't owned, so equipping must leave the slot at
            // -1.
            panel.EquipButtonClicked();
            Assert.Equal(-1, p.m_CurrentCostums[0]);

            // Choosing the owned gear again offers Equip, and equipping it charges nothing.
            panel.HeadGearButtonClicked(panel.m_HeadGearList.Row(gear)!);
            Assert.False(Shown(shop.m_Actions.m_BuyButton));
            ShopClicks.Press(shop.m_Actions.m_EquipButton);
            // This calls the purchase past the hidden buy button. The gear is already owned, so
            // the list must still hold it just once and the coins must stay at 5.
            panel.DoBuyGear(0, MoneyType.Coin);
            Assert.Equal(gear, p.m_CurrentCostums[0]);
            Assert.Equal(5, InventoryController.I.m_LiveCoins);
            Assert.Equal([gear], p.m_HeadGear);
            // Reads the saved profile as well, since the earlier checks only cover the values in
            // memory.
            Assert.Equal(5, Saved(d).m_CoinsCount);
        });
    }

    [Fact]
    public void A_character_not_owned_offers_only_itself_on_its_first_skin_and_no_gear()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            // The character is searched for, not fixed, because the test needs one with a coin
            // price above zero: the balance is set in coins and a free one would prove no charge.
            int vex = InventoryController.I.m_Characters.FindIndex(c => c.m_Currency == MoneyType.Coin && c.m_Price > 0);
            p.m_BoughtCharacters!.Remove(vex);
            var c = InventoryController.I.m_Characters[vex];
            InventoryController.I.m_LiveCoins = c.m_Price;
            var shop = d.OpenShop(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, vex));
            var panel = shop.m_ShopCharacterItemPanel!;
            Assert.Equal("x " + c.m_Price, shop.m_Actions.BuyPriceText);
            // Choosing skin 2 takes the buy button away, because a skin can't be bought before its
            // character.
            panel.SkinButtonClicked(panel.m_CharacterSkinList!.Row(2)!);
            Assert.False(Shown(shop.m_Actions.m_BuyButton));
            panel.ChangeTab(ShopCharacterItemController.HeadGearTab);
            Assert.False(Shown(shop.m_Actions.m_BuyButton) || Shown(shop.m_Actions.m_EquipButton) || Shown(shop.m_Actions.m_RemoveButton));

            // Going back to the skins tab brings the character's own offer back without choosing a
            // row. The purchase then grants and wears skin 0, not the skin 2 looked at before.
            panel.ChangeTab(ShopCharacterItemController.SkinsTab);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(0, InventoryController.I.m_LiveCoins);
            Assert.Contains(vex, p.m_BoughtCharacters);
            Assert.Equal(vex, p.m_CharacterID);
            Assert.Equal(0, p.m_CharacterSkinID);
            Assert.True(ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), vex, 0));
            Assert.True(Shown(shop.m_Actions.m_EquippedButton));
        });
    }

    [Fact]
    public void Equipping_a_skin_of_another_character_makes_that_character_the_equipped_one()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            // It must differ from the equipped character, or the change of m_CharacterID checked
            // below would prove nothing.
            int other = Enumerable.Range(0, InventoryController.I.m_Characters.Count).First(i => i != p.m_CharacterID);
            if (!p.m_BoughtCharacters!.Contains(other)) p.m_BoughtCharacters.Add(other);
            // The character and its first skin are owned beforehand, so the only thing left to pay
            // for is skin 1.
            ShopProfile.GrantSkin(p.GetBoughtCharacterSkins(), other, 0);
            var skin = InventoryController.I.m_Characters[other].m_Skins[1];
            InventoryController.I.m_LiveCoins = skin.m_Price;
            var shop = d.OpenShop(ShopController.CharactersTab);
            shop.CharacterButtonClicked(Entry(shop, 1, other));
            var panel = shop.m_ShopCharacterItemPanel!;
            panel.SkinButtonClicked(panel.m_CharacterSkinList!.Row(1)!);
            ShopClicks.Press(shop.m_Actions.m_BuyButton);
            Assert.Equal(0, InventoryController.I.m_LiveCoins);
            Assert.Equal(other, p.m_CharacterID);
            Assert.Equal(1, p.m_CharacterSkinID);
            // The chosen skin is also stored per character, at the character's index, besides the
            // skin ID now worn.
            Assert.Equal(1, p.GetCurrentCharacterSkins()[other]);
            Assert.True(Shown(shop.m_Actions.m_EquippedButton));
        });
    }
}
