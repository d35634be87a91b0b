using Korvane.Game.Session;

namespace Korvane.Game.Tests.Session.Rewards;

/// <summary>Points into coins, experience and trophies; the trophy ladder; the outcome rules.</summary>
public sealed class RewardMathTests
{
    [Theory]
    // points, VIP percent (-1: no VIP), trophies allowed → coins, experience, trophies
    [InlineData(137, -1, true, 5, 27, 2)]
    [InlineData(137, 50, true, 7, 40, 3)]
    [InlineData(100 + 25, -1, true, 5, 25, 2)]   // a team-fight win: 25 points more before the division
    [InlineData(137, -1, false, 5, 27, 0)]       // no season, or the top rank: no trophies
    [InlineData(137, 50, false, 7, 40, 0)]
    [InlineData(0, 50, true, 0, 0, 0)]
    public void Points_turn_into_rewards(long points, int vip, bool trophies, int coins, int xp, int trophyCount)
    {
        var r = RewardMath.Compute(points, 25, 5, 10, trophies, vip >= 0, Math.Max(0, vip), null);
        Assert.Equal(new MatchRewards(coins, xp, trophyCount), r);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_that_is_not_a_positive_number_pays_nothing_of_that_reward(float bad)
    {
        var r = RewardMath.Compute(137, bad, 5, bad, true, false, 0, null);
        Assert.Equal(new MatchRewards(0, 27, 0), r);
        Assert.Equal(new MatchRewards(5, 0, 0), RewardMath.Compute(137, 25, bad, 10, true, false, 0, null));
    }

    [Fact]
    public void Sums_and_bonuses_stop_at_the_largest_integer()
    {
        Assert.Equal(int.MaxValue, RewardMath.Compute(long.MaxValue / 2, 0.0001f, 5, 10, true, true, 400, null).Coins);
        Assert.Equal(int.MaxValue, RewardMath.WithBonus(int.MaxValue - 3, 50));
        Assert.Equal(int.MaxValue, RewardMath.Add(int.MaxValue, 1));
        Assert.Equal(0, RewardMath.Add(-20, 5));
        Assert.Equal(13, RewardMath.WithBonus(9, 50));   // 9 × 50 / 100 = 4.5, the fraction dropped
    }

    [Theory]
    // rank, total, per level, max rank → rank, total
    [InlineData(4, 95, 40, 100, 6, 15)]
    [InlineData(4, 39, 40, 100, 4, 39)]
    [InlineData(4, 95, 0, 100, 4, 95)]     // no trophies per rank: no progression
    [InlineData(98, 200, 40, 100, 100, 0)] // clamped to the top rank
    [InlineData(100, 95, 40, 100, 100, 95)]
    [InlineData(0, 40, 40, 100, 1, 0)]
    [InlineData(4, -10, 40, 100, 4, 0)]
    public void Trophies_climb_the_rank_ladder(int rank, int total, int perLevel, int max, int newRank, int left)
    {
        Assert.Equal((newRank, left), RewardMath.Climb(rank, total, perLevel, max));
    }

    [Theory]
    // own kills, the others' kills → outcome, best score
    [InlineData(0, new int[0], MatchOutcome.Draw, 0)]
    [InlineData(3, new int[0], MatchOutcome.Won, 3)]
    [InlineData(7, new[] { 7, 5 }, MatchOutcome.Draw, 7)]
    [InlineData(4, new[] { 7, 7 }, MatchOutcome.Lost, 7)]
    [InlineData(7, new[] { 7, 2 }, MatchOutcome.Draw, 7)]
    [InlineData(7, new[] { 7, 7, 7 }, MatchOutcome.Draw, 7)]   // four tied at the top: the local player is not cut off
    [InlineData(5, new[] { 2, 9, 1, 0 }, MatchOutcome.Lost, 9)] // beaten by a player outside the first three
    [InlineData(8, new[] { 2, 7, 1 }, MatchOutcome.Won, 8)]
    [InlineData(0, new[] { 0 }, MatchOutcome.Draw, 0)]
    public void Free_for_all_outcome_on_every_player(int own, int[] others, int outcome, int best)
    {
        Assert.Equal((outcome, best), MatchOutcome.FreeForAll(own, others));
    }

    [Theory]
    [InlineData(1, 5, 3, MatchOutcome.Won)]
    [InlineData(2, 5, 3, MatchOutcome.Lost)]
    [InlineData(2, 3, 5, MatchOutcome.Won)]
    [InlineData(1, 10, 10, MatchOutcome.Draw)]
    [InlineData(2, 10, 10, MatchOutcome.Draw)]
    [InlineData(0, 5, 3, MatchOutcome.Lost)]
    [InlineData(0, 4, 4, MatchOutcome.Draw)]
    public void Team_fight_outcome(int team, int red, int blue, int outcome)
    {
        Assert.Equal(outcome, MatchOutcome.TeamFight(team, red, blue));
    }

    [Theory]
    [InlineData(MatchOutcome.Won, 0, 0, "You won with 0 kill")]
    [InlineData(MatchOutcome.Won, 1, 0, "You won with 1 kill")]
    [InlineData(MatchOutcome.Won, 2, 0, "You won with 2 kills")]
    [InlineData(MatchOutcome.Lost, 3, 9, "You lost with 3 to 9")]
    [InlineData(MatchOutcome.Draw, 1, 1, "It's a tie with 1 kills")]
    public void The_result_sentence(int outcome, int kills, int best, string text)
    {
        Assert.Equal(text, LobbyCanvasController.ResultSentence(outcome, kills, best));
    }
}
