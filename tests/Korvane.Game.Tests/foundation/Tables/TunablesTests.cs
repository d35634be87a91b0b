/*
 * Checks how the tunables text sets fields on an InventoryState, which cells may be left out, and
 * how a bad line is reported. Tests for valid text mostly go through Read, which loads the
 * character, weapon and gear tables first, asserts success and hands back the state. Tests for
 * failures and repeated parses call TunablesParser directly, so that they can keep the result or
 * the earlier state. Texts come from TableFixtures, often with one line swapped for the case at
 * hand. Line indexes in arguments count from 0, whereas a failure reports them from 1.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class TunablesTests
{
    private static InventoryState Read(string text)
    {
        var state = TableFixtures.LoadedState();
        var result = TunablesParser.Parse(state, text);
        Assert.True(result.Success, result.Message);
        return state;
    }

    [Fact]
    public void A_full_file_sets_every_line()
    {
        var s = Read(TableFixtures.Other());

        Assert.Equal(new[] { ("Health", 25), ("Ammo", 30), ("Armour", 40) }, s.m_PickUp!.Select(p => (p.m_Name, p.m_BonusAmount)));
        Assert.Equal((60, 40, 70, 30, true), (s.m_iOSConform!.m_FirstShare, s.m_iOSConform.m_SecondShare, s.m_AndroidConform!.m_FirstShare, s.m_AndroidConform.m_SecondShare, s.m_GoogleAdsOn));
        Assert.Equal(0, s.m_Holiday);
        Assert.Equal((2, 4.5f, "Cargo", true, 18, 5), (s.m_WeeklyWeaponID, s.m_WeeklyRoundTime, s.m_WeeklyMapName, s.m_IsWeeklyTournamentOn, s.m_WeeklyTournamentEndHour, s.m_WeeklyTournamentEndDay));
        Assert.Equal((true, false, 22, 1.2f), (s.m_IsKillsOrPointsForMT, s.m_IsMonthlyTouramentOn, s.m_MonthlyTournamentEndHour, s.m_DamageMulForMobile));
        Assert.Equal((6f, 12f, 30f, 55f), (s.m_XPDelta, s.m_TrophyDelta, s.m_CoinDelta, s.m_GemDelta));
        Assert.Equal(new[] { 15, 25, 45 }, s.m_MissionRewardEXP);
        Assert.Equal((true, 1000, 20, 0, 0), (s.m_IsSale, s._DefCoins, s._DefGems, s._DefXP, s._DefTrophies));
        Assert.Equal(new[] { 0, 1, 2 }, s.m_DefaulEquipedtWeapons);
        Assert.Equal((0, 30, true, 0.05f, 0.04f, 400), (s.m_IsDebugDB, s.m_DBUpdateTime, s.m_IsPlayerLevelEnabled, s.m_XSpreadDelta, s.m_YSpreadDelta, s.m_NamePrice));
        Assert.Equal(new[] { 0, 100, 300, 600 }, s.m_LevelValues);
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6 }, s.m_MaxWeaponDamage);
        Assert.Equal(new float[] { 25, 26, 27, 28, 29, 30 }, s.m_MaxWeight);
        Assert.Equal(500f, s.m_MaxWeaponBullets);
        Assert.Equal(new[] { 100, 200 }, s.m_Loots!.m_BoxPrice);
        Assert.Equal(new[] { 50, 75 }, s.m_Loots.m_KeyPrice);
        Assert.Equal(new[] { 10, 20, 50 }, s.m_IncomeBoosterPower);
        Assert.Equal((3600, 12), (s.m_IncomeBoosterDuration, s.m_CopyCatDelta));
        Assert.Equal(new[] { "Wave", "Robot", "Floss" }, s.m_Dances!.Select(d => d.m_Name));
        Assert.Equal((500, 30, LootType.Epic), (s.m_CashLoots![1].m_Value, s.m_CashLoots[1].m_LootWeight, s.m_CashLoots[1].m_Type));
        Assert.Equal(("Oil Rig", 100, 1), (s.m_Levels![1].m_Name, s.m_Levels[1].m_TrophyRequired, s.m_Levels[1].m_ContentIndex));
        Assert.Equal((ELocalNotification.Day2, 200, 5, 1), (s.m_LocalPushRewards![1].m_Type, s.m_LocalPushRewards[1].m_CashReward, s.m_LocalPushRewards[1].m_TrophieReward, s.m_LocalPushRewards[1].m_LootReward));
        Assert.Equal(new[] { ELocalNotificationPrizeType.coin, ELocalNotificationPrizeType.trophy, ELocalNotificationPrizeType.loot }, s.m_DailyBonus!.Select(d => d.m_Type));
        Assert.Equal((20, 100, 5, "2099-06-30T00:00:00", 150, 5, 3),
            (s.m_TrophiesPerLevel, s.m_MaxTrophyRankPerSeason, s.m_SeasonIndex, s.m_SeasonExpireDate, s.m_CoinPrize, s.m_GemPrize, s.m_AdShowCount));
    }

    [Fact]
    public void Line_8_derives_the_default_loadout_from_the_tables()
    {
        // Cells 6 to 8 equip weapons 2, 0 and 1, and cell 9 picks skin 1 for weapons and
        // characters alike. The equipped list keeps the order of the cells, while the owned
        // weapons come out as 0, 1, 2.
        var s = Read(TableFixtures.OtherWith(8, "0,0,1,2,3,4,2,0,1,1,0,0,0,30,1,0,0,500"));

        Assert.Equal(new[] { 2, 0, 1 }, s.m_DefaulEquipedtWeapons);
        Assert.Equal(new[] { 0, 1, 2 }, s.m_DefaultOwnedWeapons);
        Assert.Equal(new[] { 1, 1, 1 }, s.m_DefaultWeaponSkins);
        // Each weapon gets a container of its own, with the weapon index as owner and skin 1 as
        // the single owned entry.
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 1) }, s.m_DefaultBoughtWeaponSkins!.Select(c => (c.m_Owner, Assert.Single(c.m_Owned))));
        Assert.Equal(new[] { 0, 1 }, s.m_DefaultCharacters);
        Assert.Equal(new[] { 1, 1 }, s.m_DefaultCharacterSkins);
        Assert.Equal(new[] { (0, 1), (1, 1) }, s.m_DefaultBoughtCharacterSkins!.Select(c => (c.m_Owner, Assert.Single(c.m_Owned))));
    }

    /// <summary>
    /// Nineteen lines are the least a parse accepts. The lists from the missing lines stay null and
    /// the plain fields keep their starting values, such as rank 100 and season 1.
    /// </summary>
    [Fact]
    public void Nineteen_lines_set_nothing_from_the_optional_lines()
    {
        var s = Read(TableFixtures.Other(19));
        Assert.Null(s.m_LocalPushRewards);
        Assert.Null(s.m_DailyBonus);
        Assert.Equal((0, 100, 1, "", 0, 0, 0),
            (s.m_TrophiesPerLevel, s.m_MaxTrophyRankPerSeason, s.m_SeasonIndex, s.m_SeasonExpireDate, s.m_CoinPrize, s.m_GemPrize, s.m_AdShowCount));
    }

    /// <summary>
    /// Optional lines are taken one by one: twenty lines end at index 19 and give the push rewards,
    /// twenty-one end at index 20 and add the daily bonus. The trophy line at index 21 is still
    /// absent, so its field stays 0.
    /// </summary>
    [Fact]
    public void Twenty_lines_read_line_19_only_and_twenty_one_read_both()
    {
        var twenty = Read(TableFixtures.Other(20));
        Assert.Equal(2, twenty.m_LocalPushRewards!.Count);
        Assert.Null(twenty.m_DailyBonus);

        var twentyOne = Read(TableFixtures.Other(21));
        Assert.Equal(2, twentyOne.m_LocalPushRewards!.Count);
        Assert.Equal(3, twentyOne.m_DailyBonus!.Count);
        Assert.Equal(0, twentyOne.m_TrophiesPerLevel);
    }

    /// <summary>
    /// Shares fill from the left, up to four, and those not given are 50. In 10,20,30,40,99,98,5
    /// the cells 99 and 98 are passed over and the final 5 turns the ads on, so the flag need not
    /// be exactly 1.
    /// </summary>
    [Theory]
    [InlineData("0", 50, 50, 50, 50, false)]          // one cell: only the flag
    [InlineData("10,1", 10, 50, 50, 50, true)]
    [InlineData("10,20,0", 10, 20, 50, 50, false)]   // the third cell is the flag
    [InlineData("10,20,30,40,99,98,5", 10, 20, 30, 40, true)]
    public void Line_3_last_cell_is_the_ads_flag(string line, int a, int b, int c, int d, bool on)
    {
        var s = Read(TableFixtures.OtherWith(3, line));
        Assert.Equal((a, b, c, d, on), (s.m_iOSConform!.m_FirstShare, s.m_iOSConform.m_SecondShare, s.m_AndroidConform!.m_FirstShare, s.m_AndroidConform.m_SecondShare, s.m_GoogleAdsOn));
    }

    [Fact]
    public void Map_entries_without_parts_have_no_requirement_or_content()
    {
        // A missing part becomes -1 rather than 0, which the fixture's Cargo/0/0 uses as a real
        // content index. An explicit -5 is kept as written.
        var s = Read(TableFixtures.OtherWith(18, "Cargo,Oil Rig/50,Invasion/-5/-1"));
        Assert.Equal(new[] { ("Cargo", -1, -1), ("Oil Rig", 50, -1), ("Invasion", -5, -1) }, s.m_Levels!.Select(l => (l.m_Name, l.m_TrophyRequired, l.m_ContentIndex)));
    }

    [Fact]
    public void Reward_entries_without_parts_read_zero()
    {
        var s = Read(TableFixtures.OtherWith(19, "FreeCoin,Day2/7").Replace("coin/100/0/0,trophy/0/10/0,loot/0/0/1", "loot,coin/3/4"));
        Assert.Equal(new[] { (ELocalNotification.FreeCoin, 0, 0, 0), (ELocalNotification.Day2, 7, 0, 0) },
            s.m_LocalPushRewards!.Select(r => (r.m_Type, r.m_CashReward, r.m_TrophieReward, r.m_LootReward)));
        Assert.Equal(new[] { (ELocalNotificationPrizeType.loot, 0, 0, 0), (ELocalNotificationPrizeType.coin, 3, 4, 0) },
            s.m_DailyBonus!.Select(d => (d.m_Type, d.m_CoinAmount, d.m_TrophyAmount, d.m_LootAmount)));
    }

    /// <summary>
    /// The bonus falls back to 10, not to the fixture's 30 for Ammo.
    /// </summary>
    [Fact]
    public void Pickup_lines_without_a_bonus_keep_the_default()
    {
        var s = Read(TableFixtures.OtherWith(1, "Ammo"));
        Assert.Equal(("Ammo", 10), (s.m_PickUp![1].m_Name, s.m_PickUp[1].m_BonusAmount));
    }

    /// <summary>
    /// For lines of slash-separated entries the reported cell is the index of the entry, not of the
    /// part: 100/60/0,500/30 fails at entry 1. A cell of -1 means the line as a whole is wrong. The
    /// other lines stay valid, so the failure comes from the given text.
    /// </summary>
    [Theory]
    [InlineData(9, "0,100,x00", 10, 2)]
    [InlineData(4, "1,2", 5, -1)]                   // a one-value line holding two
    [InlineData(5, "2,4.5,Cargo,1,18", 6, 5)]        // five of six cells
    [InlineData(8, "1,0,1000,20,0,0,0,1,3,1,0,0,0,30,1,0,0,400", 9, 8)]   // default weapon 3 of three
    [InlineData(8, "1,0,1000,20,0,0,0,1,2,2,0,0,0,30,1,0,0,400", 9, 9)]   // default skin 2: a character has only two
    [InlineData(10, "1,2,3", 11, 3)]
    [InlineData(17, "100/60/0,500/30", 18, 1)]
    [InlineData(17, "100/60/5", 18, 0)]             // loot type outside LootType
    [InlineData(18, "Cargo/0/0,Moon/0/4", 19, 1)]    // content index past the maps
    [InlineData(19, "FreeCoin/1,day7/2", 20, 1)]     // names are case-sensitive
    [InlineData(19, "3/100", 20, 0)]                 // a number is not a name
    [InlineData(19, " Day2/100", 20, 0)]             // names are not trimmed
    [InlineData(20, "coin/1,Coin/2", 21, 1)]
    [InlineData(22, "5", 23, 1)]
    [InlineData(23, "1,2,three", 24, 2)]
    // Rows one cell too short, for each kind of fixed-width line: the first missing cell is named.
    [InlineData(6, "1,0,22", 7, 3)]                                       // monthly tournament
    [InlineData(7, "6,12,30,55,15,25", 8, 6)]                             // rewards
    [InlineData(8, "1,0,1000,20,0,0,0,1,2,1,0,0,0,30,1,0.05,0.04", 9, 17)] // defaults
    [InlineData(10, "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29", 11, 29)] // stat maxima
    [InlineData(21, "20", 22, 1)]                                         // trophies
    [InlineData(23, "150,5", 24, 2)]                                      // prizes
    public void A_bad_line_fails_naming_line_and_cell(int line, string text, int reportedLine, int cell)
    {
        var state = TableFixtures.LoadedState();
        TableFixtures.AssertFailure(TunablesParser.Parse(state, TableFixtures.OtherWith(line, text)), "Other.csv", reportedLine, cell);
    }

    [Fact]
    public void A_failed_file_changes_nothing()
    {
        var state = TableFixtures.LoadedState();
        Assert.True(TunablesParser.Parse(state, TableFixtures.Other()).Success);
        var levels = state.m_Levels;
        var dances = state.m_Dances;

        // Wave and Health,25 are changed on earlier lines and the bad cell sits on the last one,
        // so good new values come before the failure. None of them may reach the state.
        var result = TunablesParser.Parse(state, TableFixtures.OtherWith(23, "1,2,x").Replace("Wave", "Twist").Replace("Health,25", "Medkit,99"));

        Assert.False(result.Success);
        // Compares references, because an equal but rebuilt list would also mean that the failed
        // parse had written to the state.
        Assert.Same(levels, state.m_Levels);
        Assert.Same(dances, state.m_Dances);
        Assert.Equal(("Health", 25), (state.m_PickUp![0].m_Name, state.m_PickUp[0].m_BonusAmount));
        Assert.Equal(150, state.m_CoinPrize);
    }

    [Theory]
    [InlineData(18)]
    [InlineData(1)]
    public void Fewer_than_nineteen_lines_fail_naming_the_first_missing_line(int lines)
    {
        // With 18 lines the last index is 17, so the first missing line is 19 counted from 1.
        // There is no cell to blame, hence -1.
        var result = TunablesParser.Parse(TableFixtures.LoadedState(), TableFixtures.Other(lines));
        TableFixtures.AssertFailure(result, "Other.csv", lines + 1, -1);
    }

    [Fact]
    public void Each_parse_makes_new_lists()
    {
        var state = TableFixtures.LoadedState();
        TunablesParser.Parse(state, TableFixtures.Other());
        // Holds the references from the first parse, since the second one replaces them on the
        // same state. Code that kept an older list goes on seeing the older values.
        var first = (state.m_Dances, state.m_Levels, state.m_DefaultBoughtWeaponSkins);
        TunablesParser.Parse(state, TableFixtures.Other());
        Assert.NotSame(first.m_Dances, state.m_Dances);
        Assert.NotSame(first.m_Levels, state.m_Levels);
        Assert.NotSame(first.m_DefaultBoughtWeaponSkins, state.m_DefaultBoughtWeaponSkins);
    }
}
