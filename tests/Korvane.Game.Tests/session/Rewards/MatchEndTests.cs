/*
 * Drives the end of a match on simulated devices and checks what each one records, pays, saves and
 * shows. The reward tests join a MatchBed, set known tunables with Season and call CheckPrize,
 * which decides the outcome, fills GameProps.I.m_MatchResultHelper and credits the live inventory.
 * Two tests call GivePrize directly and so supply that record themselves. The timing test lets a
 * round run out and follows the result panel, the fade and the leaving of the room.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Json;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Session.Rewards;

/// <summary>The end of a match on each device: outcome, rewards, the save, the result panel and leaving the room.</summary>
public sealed class MatchEndTests
{
    /// <summary>
    /// Starts coins and experience at zero, so later totals equal the rewards. The deltas are
    /// points per coin, points per experience and experience per trophy: 137 points give 137 / 25 =
    /// 5 coins, 137 / 5 = 27 experience and 27 / 10 = 2 trophies, fractions dropped.
    /// </summary>
    private static void Season(MatchDevice d, int rank = 3, int trophies = 0, int perLevel = 40, bool vip = false, int booster = 0) => d.In(() =>
    {
        var s = InventoryController.I;
        (s.m_CoinDelta, s.m_XPDelta, s.m_TrophyDelta) = (25, 5, 10);
        s.m_SeasonIsAvailable = true;
        s.m_MaxTrophyRankPerSeason = 100;
        s.m_TrophiesPerLevel = perLevel;
        s.m_LivePlayerTrophyRank = rank;
        s.m_LivePlayerTrophies = trophies;
        s.m_LiveCoins = 0;
        s.m_LivePlayerXP = 0;
        s.m_IsVIP = vip;
        s.m_BoosterMP = booster;
    });

    /// <summary>
    /// Parses the text stored under SaveKey instead of reading the live inventory, so a reward that
    /// was credited but not saved fails the test.
    /// </summary>
    private static PlayerData Saved(MatchDevice d) =>
        d.In(() => JsonText.Read<PlayerData>(d.Device.Prefs.GetString(InventoryController.SaveKey, ""))!);

    /// <summary>
    /// A team-fight win adds 25 points before the division, so 100 points pay 5, 25 and 2, where a
    /// loss or tie pays 4, 20 and 2. A VIP bonus of 50 percent is added to each finished amount
    /// with its fraction dropped: 5 + 2, 27 + 13, 2 + 1. Nobody else is in the room, so three kills
    /// win a deathmatch and none is a draw.
    /// </summary>
    [Theory]
    // mode, team, red, blue, kills, points, VIP % (-1 none) → outcome, coins, experience, trophies
    [InlineData(GameType.Deathmatch, 0, 0, 0, 3, 137, -1, MatchOutcome.Won, 5, 27, 2)]
    [InlineData(GameType.Deathmatch, 0, 0, 0, 3, 137, 50, MatchOutcome.Won, 7, 40, 3)]
    [InlineData(GameType.Deathmatch, 0, 0, 0, 0, 137, -1, MatchOutcome.Draw, 5, 27, 2)]
    [InlineData(GameType.TeamFight, 1, 4, 2, 2, 100, -1, MatchOutcome.Won, 5, 25, 2)]
    [InlineData(GameType.TeamFight, 2, 4, 2, 2, 100, -1, MatchOutcome.Lost, 4, 20, 2)]
    [InlineData(GameType.TeamFight, 2, 3, 3, 2, 100, -1, MatchOutcome.Draw, 4, 20, 2)]
    public void The_match_points_become_rewards_in_one_save_with_the_season_statistics(GameType type, int team, int red, int blue, int kills,
        int points, int vip, int outcome, int coins, int xp, int trophies)
    {
        using var bed = new MatchBed(type);
        var a = bed.Join("A");
        // A vip of -1 means no VIP and must not reach the booster as a negative percentage.
        Season(a, vip: vip >= 0, booster: Math.Max(0, vip));
        a.In(() => a.Lobby.CheckPrize(kills, 1, points, team, red, blue, false));
        var r = a.In(() => GameProps.I.m_MatchResultHelper!);
        Assert.Equal((outcome, coins, xp, trophies), (r.m_HasWon, r.m_Coins, r.m_XP, r.m_Trophies));
        Assert.Equal((kills, 1, red, blue, 0, 3), (r.m_Kills, r.m_Deaths, r.m_RedTeamScore, r.m_BlueTeamScore, r.m_OldTrophies, r.m_OldTrophyRank));
        Assert.Equal(a.Client.LocalPlayer.ActorNumber, a.In(() => GameProps.I.m_NetworkID));

        // At most 3 trophies are added to 0, below the 40 a rank costs, so the saved total is the
        // reward itself and the rank stays 3.
        var saved = Saved(a);
        Assert.Equal((coins, xp, trophies), (saved.m_CoinsCount, saved.m_PlayerXP, saved.m_PlayerTrophies));
        var season = saved.m_SeasonStats!.Single(s => s.m_ID == GameProps.m_SeasonID);
        Assert.Equal((trophies, xp, 3), (season.m_Trophies, season.m_XP, season.m_TrophyRank));
        Assert.Equal(outcome == MatchOutcome.Won ? 1 : 0, season.m_Wins);
        Assert.Equal(outcome == MatchOutcome.Draw ? 1 : 0, season.m_Draws);
        Assert.Equal(outcome == MatchOutcome.Lost ? 1 : 0, season.m_Loses);
    }

    [Fact]
    public void Trophies_climb_ranks_and_grant_each_ranks_gift_in_order()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        Season(a, rank: 4, trophies: 80);
        // GivePrize runs without CheckPrize here, so the record that receives the gifts has to
        // exist first.
        a.In(() => GameProps.I.m_MatchResultHelper = new MatchResultHelper { m_Trophies = 15 });
        a.In(() => a.Lobby.GivePrize(10, 15, 3, MatchOutcome.Won, 1, 0, 0, 0));
        var s = a.In(() => InventoryController.I);
        // 80 + 15 = 95 trophies pay for two ranks of 40 each and leave 15 at rank 6.
        Assert.Equal((6, 15), (s.m_LivePlayerTrophyRank, s.m_LivePlayerTrophies));
        var r = a.In(() => GameProps.I.m_MatchResultHelper!);
        Assert.Equal(15, r.m_Trophies);
        var gifts = a.In(() => InventoryController.I.m_Season!);
        Assert.Equal(2, r.m_SeasonGift.Count);
        // The gift index is the rank being left: 4 to 5 grants entry 4, and 5 to 6 grants entry 5.
        Assert.Equal((gifts[4].m_CoinCount, gifts[5].m_CoinCount), (r.m_SeasonGift[0].m_CoinCount, r.m_SeasonGift[1].m_CoinCount));
        Assert.Equal(6, Saved(a).m_PlayerTrophyRank);
    }

    [Fact]
    public void After_a_rank_rise_the_record_keeps_the_trophies_earned()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        // These numbers keep the amount earned apart from the remainder: 80 + 50 = 130 pays for
        // one rank of 100 and leaves 30, while the record must still say 50.
        Season(a, rank: 3, trophies: 80, perLevel: 100);
        a.In(() => GameProps.I.m_MatchResultHelper = new MatchResultHelper { m_Trophies = 50, m_OldTrophies = 80, m_OldTrophyRank = 3 });
        a.In(() => a.Lobby.GivePrize(10, 50, 3, MatchOutcome.Won, 1, 0, 0, 0));
        var s = a.In(() => InventoryController.I);
        Assert.Equal((4, 30), (s.m_LivePlayerTrophyRank, s.m_LivePlayerTrophies));
        Assert.Equal(50, a.In(() => GameProps.I.m_MatchResultHelper!.m_Trophies));
    }

    [Fact]
    public void A_zero_coin_step_from_the_tunables_pays_no_coins_and_says_so_in_the_log()
    {
        using var bed = new MatchBed(GameType.Deathmatch);
        var a = bed.Join("A");
        Season(a);
        // Replaces the 25 set by Season; a step of zero must pay no coins yet leave the experience
        // untouched.
        a.In(() => InventoryController.I.m_CoinDelta = 0);
        a.In(() => a.Lobby.CheckPrize(3, 0, 137, 0, 0, 0, false));
        var r = a.In(() => GameProps.I.m_MatchResultHelper!);
        Assert.Equal((0, 27), (r.m_Coins, r.m_XP));
        Assert.Equal(0, a.In(() => InventoryController.I.m_LiveCoins));
        Assert.Contains(a.Device.Log.Lines, l => l.Message.Contains("coin step", StringComparison.Ordinal));
    }

    [Fact]
    public void No_trophies_per_rank_means_no_rank_change()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        Season(a, rank: 4, trophies: 80, perLevel: 0);
        a.In(() => a.Lobby.CheckPrize(3, 0, 137, 1, 1, 0, false));
        var s = a.In(() => InventoryController.I);
        // The win lifts 137 points to 162, hence 32 experience and 3 trophies, which are simply
        // added because a rank cost of 0 turns climbing off.
        Assert.Equal((4, 80 + 3), (s.m_LivePlayerTrophyRank, s.m_LivePlayerTrophies));
        Assert.Empty(a.In(() => GameProps.I.m_MatchResultHelper!.m_SeasonGift));
    }

    [Fact]
    public void The_free_for_all_outcome_and_podium_count_every_member_even_one_whose_object_is_gone()
    {
        using var bed = new MatchBed(GameType.Deathmatch);
        var names = new[] { "A", "B", "C", "D", "E" };
        var kills = new[] { 3, 9, 5, 1, 0 };
        var devices = names.Select(n => bed.Join(n)).ToList();
        for (int i = 0; i < devices.Count; i++)
        {
            var d = devices[i];
            d.Spawn(0);
            int k = kills[i];
            d.In(() => d.Player!.KillCount = k);
        }
        // Gives the kill counts time to reach the other devices before B's object is destroyed.
        bed.Run(0.3);
        // B's device has ended its own match already: its object is gone, its properties stay.
        var b = devices[1];
        b.In(() => b.Connection.Destroy(b.Player!.netView!));
        bed.Run(0.3);
        var c = devices[2];
        // C reports its own 5 kills; if B's 9 were lost with its object, C would beat the
        // remaining 3, 1 and 0 and win.
        c.In(() => c.Lobby.CheckPrize(5, 0, 40, 0, 0, 0, false));
        var r = c.In(() => GameProps.I.m_MatchResultHelper!);
        Assert.Equal(MatchOutcome.Lost, r.m_HasWon);
        Assert.Equal(["B", "C", "A"], r.m_WinnerTeam.Select(p => p.m_Name));
        Assert.Equal([9, 5, 3], r.m_WinnerTeam.Select(p => p.m_KillCount));
        Assert.Equal(b.Client.LocalPlayer.ActorNumber, r.m_WinnerTeam[0].m_NetworkID);
        Assert.Equal("You lost with 5 to 9", c.In(() => c.Lobby.m_MatchResultPanel!.Transform.GetChild(0).GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void A_team_fight_podium_is_the_winning_side_and_on_a_tie_the_own_side()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        var c = bed.Join("C");
        a.Spawn(1);
        b.Spawn(2);
        c.Spawn(2);
        bed.Run(0.3);
        // Blue leads 2 to 1, so team 2 fills the podium although the caller plays for team 1.
        a.In(() => a.Lobby.CheckPrize(0, 0, 0, 1, 1, 2, false));
        Assert.Equal(["B", "C"], a.In(() => GameProps.I.m_MatchResultHelper!.m_WinnerTeam.Select(p => p.m_Name).Order().ToList()));
        a.In(() => a.Lobby.CheckPrize(0, 0, 0, 1, 2, 2, false));
        Assert.Equal(["A"], a.In(() => GameProps.I.m_MatchResultHelper!.m_WinnerTeam.Select(p => p.m_Name).ToList()));
        var panel = a.In(() => a.Lobby.m_MatchResultPanel!.Transform);
        a.In(() =>
        {
            Assert.True(panel.GetChild(1).SceneObject.ActiveSelf);
            Assert.False(panel.GetChild(0).SceneObject.ActiveSelf);
            // The outcome constants double as child indices here, so changing their values would
            // select a different child.
            Assert.True(panel.GetChild(1).GetChild(0).GetChild(MatchOutcome.Draw).SceneObject.ActiveSelf);
            Assert.False(panel.GetChild(1).GetChild(0).GetChild(MatchOutcome.Won).SceneObject.ActiveSelf);
            Assert.Equal("2 - 2", panel.GetChild(1).GetChild(1).GetChild(2).SceneObject.GetComponent<Text>()!.Value);
        });
    }

    [Fact]
    public void After_the_reset_the_result_shows_3_s_the_fade_3_s_and_the_room_is_left_once_0_1_s_later()
    {
        using var bed = new MatchBed(roundTime: 20f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        b.Spawn(2);
        // Puts team 1 ahead, which makes B on team 2 the loser when the 20 s round ends.
        a.In(() => a.Mode.IncreaseTeamScore(1));
        bed.Run(0.5);
        // Step until the reset has reached B: its match ends in that frame.
        Assert.True(bed.RunUntil(() => !b.Connection.Objects.Any(v => v.IsMine), 25));
        var panel = b.In(() => b.Lobby.m_MatchResultPanel!);
        var fade = panel.Transform.GetChild(2).SceneObject;
        Assert.True(panel.ActiveSelf);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(MatchOutcome.Lost, b.In(() => GameProps.I.m_MatchResultHelper!.m_HasWon));
        // Counted from the reset, the checks fall at 2.9 s (no fade), 3.1 s (fade), 5.9 s (still
        // in the room) and 6.3 s (left). If the second call at 1 s restarted the wait, the fade
        // would come near 4 s and the check at 3.1 s would fail.
        bed.Run(1);
        b.In(() => b.Lobby.EnableLobbyCanvas());   // a second report of the end changes nothing
        bed.Run(1.9);
        Assert.False(fade.ActiveSelf);
        bed.Run(0.2);
        Assert.True(fade.ActiveSelf);
        bed.Run(2.8);
        Assert.True(b.Client.InRoom);
        bed.Run(0.4);
        Assert.False(b.Client.InRoom);
        Assert.Equal(MatchDevice.MatchResultSceneName, b.Device.Scenes.ActiveSceneName);
        Assert.NotNull(b.In(() => GameProps.I.m_MatchResultHelper));
    }

    [Fact]
    public void The_leave_button_leaves_without_a_result()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.In(() => GameProps.I.m_MatchResultHelper = new MatchResultHelper());
        // LeaveRoom drops the record but still leads to the result scene, unlike a match that ran
        // to its end, which keeps it.
        a.In(() => a.Lobby.LeaveRoom());
        Assert.Null(a.In(() => GameProps.I.m_MatchResultHelper));
        bed.Run(0.3);
        Assert.False(a.Client.InRoom);
        Assert.Equal(MatchDevice.MatchResultSceneName, a.Device.Scenes.ActiveSceneName);
    }
}
