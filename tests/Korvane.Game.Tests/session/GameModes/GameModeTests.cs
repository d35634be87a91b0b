/*
 * Checks how the game modes keep a round in step across devices. The round's start time is a room
 * property read against the shared clock, so the tests drive simulated time and compare devices.
 * Each test builds its own bed, joins devices and, where a round is needed, spawns a player, then
 * runs frames so that writes arrive. Round and St give the two readings the round tests compare.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Session;

namespace Korvane.Game.Tests.Session.GameModes;

/// <summary>Round states from "ST" and the shared clock, the master's reset, team scores and spawn points.</summary>
public sealed class GameModeTests
{
    private static (bool started, bool finished) Round(MatchDevice d) => d.In(() => (d.Mode.HasRoundStarted(), d.Mode.IsRoundFinished()));

    /// <summary>
    /// The cast unboxes a double, so this throws while the property is unset; call it once a player
    /// has spawned. A running round gives a positive time, a reset one -1.
    /// </summary>
    private static double St(MatchDevice d) => (double)d.Client.CurrentRoom!.CustomProperties[RoomProperty.StartTime]!;

    [Fact]
    public void Manager_picks_the_rooms_mode_and_a_new_room_has_no_round()
    {
        using var bed = new MatchBed(GameType.Deathmatch);
        var a = bed.Join("A");
        Assert.Equal(GameType.Deathmatch, a.Manager.SelectedGameType);
        Assert.IsType<GM_DM>(a.Mode);
        Assert.Equal(MatchBed.RoomName, a.Manager.m_RoomName);
        // A room without a round reads as not started and finished at once, so "finished" alone
        // doesn't mean that a round was played.
        Assert.Equal((false, true), Round(a));
    }

    [Fact]
    public void The_round_runs_from_the_first_spawn_ends_at_its_length_and_the_master_resets_it()
    {
        using var bed = new MatchBed(roundTime: 120f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        Assert.True(a.Client.IsMasterClient);
        a.Spawn(1);
        bed.Run(0.2);
        double st = St(b);
        Assert.Equal((true, false), Round(a));
        Assert.Equal((true, false), Round(b));
        // Only a device that set the mode up has taken the room's round length.
        Assert.Equal(120f, a.In(() => a.Mode.TotalRoundTime));
        Assert.Equal(300f, b.In(() => b.Mode.TotalRoundTime));

        // A second spawn joins the running round: "ST" stays and the scores are kept.
        a.In(() => a.Mode.IncreaseTeamScore(1));
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.2);
        Assert.Equal(st, St(a));
        Assert.Equal(1, a.In(() => a.Mode.GetTeamScore(1)));
        Assert.Equal(120f, b.In(() => b.Mode.TotalRoundTime));

        // Three runs of 0.2 s have passed since the first spawn, so this stops at 119 s of 120
        // with the round still running.
        bed.Run(119.0 - 0.6);
        Assert.Equal((true, false), Round(b));
        // Step frame by frame: the master resets as soon as the time is up; the other device reports the
        // round over but still started until that reset reaches it.
        bool sawOverNotReset = false;
        for (int i = 0; i < 200 && St(b) > 0; i++)
        {
            bed.Step();
            // The start time is read again after the step, as that step may have brought the reset
            // and B would then show (false, true).
            if (St(b) > 0 && Round(b) == (true, true)) sawOverNotReset = true;
        }
        Assert.True(sawOverNotReset);
        Assert.Equal(-1.0, St(a));
        Assert.Equal(-1.0, St(b));
        Assert.Equal((false, true), Round(b));

        // The reset ends each device's own match: rewards through the lobby, the player object gone.
        bed.Run(0.3);
        var ra = a.In(() => GameProps.I.m_MatchResultHelper!);
        var rb = b.In(() => GameProps.I.m_MatchResultHelper!);
        // Red leads 1 to 0, so A on team 1 wins and B on team 2 loses. The result keeps the old
        // round's scores, while the mode starts again from 0 below.
        Assert.Equal((MatchOutcome.Won, 1, 0), (ra.m_HasWon, ra.m_RedTeamScore, ra.m_BlueTeamScore));
        Assert.Equal((MatchOutcome.Lost, 1, 0), (rb.m_HasWon, rb.m_RedTeamScore, rb.m_BlueTeamScore));
        Assert.True(a.In(() => a.Lobby.m_MatchResultPanel!.ActiveSelf && a.Lobby.m_LobbyCamera!.ActiveSelf));
        Assert.Empty(a.Connection.Objects);
        Assert.Empty(b.Connection.Objects);

        // The next spawn starts a new round with fresh scores.
        a.Spawn(1);
        bed.Run(0.2);
        Assert.Equal((true, false), Round(b));
        Assert.Equal(0, b.In(() => b.Mode.GetTeamScore(1)));
    }

    [Fact]
    public void A_round_length_from_a_room_stays_with_the_mode_on_that_device()
    {
        using var bed = new MatchBed(roundTime: 120f);
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(0.1);
        Assert.Equal(120f, a.In(() => a.Device.State<GameModeState>().m_TotalRoundTime[(int)GameType.TeamFight]));
        Assert.Equal(300f, a.In(() => a.Device.State<GameModeState>().m_TotalRoundTime[(int)GameType.Deathmatch]));
    }

    [Fact]
    public void When_the_master_leaves_the_new_master_resets_the_round()
    {
        using var bed = new MatchBed(roundTime: 30f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        b.Spawn(2);
        bed.Run(0.2);
        a.Client.LeaveRoom();
        bed.Run(0.5);
        Assert.True(b.Client.IsMasterClient);
        // With the 0.7 s already run, this goes past the end of the 30 s round by about 0.7 s,
        // which leaves the new master time to act.
        bed.Run(30);
        Assert.Equal(-1.0, St(b));
        Assert.Empty(b.Connection.Objects);
    }

    [Fact]
    public void Without_the_reset_a_device_ends_its_own_match_after_five_seconds_of_its_own_counting()
    {
        using var bed = new MatchBed(roundTime: 30f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        // The master's manager is switched off, so nobody resets the round.
        a.In(() => a.Manager.Enabled = false);
        b.Spawn(2);
        bed.Run(30.2);
        Assert.Equal((true, true), Round(b));
        // Counting starts on B when the round ends at about 30 s. This run stops at 34.8 s, with
        // the player still there; the next goes on to 35.4 s, past the five seconds.
        bed.Run(4.6);
        Assert.Single(b.Connection.Objects);
        bed.Run(0.6);
        Assert.Empty(b.Connection.Objects);
        Assert.True(b.In(() => b.Lobby.m_MatchResultPanel!.ActiveSelf));
    }

    [Fact]
    public void A_clock_at_or_before_the_start_time_counts_as_finished_but_is_not_reset()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        // The round is set to begin 10 s ahead. After 1 s it is still to come, and the positive
        // start time shows that no reset was made; after 11 s it is 1 s old and runs normally.
        a.In(() => a.Client.SetRoomProperties(new Dictionary<string, object?> { [RoomProperty.StartTime] = a.Client.ServerTime + 10 }));
        Assert.Equal((true, true), Round(a));
        bed.Run(1);
        Assert.True(St(a) > 0);
        bed.Run(10);
        Assert.Equal((true, false), Round(a));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Team_score_of_a_number_other_than_1_or_2_is_0(int team, int expected)
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        // Both teams get a point first, so a number wrongly taken for team 1 or 2 would read 1 and
        // not 0.
        a.In(() => { a.Mode.IncreaseTeamScore(1); a.Mode.IncreaseTeamScore(2); });
        bed.Run(0.2);
        Assert.Equal(expected, a.In(() => a.Mode.GetTeamScore(team)));
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(7, 0, 1)]
    public void Raising_a_team_score_writes_red_for_team_1_and_blue_otherwise(int team, int red, int blue)
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        // Writing is looser than reading: 0 and 7 raise blue here, while GetTeamScore gives 0 for
        // a number such as 0 or 3.
        a.In(() => a.Mode.IncreaseTeamScore(team));
        bed.Run(0.2);
        Assert.Equal((red, blue), a.In(() => (a.Mode.GetTeamScore(1), a.Mode.GetTeamScore(2))));
    }

    [Fact]
    public void Raises_by_several_devices_at_once_all_count()
    {
        using var bed = new MatchBed();
        // Three devices raising twice make 6. Writing the last seen value plus one would lose
        // raises made in the same frame, so the mode has to count them some other way.
        var devices = new[] { bed.Join("A"), bed.Join("B"), bed.Join("C") };
        devices[0].Spawn(1);
        bed.Run(0.2);
        // Every device raises red twice in the same frame, on the same value it last saw.
        foreach (var d in devices) d.In(() => { d.Mode.IncreaseTeamScore(1); d.Mode.IncreaseTeamScore(1); });
        bed.Run(1.0);
        Assert.All(devices, d => Assert.Equal(6, d.In(() => d.Mode.GetTeamScore(1))));
    }

    [Fact]
    public void Spawn_points_follow_the_team_in_team_fight_and_ignore_it_otherwise()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.In(() =>
        {
            var tdm = (GM_TDM)a.Manager.GetGamemode(GameType.TeamFight)!;
            var dm = (GM_DM)a.Manager.GetGamemode(GameType.Deathmatch)!;
            // The pick can differ from call to call, so one draw would prove little. Team 0 is
            // served from the red points, like team 1.
            for (int i = 0; i < 50; i++)
            {
                Assert.Contains(tdm.GetSpawnPoint(2), tdm.BlueSpawnPoint);
                Assert.Contains(tdm.GetSpawnPoint(1), tdm.RedSpawnPoint);
                Assert.Contains(tdm.GetSpawnPoint(0), tdm.RedSpawnPoint);
                Assert.Contains(dm.GetSpawnPoint(2), dm.SpawnPoints);
            }
            var seen = Enumerable.Range(0, 60).Select(_ => dm.GetSpawnPoint(1)).Distinct().Count();
            Assert.Equal(dm.SpawnPoints.Length, seen);
            // A GM_PSYCHO added to a bare object has no point to offer and gives null, so a caller
            // must allow for that.
            Assert.Null(new Platform.Engine.SceneObject("Empty").AddComponent<GM_PSYCHO>().GetSpawnPoint(1));
        });
    }
}
