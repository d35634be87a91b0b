/*
 * Checks that a player's level is the count of experience thresholds at or below the player's
 * experience. Each test opens a ProfileDevice first, because the static level calls read the state
 * it exposes, then uses the shipped thresholds or its own. The level can be asked for an explicit
 * amount or for the live experience counter, and both ways must agree.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Profile;

namespace Korvane.Game.Tests.Foundation.PlayerLevel;

/// <summary>The level rule: how many experience thresholds the player has reached.</summary>
public class PlayerLevelTests
{
    [Theory]
    [InlineData(new[] { 100, 300, 600 }, 0, 0)]
    [InlineData(new[] { 100, 300, 600 }, 99, 0)]
    [InlineData(new[] { 100, 300, 600 }, 100, 1)]
    [InlineData(new[] { 100, 300, 600 }, 599, 2)]
    [InlineData(new[] { 100, 300, 600 }, 600, 3)]
    [InlineData(new[] { 100, 300, 600 }, int.MaxValue, 3)]
    [InlineData(new[] { 100, 300, 600 }, -5, 0)]
    [InlineData(new int[0], 1000, 0)]
    [InlineData(new[] { 0 }, 0, 1)]
    public void The_level_counts_the_thresholds_reached(int[] thresholds, int xp, int level)
    {
        using var d = new ProfileDevice(loadTables: false);
        d.State.m_LevelValues = thresholds.ToList();
        Assert.Equal(level, GameProps.GetPlayerLevel(xp));
        // The calls without an argument read this counter, so it must be set before them.
        d.State.m_LivePlayerXP = xp;
        Assert.Equal(level, InventoryController.GetPlayerLevel());
        Assert.Equal(level, GameProps.GetPlayerLevel());
    }

    /// <summary>
    /// A null list, unlike the empty one above, is what the state holds before tables load.
    /// </summary>
    [Fact]
    public void Without_thresholds_every_player_is_level_0()
    {
        using var d = new ProfileDevice(loadTables: false);
        Assert.Null(d.State.m_LevelValues);
        Assert.Equal(0, GameProps.GetPlayerLevel(5000));
    }

    [Fact]
    public void The_shipped_thresholds_give_the_top_level_past_the_last_one()
    {
        using var d = new ProfileDevice();
        var thresholds = d.State.m_LevelValues!;
        Assert.Equal(thresholds.Count, GameProps.GetPlayerLevel(thresholds[^1]));
        // One point short of the last threshold loses exactly one level, which holds only while
        // the last two thresholds differ.
        Assert.Equal(thresholds.Count - 1, GameProps.GetPlayerLevel(thresholds[^1] - 1));
    }
}
