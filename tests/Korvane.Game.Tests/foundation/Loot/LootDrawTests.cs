/*
 * Covers the random choices behind loot, plus Quicksort. GetPrediction has a form for LootDropItem
 * lists and one for integer weights, and the two differ at range edges and when nothing can be
 * picked. Passing the draw as an argument makes a result exact; leaving it out makes it random, so
 * those tests check ranges or proportions. ChooseLoot returns its picks as one string of three
 * indexes joined by underscores: weapon skin, character skin and cash entry.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Loot;

/// <summary>The weighted draws, the loot pick and the sort.</summary>
public class LootDrawTests
{
    /// <summary>
    /// Sets the weight alone; the ranges and percentages that tests read afterwards are written by
    /// GetPrediction.
    /// </summary>
    private static List<LootDropItem> Items(params float[] weights) => weights.Select(w => new LootDropItem { probabilityWeight = w }).ToList();

    /// <summary>
    /// Weights 1, 0, 3 give the ranges 0 to 1, 1 to 1 and 1 to 4. A draw must lie strictly inside a
    /// range, so 1.5 picks index 2, while 0, 1 and 4 sit on edges, match nothing and fall back to
    /// index 0 with a warning.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, false)]
    [InlineData(0.999f, 0, false)]
    [InlineData(1.5f, 2, false)]
    [InlineData(3.9f, 2, false)]
    [InlineData(0f, 0, true)]
    [InlineData(1f, 0, true)]
    [InlineData(4f, 0, true)]
    public void Entries_weighted_1_0_3_pick_by_open_ranges(float r, int index, bool warned)
    {
        using var d = new ProfileDevice(loadTables: false);
        var items = Items(1, 0, 3);
        Assert.Equal(index, GameProps.GetPrediction(items, r));
        Assert.Equal(warned, d.Logged(LogLevel.Warning, GameProps.NothingPickedMessage));
        Assert.Equal(new[] { 25f, 0f, 75f }, items.Select(i => i.probabilityPercent));
        Assert.Equal((1f, 4f), (items[2].probabilityRangeFrom, items[2].probabilityRangeTo));
    }

    /// <summary>
    /// The reset leaves a total of 4 and ranges 0 to 2 and 2 to 4 for the outer entries, so a draw
    /// of 3 picks index 2. The 7 planted beforehand shows that the bad entry's range is not
    /// rewritten.
    /// </summary>
    [Fact]
    public void A_negative_weight_is_reset_to_0_with_a_warning_and_keeps_its_old_range()
    {
        using var d = new ProfileDevice(loadTables: false);
        var items = Items(2, -5, 2);
        items[1].probabilityRangeFrom = 7;
        Assert.Equal(2, GameProps.GetPrediction(items, 3f));
        Assert.True(d.Logged(LogLevel.Warning, GameProps.NegativeWeightMessage));
        Assert.Equal((0f, 7f), (items[1].probabilityWeight, items[1].probabilityRangeFrom));
        Assert.Equal(0f, items[1].probabilityPercent);
    }

    /// <summary>
    /// With a total of 0 a plain division would give NaN, so the shares are expected to be exactly
    /// 0.
    /// </summary>
    [Fact]
    public void Weights_all_0_give_shares_of_0_and_index_0()
    {
        using var d = new ProfileDevice(loadTables: false);
        var items = Items(0, 0);
        Assert.Equal(0, GameProps.GetPrediction(items));
        Assert.All(items, i => Assert.Equal(0f, i.probabilityPercent));
    }

    [Fact]
    public void Random_draws_follow_the_weights()
    {
        using var d = new ProfileDevice(loadTables: false);
        var counts = new int[3];
        for (var n = 0; n < 4000; n++) counts[GameProps.GetPrediction(Items(1, 0, 3))]++;
        Assert.Equal(0, counts[1]);
        // The expected ratio is 3, with a standard deviation near 0.11 over 4000 draws, so the
        // band leaves ample room for chance.
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.6);
    }

    /// <summary>
    /// Weights 2, 0, 1 have running sums 2, 2, 3. Draws 0 and 1 stop at the first sum, and draw 2
    /// needs a sum above 2, which is index 2. When no sum exceeds the draw the result is the array
    /// length, so a caller must check it before indexing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, 0L, 2)]
    [InlineData(new int[0], 0L, 0)]
    [InlineData(new[] { 2, 0, 1 }, 0L, 0)]
    [InlineData(new[] { 2, 0, 1 }, 1L, 0)]
    [InlineData(new[] { 2, 0, 1 }, 2L, 2)]
    public void Integer_weights_pick_the_first_running_sum_above_the_draw(int[] weights, long r, int index)
    {
        Assert.Equal(index, GameProps.GetPrediction(weights, r));
    }

    [Fact]
    public void Integer_weights_all_0_return_the_length()
    {
        using var d = new ProfileDevice(loadTables: false);
        Assert.Equal(2, GameProps.GetPrediction(new[] { 0, 0 }));
        Assert.InRange(GameProps.GetPrediction(new[] { 5, 5 }), 0, 1);
    }

    [Fact]
    public void The_first_loot_gives_other_skins_of_the_default_primary_weapon_and_first_character()
    {
        using var d = new ProfileDevice();
        InventoryController.Load();
        var s = d.State;
        for (var n = 0; n < 20; n++)
        {
            // Clearing the save each round means the SavedText check below can only be met by this
            // round's ChooseLoot call. The repeats are there because the skins are drawn at
            // random.
            d.Device.Prefs.DeleteKey(InventoryController.SaveKey);
            var parts = GameProps.ChooseLoot(0, true).Split('_').Select(int.Parse).ToArray();
            var weaponSkin = s.m_WeaponSkins[parts[0]];
            var characterSkin = s.m_CharacterSkins[parts[1]];
            Assert.Equal(s.m_DefaulEquipedtWeapons![2], weaponSkin.m_Owner);
            Assert.NotEqual(s.m_DefaultWeaponSkins![2], weaponSkin.m_LocalIndex);
            Assert.Equal(s.m_DefaultCharacters![0], characterSkin.m_Owner);
            Assert.NotEqual(s.m_DefaultCharacterSkins![0], characterSkin.m_LocalIndex);
            Assert.Equal(3, parts[2]);
            Assert.NotNull(d.SavedText);
        }
    }

    [Fact]
    public void A_later_loot_draws_from_every_skin_and_cash_entry()
    {
        using var d = new ProfileDevice();
        InventoryController.Load();
        var s = d.State;
        var parts = GameProps.ChooseLoot(0, false).Split('_').Select(int.Parse).ToArray();
        Assert.InRange(parts[0], 0, s.m_WeaponSkins.Count - 1);
        Assert.InRange(parts[1], 0, s.m_CharacterSkins.Count - 1);
        Assert.InRange(parts[2], 0, s.m_CashLoots!.Count - 1);
    }

    /// <summary>
    /// The only weapon skin is the default one and no character skin is added, so both picks are -1
    /// while the cash index stays 3.
    /// </summary>
    [Fact]
    public void A_first_loot_without_another_skin_picks_none()
    {
        using var d = new ProfileDevice(loadTables: false);
        d.State.m_WeaponSkins.Add(new Skin { m_Owner = 0, m_LocalIndex = 0 });
        Assert.Equal("-1_-1_3", GameProps.ChooseLoot(0, true));
    }

    /// <summary>
    /// Both bounds are inclusive, and right = -1 stands for an empty range. In the last row only
    /// indexes 1 to 4 are sorted, giving 9, 5, 6, 7, 8, 4.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, -1)]
    [InlineData(new[] { 4 }, 0, 0)]
    [InlineData(new[] { 3, 1, 2 }, 0, 2)]
    [InlineData(new[] { 5, 5, 1, 5, 0, -3, 9, 2, 2 }, 0, 8)]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4 }, 1, 4)]
    public void Quicksort_sorts_the_range_in_place(int[] elements, int left, int right)
    {
        var expected = (int[])elements.Clone();
        if (right >= left) Array.Sort(expected, left, right - left + 1);
        GameProps.Quicksort(elements, left, right);
        Assert.Equal(expected, elements);
    }

    [Fact]
    public void Quicksort_matches_the_library_sort_on_random_arrays()
    {
        var random = new Random(3);
        for (var n = 0; n < 200; n++)
        {
            // Lengths run from 1 to 39 with just twenty possible values, so duplicates are
            // frequent, and the fixed seed repeats the same arrays.
            var a = Enumerable.Range(0, random.Next(1, 40)).Select(_ => random.Next(-10, 10)).ToArray();
            var expected = a.OrderBy(v => v).ToArray();
            GameProps.Quicksort(a, 0, a.Length - 1);
            Assert.Equal(expected, a);
        }
    }
}
