/*
 * Checks how a weapon row turns into a weapon with its stats, skins and seven upgrade tracks, and
 * how a bad row is refused. The rows come from TableFixtures, whose ladders and prices are regular
 * enough for the tests to compute what they expect. WeaponTableParser writes to the state it is
 * given, so the tests either start from an empty InventoryState or parse twice into the same one
 * to see what is kept.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class WeaponTableTests
{
    [Fact]
    public void A_full_row_builds_seven_tracks_of_eleven_steps_from_ladders_and_prices()
    {
        var state = new InventoryState();
        Assert.True(WeaponTableParser.Parse(state, TableFixtures.WeaponRow("AKM")).Success);

        var w = Assert.Single(state.m_Weapons);
        Assert.Equal("AKM", w.m_WeaponName);
        Assert.Equal((40f, 30, 4, 1000, MoneyType.Coin, 2.5f, "Extra info"),
            (w.m_HeadShotDamage, w.m_BulletsInClip, w.m_ClipCount, w.m_BoughtPrice, w.m_Currency, w.m_Weight, w.m_ExtraInfo));
        Assert.Equal(7, w.m_Upgrades.Count);
        // Order matters: position k is the upgrade type, and track k must carry the ladder listed
        // at k.
        List<float>[] ladders = { w.m_BaseDamage, w.m_FireDelay, w.m_LoadingTime, w.m_Spread, w.m_SpreadDelta, w.m_Recoil, w.m_RecoilDelta };
        for (var k = 0; k < 7; k++)
        {
            var track = w.m_Upgrades[k];
            Assert.Equal((0, k), (track.m_Owner, track.m_UpgradeType));
            Assert.Equal(11, track.m_Values.Count);
            Assert.Equal(ladders[k], track.m_Values.Select(v => v.m_Value));
            Assert.All(track.m_Values, v => Assert.Equal(MoneyType.Coin, v.m_Currency));
        }
        // Tracks share price ladders: track 0 uses the first, track 2 the third, and tracks 3 to 6
        // all use the fourth, 400 to 410.
        Assert.Equal(Enumerable.Range(100, 11), w.m_Upgrades[0].m_Values.Select(v => v.m_Price));
        Assert.Equal(Enumerable.Range(300, 11), w.m_Upgrades[2].m_Values.Select(v => v.m_Price));
        for (var k = 3; k < 7; k++)
            Assert.Equal(Enumerable.Range(400, 11), w.m_Upgrades[k].m_Values.Select(v => v.m_Price));
        Assert.Equal(new[] { "Plain", "Gold" }, w.m_Skins.Select(s => s.m_Name));
        Assert.Equal(new[] { "Plain", "Gold" }, state.m_WeaponSkins.Select(s => s.m_Name));
    }

    [Fact]
    public void Cells_past_129_are_ignored()
    {
        var state = new InventoryState();
        var row = TableFixtures.WeaponRow("P90") + ",junk,more,9x";
        Assert.True(WeaponTableParser.Parse(state, row).Success);
        Assert.Equal(2, state.m_Weapons[0].m_Skins.Count);
    }

    /// <summary>
    /// The second parse replaces the weapons but leaves the upgrade list object from the first, so
    /// three containers remain beside five weapons. Each container has owner -1 and seven zeros,
    /// one per upgrade track.
    /// </summary>
    [Fact]
    public void Default_upgrades_are_made_once_with_one_container_per_row()
    {
        var state = new InventoryState();
        WeaponTableParser.Parse(state, TableFixtures.Weapons(3));
        var first = state.m_DefaultWeaponUpgrades;
        Assert.Equal(3, first.Count);
        Assert.All(first, c => { Assert.Equal(-1, c.m_Owner); Assert.Equal(new int[7], c.m_Owned); });

        WeaponTableParser.Parse(state, TableFixtures.Weapons(5));
        Assert.Same(first, state.m_DefaultWeaponUpgrades);
        Assert.Equal(5, state.m_Weapons.Count);
    }

    [Fact]
    public void A_short_row_fails_at_its_first_missing_cell()
    {
        var cells = TableFixtures.WeaponCells("UMP");
        var text = TableFixtures.WeaponRow("M16") + "\n" + string.Join(",", cells.Take(120));

        var result = WeaponTableParser.Parse(new InventoryState(), text);

        TableFixtures.AssertFailure(result, "Weapons.csv", 2, 120);
    }

    [Theory]
    [InlineData(5, "ten")]      // damage ladder
    [InlineData(13, "3.5")]     // clip size must be an integer
    [InlineData(82, "3")]       // currency outside MoneyType
    [InlineData(100, "")]       // a price cell left empty
    [InlineData(37, "NaN")]     // not a table value
    public void A_bad_cell_fails_naming_it_and_leaves_the_previous_table(int cell, string value)
    {
        var state = new InventoryState();
        WeaponTableParser.Parse(state, TableFixtures.Weapons(2));
        var before = state.m_Weapons;
        var cells = TableFixtures.WeaponCells("MP5");
        cells[cell] = value;

        var result = WeaponTableParser.Parse(state, TableFixtures.WeaponRow("M16") + "\n" + string.Join(",", cells));

        TableFixtures.AssertFailure(result, "Weapons.csv", 2, cell);
        Assert.Same(before, state.m_Weapons);
        // Two weapons with two skins each make four; more would mean that skins of the M16 row,
        // which precedes the bad one, had leaked in.
        Assert.Equal(4, state.m_WeaponSkins.Count);
    }
}
