/*
 * Runs the in-match interface on a simulated match and reads back what it shows: countdown, score
 * strip, death panel, notices, chat, scoreboard, pause menu and weapon slots. A test joins and
 * spawns players on a MatchBed, acts through the canvas or a hit, and steps frames where a change
 * needs time to arrive. Calls that change a canvas go through its device's In, and RedAndBlue sets
 * up the two-team match that several tests share. Many readings walk the panels by child index, so
 * a change of layout breaks them.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Session.Hud;

/// <summary>The in-match interface in a running match on the match bed.</summary>
public sealed class PlayerCanvasMatchTests
{
    private const int Strong = 10;

    // A on red and B on blue, both spawned, in a team fight.
    private static (MatchBed bed, MatchDevice a, MatchDevice b) RedAndBlue(float roundTime = 300f)
    {
        // The bed is handed over undisposed, so the caller must dispose it; the tests do so with a
        // using of their own.
        var bed = new MatchBed(roundTime: roundTime);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        b.Spawn(2);
        bed.Run(0.5);
        return (bed, a, b);
    }

    [Fact]
    public void The_final_countdown_starts_at_exactly_11_seconds_left_and_only_once()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(0.3);
        var c = a.Canvas;
        // The limit is inclusive: 11.0001 leaves the strip hidden and 11.0 starts the countdown.
        a.In(() => c.ShowFinalSeconds(11.0001));
        Assert.Equal(("(hidden)", false), (c.TimeoutText(), c.m_FinalCountDownTimerStarted));
        a.In(() => c.ShowFinalSeconds(11.0));
        Assert.Equal(("11", true), (c.TimeoutText(), c.m_FinalCountDownTimerStarted));
        // The routine counts the whole seconds handed over: clip 10 at once, then one a second down to 0.
        var clips = new List<int> { c.m_CountDownPlayed };
        for (int i = 0; i < 12; i++)
        {
            // The values run from 10.5 down to -0.5, one per second. A countdown restarted by
            // these calls would put clip 10 into the list again; as a clip that stays the same is
            // recorded once, the list must be exactly 10 down to 0.
            a.In(() => c.ShowFinalSeconds(10.5 - i));
            bed.Run(1.0);
            if (clips[^1] != c.m_CountDownPlayed) clips.Add(c.m_CountDownPlayed);
        }
        Assert.Equal(Enumerable.Range(0, 11).Reverse(), clips);
    }

    /// <summary>
    /// The seconds are cut, not rounded, so 9.99 reads 9; below 1 the text is empty instead of 0.
    /// </summary>
    [Theory]
    [InlineData(11.0, "11")]
    [InlineData(10.2, "10")]
    [InlineData(9.99, "9")]
    [InlineData(1.0, "1")]
    [InlineData(0.7, "")]
    public void The_final_seconds_read_without_a_leading_zero_and_empty_in_the_last_second(double left, string text) =>
        Assert.Equal(text, PlayerCanvasController.FinalSecondsText(left));

    [Fact]
    public void A_running_round_counts_the_final_seconds_down_to_empty_on_the_strip()
    {
        using var bed = new MatchBed(roundTime: 14f);
        var a = bed.Join("A");
        a.Spawn(1);
        var shown = new List<string>();
        for (int i = 0; i < 16 * 50; i++)
        {
            bed.Step();
            string t = a.Canvas.TimeoutText();
            // Only changes are kept, so a text held for many frames makes one entry, and a return
            // to an earlier text would show up as another.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal("(hidden)", shown[0]);
        // Since seconds are cut, "11" shows only if a frame lands on exactly 11 s left; the list
        // may or may not hold it, so it is skipped.
        var after = shown.Skip(1).SkipWhile(t => t == "11").ToList();
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(n => n.ToString()).Append(""), after);
        Assert.True(a.Canvas.m_FinalCountDownTimerStarted);
    }

    [Fact]
    public void The_strip_shows_the_team_scores_the_clock_and_the_health()
    {
        var (bed, a, b) = RedAndBlue();
        using var _ = bed;
        var strip = a.Canvas.m_CurrentActiveInGameMenu!.Transform;
        string Slot(int i) => strip.GetChild(i).GetChild(0).SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(("0", "0"), (Slot(0), Slot(1)));
        // Half a second of the 300 s round has gone, and 299.5 s is cut to 4:59.
        Assert.Equal("4:59", Slot(2));
        a.Hit(b, 150f, Strong);
        bed.Run(0.5);
        // Slot 0 is blue's score and slot 1 red's: A on red killed B, so only slot 1 rises. The
        // strip read here is A's; B's own is checked through bStrip.
        Assert.Equal(("0", "1"), (b.In(() => Slot(0)), b.In(() => Slot(1))));
        a.Hit(b, 0f);
        var bStrip = b.Canvas.m_CurrentActiveInGameMenu!.Transform;
        Assert.Equal("1", bStrip.GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(0f, b.Canvas.m_UIContainer!.m_Health!.FillAmount);
        // The fill is the share of full health. Working back from A's current health avoids a
        // fixed figure; three decimals take up float error.
        Assert.Equal(1f, a.Canvas.m_UIContainer!.m_Health!.FillAmount * NetPlayer.FullHealth / a.Player!.Health, 3);
    }

    [Fact]
    public void The_death_panel_counts_5_to_0_and_a_second_panel_does_not_reset_the_count()
    {
        var (bed, a, b) = RedAndBlue();
        using var _ = bed;
        a.Hit(b, 150f, Strong);
        Assert.True(bed.RunUntil(() => b.Canvas.DeathPanelShown()));
        var seen = new List<string>();
        // Notes the countdown text after each frame when it differs from the last one noted, so
        // seen holds the order of changes over both calls.
        void Watch(double seconds)
        {
            for (int i = 0; i < (int)(seconds / MatchBed.Frame); i++)
            {
                bed.Step();
                string t = b.Canvas.AutoRespawnText();
                if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            }
        }
        Watch(1.5);
        Assert.Equal(["5", "4"], seen);
        // The second panel comes 1.5 s in, with 4 showing. A restarted count would add another 5
        // to seen; the 4 s that follow carry the first count past its end at about 5 s.
        b.In(() => b.Canvas.ShowDieMenu("A"u8.ToArray(), Strong, 0, 0, 1, 0, 0, 0, 0, 0));
        Watch(4.0);
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.False(b.Player!.IsDead);
        Assert.False(b.Canvas.DeathPanelShown());
        // The counter is back at 5 for the next death, though the text last read is 0.
        Assert.Equal(5, b.Canvas.m_AutoSpawnTimer);
    }

    [Fact]
    public void A_player_without_a_team_ignores_the_team_change_and_a_team_player_moves_with_a_notice_to_all()
    {
        using (var dm = new MatchBed(GameType.Deathmatch))
        {
            var a = dm.Join("A");
            a.Spawn(0);
            dm.Run(0.3);
            a.In(() => a.Canvas.ChangeTeam());
            dm.Run(0.3);
            Assert.Equal(0, a.Player!.TeamMember);
            Assert.Empty(a.Canvas.NoticeLines());
        }

        using var bed = new MatchBed();
        var x = bed.Join("X");
        var y = bed.Join("Y");
        x.Spawn(1);
        y.Spawn(2);
        bed.Run(0.5);
        // Empties each feed in its own device's context, so the notices read below came after this
        // point.
        foreach (var d in bed.Devices) d.In(() => d.Canvas.m_UIContainer!.m_PlayerMessenger!.m_Messages.ToList().ForEach(m => m.ForceDeactivate()));
        x.In(() => x.Canvas.ChangeTeam());
        bed.Run(0.3);
        Assert.Equal(2, y.CopyOf(x).TeamMember);
        Assert.All(bed.Devices, d => Assert.Single(d.Canvas.NoticeLines(), n => n.Icon == "changed" && n.Name == "X"));
        Assert.Equal(HudColors.Blue, x.Canvas.m_UIContainer!.m_TeamName!.Color with { A = 1 });
    }

    [Fact]
    public void A_chat_line_of_500_characters_with_markup_arrives_as_100_plain_characters_under_the_senders_name()
    {
        var (bed, a, b) = RedAndBlue();
        using var _ = bed;
        // One piece has 24 characters, so 21 make 504 and the cut leaves 500, ending in the middle
        // of a tag.
        string typed = string.Concat(Enumerable.Repeat("<color=red>B: hi</color>", 21))[..500];
        a.In(() =>
        {
            a.Canvas.ShowChatMenu(true);
            a.Canvas.m_UIContainer!.m_ChatInputField!.SetTextWithoutNotify(typed);
            a.Canvas.SendChatText();
        });
        bed.Run(0.3);
        // The limit counts the typed text alone; the sender's name comes on top of it.
        string expected = "A: " + typed[..FeedText.MaxChatChars];
        foreach (var d in bed.Devices)
        {
            Assert.Equal([expected], d.Canvas.ChatLines());
            var history = d.Canvas.m_ContentPanel!.Transform;
            Assert.Equal(expected, HudReader.Plain(history.GetChild(0).SceneObject.GetComponent<Text>()));
        }
        Assert.Equal("", a.Canvas.m_UIContainer!.m_ChatInputField!.Text);

        // A second line at once is held back by the rate limit; a line sent on another's object is refused.
        a.In(() =>
        {
            a.Canvas.m_UIContainer!.m_ChatInputField!.SetTextWithoutNotify("again");
            a.Canvas.SendChatText();
        });
        b.Send(a, NetPlayer.ChatTextRecivedCall, "I am A"u8.ToArray());
        bed.Run(0.3);
        Assert.All(bed.Devices, d => Assert.Single(d.Canvas.ChatLines()));
        // A line held back stays in the field, where a sent one clears it, so the player can try
        // again.
        Assert.Equal("again", a.Canvas.m_UIContainer!.m_ChatInputField!.Text);

        // A sender that skips its own cap is cut to the limit by every receiver, markup shown as typed.
        string forged = string.Concat(Enumerable.Repeat("<b>x</b>", 50));
        b.Send(b, NetPlayer.ChatTextRecivedCall, System.Text.Encoding.UTF8.GetBytes(forged));
        bed.Run(0.3);
        Assert.All(bed.Devices, d => Assert.Equal("B: " + forged[..FeedText.MaxChatChars], d.Canvas.ChatLines().Last(l => l.StartsWith("B: "))));
    }

    [Fact]
    public void An_empty_chat_entry_sends_nothing()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(0.3);
        // Tried first with the field untouched, then with spaces alone, which must also count as
        // empty.
        a.In(() => a.Canvas.SendChatText());
        a.In(() =>
        {
            a.Canvas.m_UIContainer!.m_ChatInputField!.SetTextWithoutNotify("   ");
            a.Canvas.SendChatText();
        });
        bed.Run(0.3);
        Assert.Empty(a.Canvas.ChatLines());
    }

    [Fact]
    public void An_open_scoreboard_follows_a_kill_and_a_player_leaving_from_frame_to_frame()
    {
        var (bed, a, b) = RedAndBlue();
        using var _ = bed;
        var c = a.Canvas;
        a.In(() => c.ShowLeaderboard(true));
        bed.Run(0.1);
        var board = c.m_UIContainer!.m_TDMLeaderboardPanel!.Transform.GetChild(0);
        // Side 0 is blue (B), side 1 red (A); columns: name, kills / deaths, points.
        string Cell(int side, int column) => HudReader.Plain(board.GetChild(side).GetChild(1).GetChild(0).GetChild(column).SceneObject.GetComponent<Text>());
        Assert.Equal(("B", "0 / 0", "A", "0 / 0"), (Cell(0, 1), Cell(0, 2), Cell(1, 1), Cell(1, 2)));
        // The board isn't reopened between the readings, so the new figures prove that it
        // refreshes while open.
        a.Hit(b, 150f, 10);
        bed.Run(0.3);
        Assert.Equal(("0 / 1", "1 / 0", "15"), (Cell(0, 2), Cell(1, 2), Cell(1, 3)));
        b.Client.LeaveRoom();
        bed.Run(0.5);
        // B's row is blanked, and A keeps the kill made against the player who left.
        Assert.Equal(("", "", "A", "1 / 0"), (Cell(0, 1), Cell(0, 2), Cell(1, 1), Cell(1, 2)));
    }

    [Fact]
    public void Pausing_with_the_scoreboard_open_closes_it_and_resuming_does_not_reopen_it()
    {
        var (bed, a, b) = RedAndBlue();
        using var _ = bed;
        var c = a.Canvas;
        a.In(() => c.ShowLeaderboard(true));
        bed.Run(0.1);
        var board = c.m_UIContainer!.m_TDMLeaderboardPanel!.Transform.GetChild(0);
        string Name(int side, int row) => HudReader.Plain(board.GetChild(side).GetChild(1).GetChild(row).GetChild(1).SceneObject.GetComponent<Text>());
        Assert.Equal(("B", "A"), (Name(0, 0), Name(1, 0)));
        Assert.True(board.GetChild(1).GetChild(1).GetChild(0).GetChild(0).SceneObject.ActiveSelf);
        // The argument reads backwards: false pauses the game and true resumes it.
        a.In(() => c.Pause(false));
        Assert.True(a.Player!.PC!.m_IsGamePaused);
        Assert.False(c.m_ShowLeaderboard);
        Assert.False(c.m_UIContainer.m_LeaderboardPanel!.ActiveSelf);
        a.In(() => c.Pause(true));
        Assert.False(a.Player.PC.m_IsGamePaused);
        Assert.False(c.m_PausePanel!.ActiveSelf);
        Assert.False(c.m_ShowLeaderboard);
    }

    [Fact]
    public void The_pause_menus_settings_are_the_menus_page_without_the_tutorial_saved_at_once_and_applied_on_resume()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(0.3);
        var c = a.Canvas;
        var card = c.m_PausePanel!.Transform.Find("Card")!;
        var settings = c.m_SettingsPanel!;
        // The test needs touch input off at the start, as it is the off button that it presses to
        // turn it on.
        Assert.False(a.Profile.m_IsTouchInput);
        a.In(() =>
        {
            c.Pause(false);
            card.Find("Settings")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(settings.SceneObject.ActiveSelf);
            Assert.False(settings.m_TutorialButton!.ActiveSelf);
            // The button shown stands for the current state and pressing it flips the setting: the
            // on button turns music off, the off button turns touch input on.
            settings.m_Music.m_OnButton!.GetComponent<Button>()!.OnClick.Invoke();
            settings.m_Input.m_OffButton!.GetComponent<Button>()!.OnClick.Invoke();
        });
        Assert.False(a.Profile.m_IsMusic);
        // Read before the resume, so the save must come from the presses themselves.
        string saved = a.Device.Prefs.GetString(InventoryController.SaveKey);
        Assert.Contains("\"m_IsMusic\":false", saved);
        Assert.Contains("\"m_IsTouchInput\":true", saved);
        Assert.Equal((false, true), (settings.m_Music.m_OnButton!.ActiveSelf, settings.m_Music.m_OffButton!.ActiveSelf));
        // Resuming puts the touch buttons up; the next pause opens on the card again.
        a.In(() => c.Pause(true));
        Assert.True(c.m_UIContainer.m_TouchControls!.ActiveSelf);
        a.In(() => c.Pause(false));
        Assert.True(c.m_PausePanel.ActiveSelf);
        Assert.False(settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Weapon_slots_take_the_weapon_id_as_the_button_name_and_the_highlight_follows_the_switch()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(0.5);
        var c = a.Canvas;
        var ids = a.In(() => c.GetCurrentWeapons());
        // Index 2 is the primary and index 1 the secondary, in the buttons and the ammo texts
        // alike.
        Assert.Equal(ids[2].ToString(), c.m_WeaponButtons[2]!.Name);
        // The primary is drawn at spawn: its group shows the selected look.
        var primary = c.m_WeaponButtons[2]!.Transform.Parent!;
        Assert.True(primary.GetChild(0).SceneObject.ActiveSelf);
        a.In(() => c.ChangeWeaponUI(1));
        Assert.False(primary.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(c.m_WeaponButtons[1]!.Transform.Parent!.GetChild(0).SceneObject.ActiveSelf);
        a.In(() => c.ChangeWeaponAmmoStatus("7/21", (int)WeaponType.Secondary));
        Assert.Equal("7/21", c.m_UIContainer!.m_WeaponInfos[1]!.Value);
        // A special weapon's ammo text must not land in the primary's place.
        a.In(() => c.ChangeWeaponAmmoStatus("x", (int)WeaponType.Special));
        Assert.NotEqual("x", c.m_UIContainer.m_WeaponInfos[2]!.Value);
    }
}
