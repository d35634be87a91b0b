using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>The master's team balance: which player goes, and that only the master's device sends the order.</summary>
public sealed class TeamBalanceTests
{
    private static IEnumerable<TeamBalance.Member> Teams(int red, int blue, int none = 0)
    {
        int id = 1;
        // Red players have 10, 9, ... kills and blue 20, 19, ...: the last of each is the one with the fewest.
        for (int i = 0; i < red; i++) yield return new TeamBalance.Member(id++, 10 - i, 1);
        for (int i = 0; i < blue; i++) yield return new TeamBalance.Member(100 + id++, 20 - i, 2);
        for (int i = 0; i < none; i++) yield return new TeamBalance.Member(500 + id++, 0, 0);
    }

    [Theory]
    [InlineData(12, 7, 5, 0, "red")]
    [InlineData(12, 7, 6, 0, "none")]
    [InlineData(12, 3, 0, 0, "red")]
    [InlineData(12, 1, 0, 0, "none")]
    [InlineData(12, 0, 2, 0, "blue")]
    [InlineData(12, 5, 7, 0, "blue")]
    [InlineData(5, 4, 1, 0, "red")]
    [InlineData(5, 3, 2, 0, "none")]
    // Players without a team are not counted on either side.
    [InlineData(12, 1, 0, 3, "none")]
    [InlineData(12, 0, 1, 4, "none")]
    public void The_weakest_player_of_the_larger_team_is_moved(int places, int red, int blue, int none, string moved)
    {
        var members = Teams(red, blue, none).ToList();
        int view = TeamBalance.PlayerToMove(members, places);
        string side = view == 0 ? "none" : members.Single(m => m.ViewId == view).Team == 1 ? "red" : "blue";
        Assert.Equal(moved, side);
        if (view == 0) return;
        var team = members.Where(m => m.ViewId == view).Select(m => m.Team).Single();
        Assert.Equal(members.Where(m => m.Team == team).Min(m => m.Kills), members.Single(m => m.ViewId == view).Kills);
    }

    [Fact]
    public void Of_players_with_equally_few_kills_the_one_listed_last_is_moved()
    {
        TeamBalance.Member[] members = [new(1, 2, 1), new(2, 0, 1), new(3, 5, 1), new(4, 0, 1), new(5, 9, 2)];
        Assert.Equal(4, TeamBalance.PlayerToMove(members, 4));
    }

    // Three players on red and none on blue, spawned one after the other.
    private static MatchBed ThreeOnRed(GameType type)
    {
        var bed = new MatchBed(type);
        var devices = new[] { "A", "B", "C" }.Select(name => bed.Join(name)).ToList();
        foreach (var d in devices)
        {
            d.Spawn(1);
            bed.Run(0.2);
        }
        return bed;
    }

    private static int Orders(MatchBed bed) => bed.Devices.Sum(d => d.Canvas.m_TeamChanges);

    [Fact]
    public void The_master_moves_one_player_once_the_change_arrives_and_orders_again_when_it_does_not()
    {
        using var bed = ThreeOnRed(GameType.TeamFight);
        bed.Run(1.5);
        // Three on red, none on blue: the master orders one of them across, and waits for it.
        Assert.Equal(1, Orders(bed));
        var moved = bed.Devices.Single(d => d.Canvas.m_TeamChanges > 0);
        Assert.Equal(2, moved.Player!.TeamMember);
        bed.Run(2.0);
        Assert.Equal(1, Orders(bed));
        // The change did not hold (the player is back on red): after the wait the master asks again.
        moved.In(() => moved.Player!.TeamMember = 1);
        bed.Run(4.0);
        Assert.Equal(2, Orders(bed));
        // Two on red and one on blue: nobody else goes.
        bed.Run(5.0);
        Assert.Equal(2, Orders(bed));
    }

    [Theory]
    [InlineData(GameType.Deathmatch)]
    [InlineData(GameType.Psycho)]
    public void Modes_without_teams_never_balance(GameType type)
    {
        using var bed = ThreeOnRed(type);
        bed.Run(4.0);
        Assert.Equal(0, Orders(bed));
    }

    [Fact]
    public void Devices_that_are_not_the_master_never_order_a_change()
    {
        using var bed = ThreeOnRed(GameType.TeamFight);
        // The master's own controller is switched off: only the others could send, and they must not.
        var a = bed.Devices[0];
        a.In(() => a.Player!.PC!.CancelInvoke(nameof(PlayerController.CheckForTeamBalance)));
        Assert.True(a.Client.IsMasterClient);
        bed.Run(4.0);
        Assert.Equal(0, Orders(bed));
    }
}
