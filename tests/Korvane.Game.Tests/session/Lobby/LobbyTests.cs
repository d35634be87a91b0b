/*
 * Checks the in-room lobby by joining several devices to one MatchBed room and comparing what
 * their lobbies show with what was played. Work on behalf of a device goes through its In, and
 * bed.Run then advances time so that the change can reach the other devices; assertions about
 * another device therefore come after a Run. Boards and lists are read by child index through
 * Child, TextAt and ActiveAt, so these tests depend on the order of children in the lobby's
 * panels. St reads the shared round start, which the timer and round tests compare between devices
 * or with -1.
 */
using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Tests.Session.Lobby;

/// <summary>The in-room lobby: team choice, spawning, the live board, the timer and the join notice.</summary>
public sealed class LobbyTests
{
    /// <summary>
    /// Reads the start time from the room's properties as this device's client holds them, so two
    /// devices can be compared. The device must be in a room and the property must hold a double,
    /// or the cast throws.
    /// </summary>
    private static double St(MatchDevice d) => (double)d.Client.CurrentRoom!.CustomProperties[RoomProperty.StartTime]!;

    /// <summary>
    /// Follows one child index per level down from t; with an empty path it returns t itself.
    /// </summary>
    private static Transform Child(Transform t, params int[] path)
    {
        foreach (int i in path) t = t.GetChild(i);
        return t;
    }

    /// <summary>
    /// The object at the end of the path must carry a Text, otherwise reading Value throws and the
    /// test fails there.
    /// </summary>
    private static string TextAt(SceneObject root, params int[] path) => Child(root.Transform, path).SceneObject.GetComponent<Text>()!.Value;

    private static bool ActiveAt(SceneObject root, params int[] path) => Child(root.Transform, path).SceneObject.ActiveSelf;

    [Fact]
    public void Choosing_a_team_spawns_at_that_teams_point_and_hides_the_lobby()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var p = a.Spawn(2);
        bed.Run(0.2);
        Assert.Equal(2, a.In(() => p.TeamMember));
        // Team 2's spawn point lies at x = 20 in this bed; the comparison rounds to three
        // decimals.
        Assert.Equal(20f, p.Transform.Position.X, 3);
        Assert.False(a.In(() => a.Lobby.m_LobbyCamera!.ActiveSelf));
        Assert.False(a.In(() => a.Lobby.GetComponent<Canvas>()!.Enabled));
        Assert.False(a.In(() => a.Lobby.Transform.GetChild(0).SceneObject.ActiveSelf));
        Assert.Equal(20f, a.CopyOf(a).Transform.Position.X, 3);
    }

    [Fact]
    public void Any_team_picks_the_smaller_team_and_red_on_a_tie()
    {
        using var bed = new MatchBed();
        // Three players on team 1 against two on team 2, so the next automatic choice has one
        // clearly smaller side.
        var players = new[] { 1, 1, 1, 2, 2 }.Select((team, i) => (d: bed.Join("P" + i), team)).ToList();
        foreach (var (d, team) in players) d.Spawn(team);
        bed.Run(0.3);
        var g = bed.Join("G");
        g.In(() => g.Lobby.ChooseAnyTeam());
        // The connection lists the other players' copies too, so IsMine picks out G's own. Single
        // also fails the test if the choice made no player or more than one.
        var gp = g.In(() => g.Connection.Objects.Select(v => v.GetComponent<NetPlayer>()).Single(p => p!.netView!.IsMine))!;
        Assert.Equal(2, g.In(() => gp.TeamMember));
        // G's player makes it three against three and needs time to reach the others; H then joins
        // on a tie and must get team 1.
        bed.Run(0.3);
        var h = bed.Join("H");
        h.In(() => h.Lobby.ChooseAnyTeam());
        var hp = h.In(() => h.Connection.Objects.Select(v => v.GetComponent<NetPlayer>()).Single(p => p!.netView!.IsMine))!;
        Assert.Equal(1, h.In(() => hp.TeamMember));
    }

    [Fact]
    public void The_team_board_lists_each_side_by_kills_with_the_unspawned_as_spectators()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("<b>B</b>");
        var c = bed.Join("C");
        var d = bed.Join("D");
        var spectator = bed.Join("S");
        a.Spawn(1);
        b.Spawn(2);
        c.Spawn(1);
        d.Spawn(0);   // a team of 0 is shown with blue
        a.In(() => a.Player!.KillCount = 1);
        c.In(() => c.Player!.KillCount = 4);
        c.In(() => c.Player!.PointCount = 60);
        // One point for team 1 is what the side headers are compared with below: 1 on red, 0 on
        // blue.
        a.In(() => a.Mode.IncreaseTeamScore(1));
        bed.Run(0.5);
        var panel = spectator.In(() => spectator.Lobby.m_TDMPanel!);
        var list = spectator.In(() => spectator.Lobby.m_SpectatorsTeamTDM!);
        spectator.In(() =>
        {
            // Board → red side (1) → rows (1) → row → cell.
            Assert.Equal("C", TextAt(panel, 0, 1, 1, 0, 1));
            // The first number is C's kill count of 4, which puts C above A with 1.
            Assert.Equal("4 / 0", TextAt(panel, 0, 1, 1, 0, 2));
            Assert.Equal("60", TextAt(panel, 0, 1, 1, 0, 3));
            Assert.Equal("A", TextAt(panel, 0, 1, 1, 1, 1));
            // Only A and C fight for red, so the third row is there but blank.
            Assert.Equal("", TextAt(panel, 0, 1, 1, 2, 1));
            // B and D both have no kills, so their order on the board is not settled by kills; the
            // names are sorted before they are compared.
            var blueNames = new[] { TextAt(panel, 0, 0, 1, 0, 1), TextAt(panel, 0, 0, 1, 1, 1) };
            Assert.Equal(["<b>B</b>", "D"], blueNames.Order());
            // The markup in B's name has to appear as plain characters, so the name cell must not
            // interpret rich text.
            Assert.False(Child(panel.Transform, 0, 0, 1, 0, 1).SceneObject.GetComponent<Text>()!.RichText);
            // The third index is 0 here, the side's header, where the rows above use 1; cell 8 of
            // it holds the team score.
            Assert.Equal("1", TextAt(panel, 0, 1, 0, 8));
            Assert.Equal("0", TextAt(panel, 0, 0, 0, 8));
            // Cell 0 of a row is the own-row mark. The viewer is S, so C's row must not carry it.
            Assert.False(ActiveAt(panel, 0, 1, 1, 0, 0));
            // The one member without an object watches, marked as this device's own row.
            Assert.Equal("S", TextAt(list, 0, 1));
            Assert.True(ActiveAt(list, 0, 0));
            Assert.Equal("", TextAt(list, 1, 1));
        });
        // While the player fights, the lobby's board is left as it was.
        spectator.Spawn(2);
        c.In(() => c.Player!.KillCount = 9);
        bed.Run(0.5);
        // The panel still reads C's 4 kills although C now has 9, because S spawned before the
        // change.
        Assert.Equal("4 / 0", spectator.In(() => TextAt(panel, 0, 1, 1, 0, 2)));
    }

    [Fact]
    public void The_free_for_all_board_marks_the_own_row_and_the_join_button_greys_when_full()
    {
        using var bed = new MatchBed(GameType.Deathmatch, maxPlayers: 3);
        var a = bed.Join("A");
        var b = bed.Join("B");
        var c = bed.Join("C");
        a.Spawn(0);
        b.Spawn(0);
        b.In(() => b.Player!.KillCount = 2);
        bed.Run(0.5);
        var panel = c.In(() => c.Lobby.m_DMPanel!);
        var join = c.In(() => panel.Transform.GetChild(1).SceneObject.GetComponent<Button>()!);
        // Two objects in a room for three leave one place, so joining is still offered.
        Assert.True(join.Interactable);
        // B leads with 2 kills, A follows with none, and the third row stays blank because C has
        // no object yet.
        Assert.Equal(["B", "A", ""], c.In(() => Enumerable.Range(0, 3).Select(i => TextAt(panel, 0, 0, 1, i, 1)).ToArray()));
        Assert.Equal("C", c.In(() => TextAt(c.Lobby.m_SpectatorsTeamDM!, 0, 1)));

        // A third object fills the room of three: the lobby can no longer offer to join.
        c.In(() => c.Connection.Instantiate(NetPlayerTemplate.NameFor(0), default, System.Numerics.Quaternion.Identity));
        bed.Run(0.3);
        Assert.False(join.Interactable);
        // C has no kills and stands behind A in the last row, so the mark moves to row 2 and is
        // absent from B's row 0.
        Assert.True(c.In(() => ActiveAt(panel, 0, 0, 1, 0, 0) == false && ActiveAt(panel, 0, 0, 1, 2, 0)));
        Assert.Equal(c.In(() => c.Lobby.m_ColorInactive), c.In(() => panel.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_round_timer_shows_the_time_left_only_while_a_round_runs()
    {
        using var bed = new MatchBed(roundTime: 30f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        bed.Run(0.2);
        var timer = b.In(() => b.Lobby.m_RoundTimer!);
        // Both devices are in the room but nobody has spawned, so no round has started and there
        // is no time to show.
        Assert.False(timer.SceneObject.ActiveSelf);
        a.Spawn(1);
        bed.Run(10);
        Assert.True(timer.SceneObject.ActiveSelf);
        // About 10 of the 30 seconds are gone; both 0:20 and 0:19 are accepted, as the exact
        // second depends on when the start took hold.
        Assert.Matches("^0:(19|20)$", timer.Value);
        // 10 + 21 = 31 seconds is past the 30-second round, so the start time has gone back to -1,
        // the value for no running round.
        bed.Run(21);
        Assert.Equal(-1.0, St(b));
        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.Equal("", timer.Value);
    }

    [Fact]
    public void A_spawn_that_fails_shows_the_lobby_again_with_a_message()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        // No character can be spawned for 999, so the choice of team gets past the lobby's button
        // but yields no object.
        a.In(() => a.Profile.m_CharacterID = 999);
        a.In(() => a.Lobby.ChooseTeam(1));
        bed.Run(0.2);
        Assert.Empty(a.Connection.Objects);
        a.In(() =>
        {
            Assert.True(a.Lobby.m_LobbyCamera!.ActiveSelf);
            Assert.True(a.Lobby.GetComponent<Canvas>()!.Enabled);
            Assert.True(a.Lobby.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.True(a.Lobby.m_MessageText!.SceneObject.ActiveSelf);
            Assert.Equal(LobbyCanvasController.SpawnFailedText, a.Lobby.m_MessageText.Value);
        });
        // With a usable character the same lobby must work again, and a successful spawn has to
        // clear the message.
        a.In(() => a.Profile.m_CharacterID = 0);
        a.Spawn(1);
        Assert.False(a.In(() => a.Lobby.m_MessageText!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Keeps each notice in order of arrival, so a test can look at the latest one or count them.
    /// </summary>
    private sealed class NoticeFeed : Component, IJoinNoticeFeed
    {
        public readonly List<(string Name, bool Left, bool Joined, bool Changed, int Team)> Notices = new();

        public void OnJoinNotice(string name, bool left, bool joined, bool changedTeam, int team) => Notices.Add((name, left, joined, changedTeam, team));
    }

    [Fact]
    public void The_join_notice_reaches_each_other_player_once_under_the_senders_stamped_name()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        // Put on A's device before anyone spawns, so that no notice is missed.
        var feed = a.In(() => new SceneObject("Feed").AddComponent<NoticeFeed>());
        a.Spawn(1);
        bed.Run(0.3);
        var b = bed.Join("B");
        b.Spawn(2);
        bed.Run(1.5);
        // Each player also announces its team when it starts (team fight); the join notice is the one asked about.
        Assert.Equal([("B", false, true, false, 2)], feed.Notices.Where(n => !n.Changed));

        // The name in the call is not trusted: the notice names whoever the server says sent it.
        b.Send(a, NetPlayer.SetJoinServerTeamCall, Encoding.UTF8.GetBytes("A"), (byte)1, (byte)0, (byte)0, (byte)1);
        bed.Run(0.3);
        // The values sent after the name were 1, 0, 0 and 1: left, not joined, no team change,
        // team 1. They arrive as sent, while the name "A" is replaced by B.
        Assert.Equal(("B", true, false, false, 1), feed.Notices[^1]);
        // B's join and the call sent by hand make two; a higher count would mean that a notice was
        // delivered twice.
        Assert.Equal(2, feed.Notices.Count(n => !n.Changed));
    }

    [Fact]
    public void Two_players_spawning_in_the_same_frame_start_one_round()
    {
        using var bed = new MatchBed(roundTime: 60f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        var refused = new List<RoomErrorCode>();
        // Collects only refusals whose message names ST between spaces, so that refusals of other
        // operations cannot disturb the comparison below.
        b.Client.OperationRefused += (code, message) => { if (message.Contains(" ST ", StringComparison.Ordinal)) refused.Add(code); };
        // Both spawn before either start reaches the server: the second start is refused, not written over the first.
        a.Spawn(1);
        b.Spawn(2);
        // Asked before any Run: B already counts the round as started without waiting for the
        // server's answer.
        Assert.True(b.In(() => b.Mode.HasRoundStarted()));
        bed.Run(0.5);
        // Exactly one refusal, and it is a failed comparison: the start is written only if the
        // property still has the expected value.
        Assert.Equal([RoomErrorCode.CompareFailed], refused);
        // Exact equality of two doubles is right here, since both devices must hold the one value
        // the server accepted.
        Assert.Equal(St(a), St(b));
        a.In(() => a.Mode.IncreaseTeamScore(1));
        bed.Run(0.5);
        // A score made by A shows on B, so both devices play the same round and not one each.
        Assert.Equal(1, b.In(() => b.Mode.GetTeamScore(1)));
        Assert.Equal((true, false), b.In(() => (b.Mode.HasRoundStarted(), b.Mode.IsRoundFinished())));
    }

    [Fact]
    public void A_master_still_in_the_lobby_resets_a_finished_round_at_once()
    {
        using var bed = new MatchBed(roundTime: 20f);
        var a = bed.Join("A");
        var b = bed.Join("B");
        // The master has not spawned and its mode components are off, as a scene may leave them.
        a.In(() => { foreach (var m in a.Manager.m_Gamemodes) m!.Enabled = false; });
        // Only B has an object; A, who joined first, is the master and must end the round from the
        // lobby.
        b.Spawn(2);
        // Half a second past the 20-second round is all the time the reset gets.
        bed.Run(20.5);
        Assert.Equal(-1.0, St(b));
        // The reset also takes B's player away, so B is left without networked objects.
        Assert.Empty(b.Connection.Objects);
    }
}
