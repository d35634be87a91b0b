/*
 * Checks how CharacterTableParser turns comma-separated rows into characters and skins, and how
 * table numbers are read. A row holds price, currency, name and an optional cell of skins, where
 * every four fields split by slashes make one skin: name, price, currency and loot type. A parse
 * that succeeds replaces m_Characters and adds its skins to the flat m_CharacterSkins list; one
 * that fails leaves both as they were. The last test uses the weapon table to check number reading
 * under a foreign culture.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class CharacterAndSkinTests
{
    [Fact]
    public void Three_cell_row_has_no_skins_and_two_groups_give_two_skins()
    {
        var state = new InventoryState();
        var result = CharacterTableParser.Parse(state, "0,0,Scout\n250,1,Heavy,Plain/0/0/0/Night/900/1/2");

        Assert.True(result.Success, result.Message);
        Assert.Equal(2, state.m_Characters.Count);
        Assert.Empty(state.m_Characters[0].m_Skins);
        var heavy = state.m_Characters[1];
        Assert.Equal((250, MoneyType.Gem, "Heavy"), (heavy.m_Price, heavy.m_Currency, heavy.m_Name));
        // A skin's owner is the index of its character's row, here 1 for Heavy, and its local
        // index counts from 0 within that character.
        Assert.Equal(new[] { (1, 0, "Plain"), (1, 1, "Night") }, heavy.m_Skins.Select(s => (s.m_Owner, s.m_LocalIndex, s.m_Name)));
        Assert.Equal((900, MoneyType.Gem, LootType.Legendary), (heavy.m_Skins[1].m_Price, heavy.m_Skins[1].m_Currency, heavy.m_Skins[1].m_LootType));
        // Both lists hold the same object. Scout has no skins, so Heavy's second skin is at flat
        // index 1.
        Assert.Same(heavy.m_Skins[1], state.m_CharacterSkins[1]);
    }

    /// <summary>
    /// Two groups use eight fields. The trailing slash makes a ninth, empty one and the other case
    /// leaves two over; neither reaches the four a skin needs.
    /// </summary>
    [Theory]
    [InlineData("Plain/0/0/0/Night/900/1/2/")]     // trailing slash
    [InlineData("Plain/0/0/0/Night/900/1/2/Half/5")] // an incomplete third group
    public void Fields_after_the_last_complete_group_are_ignored(string skins)
    {
        var state = new InventoryState();
        Assert.True(CharacterTableParser.Parse(state, "0,0,Scout," + skins).Success);
        Assert.Equal(new[] { "Plain", "Night" }, state.m_Characters[0].m_Skins.Select(s => s.m_Name));
    }

    [Fact]
    public void Each_parse_replaces_the_characters_but_appends_to_the_flat_skin_list()
    {
        var state = new InventoryState();
        CharacterTableParser.Parse(state, TableFixtures.Characters);
        CharacterTableParser.Parse(state, TableFixtures.Characters);

        Assert.Equal(2, state.m_Characters.Count);
        // The fixture has five skins, so two parses leave ten in the flat list, the second five
        // repeating the first, while the characters stay at two.
        Assert.Equal(10, state.m_CharacterSkins.Count);
        Assert.Equal(state.m_CharacterSkins.Take(5).Select(s => s.m_Name), state.m_CharacterSkins.Skip(5).Select(s => s.m_Name));
    }

    /// <summary>
    /// Lines count from 1 and cells from 0. A missing cell is reported at its own index, so "5,0"
    /// fails at cell 2, the name. Every fault inside a skin is reported as cell 3, because all
    /// skins share that one cell.
    /// </summary>
    [Theory]
    [InlineData("0,0,Scout\n5,0", 2, 2)]                          // a row of two cells
    [InlineData("0,0,Scout\n", 2, 1)]                             // trailing line feed: an empty last row
    [InlineData("x,0,Scout", 1, 0)]                               // price not a number
    [InlineData("0,7,Scout", 1, 1)]                               // currency outside MoneyType
    [InlineData("0,0,Scout,Plain/0/0/0/Night/9x/1/2", 1, 3)]      // a skin price not a number
    [InlineData("0,0,Scout,Plain/0/0/3", 1, 3)]                   // a skin loot type outside LootType
    public void A_malformed_row_fails_naming_line_and_cell_and_changes_nothing(string text, int line, int cell)
    {
        var state = new InventoryState();
        CharacterTableParser.Parse(state, TableFixtures.Characters);
        var before = state.m_Characters;

        var result = CharacterTableParser.Parse(state, text);

        TableFixtures.AssertFailure(result, "Characters.csv", line, cell);
        // The same list object must still be in place, so a bad row may not cause even a partial
        // replacement.
        Assert.Same(before, state.m_Characters);
        Assert.Equal(5, state.m_CharacterSkins.Count);
    }

    [Fact]
    public void Numbers_ignore_the_current_culture_and_allow_surrounding_white_space()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // This culture swaps the roles of comma and point and uses a tilde as minus sign, so
        // reading by the current culture would reject or misread -40.5.
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = comma;
            var state = new InventoryState();
            // Puts spaces around the number as well, so one value tests the sign, the decimal
            // point and the white space.
            var result = WeaponTableParser.Parse(state, TableFixtures.WeaponRow("M16").Replace(",40,", ", -40.5 ,"));
            Assert.True(result.Success, result.Message);
            Assert.Equal(-40.5f, state.m_Weapons[0].m_HeadShotDamage);
            Assert.Equal(0.1f, state.m_Weapons[0].m_FireDelay[0]);
        }
        finally
        {
            // Restored even when an assertion fails, since later tests on this thread would
            // otherwise inherit the culture.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
