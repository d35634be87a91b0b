/*
 * Checks how a special-offer text is split into character and weapon offers, and how a bad cell is
 * reported. Each test passes its text to Parse, which first loads the shared character, weapon and
 * gear tables because the gear cells are checked against them. The tests then read either the
 * offer lists on the returned state or the failure in the out result.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class SpecialOfferTests
{
    /// <summary>
    /// Does not assert success, so the same helper serves valid and malformed texts.
    /// </summary>
    private static InventoryState Parse(string text, out TableParseResult result)
    {
        var state = TableFixtures.LoadedState();
        result = SpecialOfferTableParser.Parse(state, text);
        return state;
    }

    [Fact]
    public void Offer_ids_choose_the_list_anywhere_in_the_text()
    {
        // Summer_CB_2 shows that CB counts in the middle of an id too; XX_Odd holds neither CB nor
        // WB and is dropped without failing the parse.
        var state = Parse(string.Join("\n",
            "CB_Scout,Scout Pack,Desert,1,0,-1,24,48,30,500",
            "Summer_CB_2,Summer,Night,-1,-1,0,12,12,20,0",
            "WB_Rifles,Rifles,,-1,-1,-1,24,24,40,100,Gold",
            "XX_Odd,Dropped,,-1,-1,-1,1,1,1,1"), out var result);

        Assert.True(result.Success, result.Message);
        Assert.Equal(new[] { "CB_Scout", "Summer_CB_2" }, state.m_SpecialOffersCharacters.Select(o => o.m_OfferID));
        var weapon = Assert.Single(state.m_SpecialOffersWeapons);
        Assert.Equal(new[] { "Gold" }, weapon.m_WeaponSkinOffers);
        var scout = state.m_SpecialOffersCharacters[0];
        Assert.Equal(("Scout Pack", "Desert", 1, 0, -1, 24, 48, 30, 500),
            (scout.m_Name, scout.m_CharacterSkinOffer, scout.m_HeadGearOffer, scout.m_BodyGearOffer, scout.m_FootGearOffer,
             scout.m_ExpireHours, scout.m_CooldownHours, scout.m_DiscountPercent, scout.m_CashReward));
        Assert.Empty(scout.m_WeaponSkinOffers);
    }

    [Theory]
    [InlineData("Gold / Plain", new[] { "Gold", "Plain" })]
    [InlineData("  Gold/Plain  ", new[] { "Gold", "Plain" })]
    [InlineData("Gold//Plain", new string[0])]   // an empty entry empties the list
    [InlineData("Gold/Plain/", new string[0])]   // so does a trailing slash
    [InlineData("", new string[0])]
    public void Weapon_skin_names_are_trimmed_and_an_empty_entry_discards_them(string cell, string[] expected)
    {
        var state = Parse("WB_1,Pack,,-1,-1,-1,1,1,1,1," + cell, out var result);
        Assert.True(result.Success, result.Message);
        Assert.Equal(expected, state.m_SpecialOffersWeapons[0].m_WeaponSkinOffers);
    }

    /// <summary>
    /// Cells count from 0 but lines from 1. The nine-cell row has cells 0 to 8, so cell 9 is the
    /// first one missing.
    /// </summary>
    [Theory]
    [InlineData("CB_1,Pack,Desert,-1,-1,-1,1,1,1", 1, 9)]   // nine cells
    [InlineData("CB_1,Pack,Desert,2,-1,-1,1,1,1,1", 1, 3)]  // head gear 2 of two
    [InlineData("CB_1,Pack,Desert,-1,1,-1,1,1,1,1", 1, 4)]  // body gear 1 of one
    [InlineData("CB_1,Pack,Desert,-1,-1,-1,1,1,x,1", 1, 8)]
    public void Malformed_offers_fail_naming_the_cell(string text, int line, int cell)
    {
        Parse(text, out var result);
        TableFixtures.AssertFailure(result, "SpecialOffers.csv", line, cell);
    }
}
