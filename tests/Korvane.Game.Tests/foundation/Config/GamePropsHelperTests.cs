/*
 * Pins down the pure helpers of GameProps and the rows of the achievement table, with no device
 * entered. The cases sit mostly on boundaries: halves, the 32-bit limits, blank text and the edge
 * between two weights.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Config;

public class GamePropsHelperTests
{
    /// <summary>
    /// The value is multiplied by 100 and then rounded: 0.125 becomes 12.5 and goes to the even 12,
    /// while 0.375 becomes 37.5 and goes to 38. NaN gives 0 and not one of the limits.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]      // exact half: to the even neighbour
    [InlineData(0.375f, 38)]
    [InlineData(-0.5f, -50)]
    [InlineData(0.005f, 0)]       // just under a half in binary: rounds down
    [InlineData(1.35f, 135)]
    [InlineData(-2.675f, -267)]  // stored as -2.67499995: not a half
    [InlineData(3e9f, int.MaxValue)]   // outside the 32-bit range: clamped
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void FloatToInt_rounds_half_to_even_and_clamps(float x, int expected) =>
        Assert.Equal(expected, GameProps.FloatToInt(x));

    /// <summary>
    /// Two decimals leave an error of up to half a hundredth, 0.005. The tolerance adds a little
    /// for float error.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.23f)]
    [InlineData(-47.5f)]
    [InlineData(99.99f)]
    public void Codec_round_trips_to_two_decimals(float x) =>
        Assert.Equal(x, GameProps.IntToFloat(GameProps.FloatToInt(x)), 0.0051f);

    /// <summary>
    /// Null and empty text count as blank, so a caller needs no check of its own; a tab counts as
    /// content.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("\t", false)]
    [InlineData(" a ", false)]
    public void IsStringOnlySpaces_counts_only_the_space_character(string? text, bool expected) =>
        Assert.Equal(expected, GameProps.IsStringOnlySpaces(text));

    /// <summary>
    /// 15 lies at 1.5 times the width of 0 to 10, so it maps to 150, beyond the target range of 0
    /// to 100.
    /// </summary>
    [Fact]
    public void RemapIntervals_does_not_clamp() =>
        Assert.Equal(150f, GameProps.RemapIntervals(15, 0, 10, 0, 100));

    /// <summary>
    /// A draw below 0.2 returns 0.2 and any other tested draw returns 0.8. The boundary value 0.2
    /// belongs to the upper part.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.2f)]
    [InlineData(0.1999, 0.2f)]
    [InlineData(0.2, 0.8f)]
    [InlineData(0.9999, 0.8f)]
    public void GetPermissionForAd_draws_by_weight(double r, float expected) =>
        Assert.Equal(expected, GameProps.GetPermissionForAd(r));

    [Fact]
    public void Achievement_table_has_forty_rows_in_order_with_distinct_ids()
    {
        // The first and last rows fix the order, and distinct ids keep two achievements from being
        // reported as one.
        var rows = AchievementTable.Create();
        Assert.Equal(40, rows.Count);
        Assert.Equal((AchievementType.killCount, 1), (rows[0].m_Type, rows[0].m_CompletionValue));
        Assert.Equal((AchievementType.treasureHunter, 100), (rows[39].m_Type, rows[39].m_CompletionValue));
        Assert.Equal(40, rows.Select(r => r.m_ID).Distinct().Count());
    }
}
