/*
 * Covers the GameProps helpers that turn lists into compact text and back, and those that read
 * dates and rewards from the profile's text members. The list helpers are plain conversions, so
 * their tests need no device. The readers take their text from the current profile, so those tests
 * open a ProfileDevice without tables and attach a small record. Unreadable or missing text gives
 * an empty or zero result, not an exception.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>The list text forms of the web profile record and the readers of the profile's texts.</summary>
public class ProfileTextTests
{
    [Fact]
    public void Integer_and_text_lists_join_and_split_at_commas()
    {
        Assert.Equal("3,0,-2", GameProps.ListToString(new List<int> { 3, 0, -2 }));
        Assert.Equal("a,,b", GameProps.ListToString(new List<string> { "a", "", "b" }));
        // The cast picks the integer overload, since a bare null would fit both list types.
        Assert.Equal("", GameProps.ListToString((List<int>?)null));
        Assert.Equal(new[] { 3, 0, -2 }, GameProps.StringToList("3,0,-2"));
        // Pieces that are not integers are dropped, here "x" and the empty piece after the last
        // comma, so positions can shift. Text lists below keep their empty pieces instead.
        Assert.Equal(new[] { 1, 3 }, GameProps.StringToList("1,x,3,"));
        Assert.Empty(GameProps.StringToList(""));
        Assert.Equal(new[] { "a", "", "b" }, GameProps.StringToStringList("a,,b"));
        Assert.Empty(GameProps.StringToStringList(null));
    }

    [Fact]
    public void Skin_lists_start_each_container_on_a_new_line_and_read_back()
    {
        var list = new List<SkinContainer> { new() { m_Owner = 0, m_Owned = { 0, 2 } }, new() { m_Owner = 3, m_Owned = { 1 } } };
        var text = GameProps.SkinListToString(list);
        // Every line starts with the owner and goes on with the owned skins, so "3,1" is owner 3
        // with skin 1. The break comes before each container, which leaves an empty first line
        // that the reader must skip.
        Assert.Equal("\n0,0,2\n3,1", text);
        var back = GameProps.StringToSkinList(text);
        Assert.Equal(new[] { 0, 3 }, back.Select(c => c.m_Owner));
        Assert.Equal(new[] { 0, 2 }, back[0].m_Owned);
        Assert.Empty(GameProps.StringToSkinList(""));
        // Neither the line "1,x" nor the empty text after the last break adds a container.
        Assert.Single(GameProps.StringToSkinList("1,2\n1,x\n"));
    }

    [Fact]
    public void Upgrade_lists_read_back_with_missing_levels_0()
    {
        var list = new List<UpgradeContainer> { new() { m_Owner = 2, m_Owned = new[] { 1, 2, 3, 4, 5, 6, 7 } } };
        var text = GameProps.WeaponUpgradeListToString(list);
        Assert.Equal("\n2,1,2,3,4,5,6,7", text);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, GameProps.StringToWeaponUpgradeList(text)[0].m_Owned);
        // The line "4,9" gives only the first level after the owner; the array still has all seven
        // slots, with 0 in the other six.
        Assert.Equal(new[] { 9, 0, 0, 0, 0, 0, 0 }, GameProps.StringToWeaponUpgradeList("4,9")[0].m_Owned);
    }

    [Fact]
    public void Season_statistics_write_eleven_numbers_in_field_order()
    {
        // The fields after the ID hold 1 to 10 in the order they are written, so two swapped
        // fields show up in the text.
        var row = new SeasonStats { m_ID = 5, m_Trophies = 1, m_TrophyRank = 2, m_XP = 3, m_XPRank = 4, m_Kills = 5, m_Deaths = 6, m_Headshots = 7, m_Wins = 8, m_Loses = 9, m_Draws = 10 };
        var text = GameProps.SeasonStatsToStringList(new List<SeasonStats> { row });
        Assert.Equal("\n5,1,2,3,4,5,6,7,8,9,10", text);
        var back = Assert.Single(GameProps.StringToSeasonStatsList(text));
        Assert.Equal((5, 1, 10), (back.m_ID, back.m_Trophies, back.m_Draws));
        Assert.Empty(GameProps.StringToSeasonStatsList(null));
    }

    /// <summary>
    /// The stored date may carry its own quotation marks, which must not end up in the result. Text
    /// without a month gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("\"2026-12-26T05:40:00\"", "2026/12")]
    [InlineData("2026-12-26T05:40:00", "2026/12")]
    [InlineData("", "")]
    [InlineData("2026", "")]
    public void The_custom_date_is_year_and_month(string stored, string expected)
    {
        using var d = new ProfileDevice(loadTables: false);
        d.State.m_PlayerData = new PlayerData { m_CurrentDate = stored };
        Assert.Equal(expected, GameProps.GetCustomDateTime());
    }

    /// <summary>
    /// Seconds and fractions are dropped, so 05:40:33.120 reads as 05:40. A date without a time, a
    /// month of 13 and a year that is no number each give the earliest date.
    /// </summary>
    [Theory]
    [InlineData("\"2026-12-26T05:40:33.120Z\"", 2026, 12, 26, 5, 40)]
    [InlineData("2026-01-02T23:59", 2026, 1, 2, 23, 59)]
    [InlineData("", 1, 1, 1, 0, 0)]
    [InlineData("2026-12-26", 1, 1, 1, 0, 0)]
    [InlineData("2026-13-26T05:40", 1, 1, 1, 0, 0)]
    [InlineData("year-12-26T05:40", 1, 1, 1, 0, 0)]
    public void The_cloud_date_reads_to_the_minute_and_unreadable_text_gives_the_earliest_date(string stored, int y, int mo, int day, int h, int mi)
    {
        using var d = new ProfileDevice(loadTables: false);
        d.State.m_PlayerData = new PlayerData { m_CurrentDate = stored };
        Assert.Equal(new DateTime(y, mo, day, h, mi, 0), GameProps.GetDateFromCloud());
    }

    /// <summary>
    /// Numbers past the third are ignored and missing ones read as 0. The monthly and weekly
    /// readers get the same text because they must follow the same rule.
    /// </summary>
    [Theory]
    [InlineData("3,5,7", 3, 5, 7)]
    [InlineData("3,5,7,9", 3, 5, 7)]
    [InlineData("4", 4, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void The_reward_texts_give_three_numbers(string text, int a, int b, int c)
    {
        using var d = new ProfileDevice(loadTables: false);
        d.State.m_PlayerData = new PlayerData { m_MonthlyReward = text, m_WeeklyReward = text };
        GameProps.GetMonthlyReward(out var ma, out var mb, out var mc);
        GameProps.GetWeeeklyReward(out var wa, out var wb, out var wc);
        Assert.Equal((a, b, c), (ma, mb, mc));
        Assert.Equal((a, b, c), (wa, wb, wc));
    }

    [Fact]
    public void The_readers_give_nothing_without_a_profile()
    {
        // Nothing is loaded or attached, so the readers meet a null profile and must fall back to
        // empty text, the earliest date and zeros.
        using var d = new ProfileDevice(loadTables: false);
        Assert.Equal("", GameProps.GetCustomDateTime());
        Assert.Equal(DateTime.MinValue, GameProps.GetDateFromCloud());
        GameProps.GetMonthlyReward(out var a, out var b, out var c);
        Assert.Equal((0, 0, 0), (a, b, c));
        Assert.False(GameProps.IsOverUI());
        Assert.Equal("", GameProps.GetCloudLink());
        Assert.EndsWith("/" + GameProps.VersionFileName, GameProps.GetVersionLink());
    }
}
