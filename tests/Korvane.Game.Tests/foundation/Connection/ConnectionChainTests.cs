/*
 * Drives the start-up chain of ConnectionController from the connection scene to where it settles:
 * the main menu, the update notice or a message. StartupRig serves a folder of data files; a test
 * changes those files or the server address first, calls RunConnection, then inspects the panels
 * and the log. After a connection check, the version and status files are read before the tables:
 * characters, weapons, missions, gears, season, other and special offers. Each table step logs a
 * line with its own prefix, which is how the tests tell how far a run got.
 */
using System.Net;
using System.Net.Sockets;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Foundation.Connection;

public sealed class ConnectionChainTests
{
    /// <summary>
    /// The first text belongs to the opening step, when the server cannot be reached; the second
    /// belongs to failures in later steps.
    /// </summary>
    private const string Check = ConnectionController.CheckConnectionMessage;
    private const string Connection = ConnectionController.ConnectionMessage;

    [Fact]
    public async Task Shipped_data_reaches_the_main_menu_with_every_step_logged_in_order()
    {
        await using var rig = await StartupRig.StartAsync();

        Assert.Equal(Outcome.MainMenu, rig.RunConnection());

        var prefixes = new[] { "CHARACTERS - ", "WEAPONS - ", "MISSION - ", "GEARS - ", "SEASON - 5", "OTHER - ", "SPECIAL OFFERS - " };
        // Finds where each step first logged; a step that did not log gives -1.
        var seen = prefixes.Select(p => rig.Messages.ToList().FindIndex(m => m.StartsWith(p, StringComparison.Ordinal))).ToList();
        // This check must come first: a missing first step would give -1 at the front, and the
        // list would still count as sorted.
        Assert.DoesNotContain(-1, seen);
        // Comparing the positions with their sorted copy proves the order: 3, 5, 9 passes and 5,
        // 3, 9 fails.
        Assert.Equal(seen.OrderBy(i => i), seen);
        Assert.DoesNotContain(rig.Device.Log.Lines, l => l.Level == LogLevel.Error);

        // The singletons below are read for the current device, so it has to be entered. They must
        // still hold their data after the change to the main menu scene.
        using var _ = rig.Device.Enter();
        var inventory = InventoryController.I;
        Assert.NotEmpty(inventory.m_Weapons);
        Assert.NotEmpty(inventory.m_SpecialOffersWeapons);
        Assert.NotNull(inventory.m_Season);
        Assert.NotNull(inventory.m_LevelValues);
        Assert.NotNull(inventory.m_PlayerData);
        Assert.NotNull(GameProps.I.m_DWQAchievement);
        Assert.NotNull(GameProps.I.m_Leaderboard_Kills);
        Assert.True(Platform.Shell.ApplicationShell.Of(rig.Device).NeverSleep);
    }

    /// <summary>
    /// The file is read as a decimal number after trimming and compared with 2.8, not part by part.
    /// So 2.80 is equal and 2.79 is older, and only a larger number brings the update notice. A
    /// decimal comma is refused, not read as 29.
    /// </summary>
    [Theory]
    [InlineData("2.8", Outcome.MainMenu)]
    [InlineData("2.8\n", Outcome.MainMenu)]
    [InlineData(" 2.80\r\n", Outcome.MainMenu)]
    [InlineData("2.79", Outcome.MainMenu)]
    [InlineData("2.81", Outcome.UpdateNotice)]
    [InlineData("3", Outcome.UpdateNotice)]
    [InlineData("2,9", Outcome.Message)]
    [InlineData("two", Outcome.Message)]
    [InlineData("", Outcome.Message)]
    public async Task Version_file_decides_between_going_on_the_update_notice_and_a_message(string body, Outcome expected)
    {
        await using var rig = await StartupRig.StartAsync();
        rig.Write(GameProps.VersionFileName, body);

        Assert.Equal(expected, rig.RunConnection());

        if (expected == Outcome.UpdateNotice)
        {
            using var _ = rig.Device.Enter();
            // The notice stands alone: the loading and message panels are hidden, and the chain
            // has stopped before the first table.
            Assert.False(rig.Controller!.m_LoadingPanel!.ActiveSelf);
            Assert.False(rig.Controller.m_InfoPanel!.ActiveSelf);
            Assert.DoesNotContain(rig.Messages, m => m.StartsWith("CHARACTERS - ", StringComparison.Ordinal));
            rig.Controller.OpenUpdatePage();
            // The shell records the opened address, which lets the test check the button without
            // knowing the address.
            Assert.NotNull(Platform.Shell.ApplicationShell.Of(rig.Device).LastOpenedUrl);
        }
        if (expected == Outcome.Message)
            Assert.Equal(Connection, rig.MessageText.Value);
    }

    /// <summary>
    /// A status is not trimmed: one space or one newline already counts as a message and stops the
    /// chain. Only a body of length zero lets it go on.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("Maintenance until 14:00 <color=red>UTC</color> & more")]
    [InlineData("\n")]
    public async Task Any_status_text_is_shown_verbatim_as_plain_text_and_ends_the_chain(string status)
    {
        await using var rig = await StartupRig.StartAsync();
        rig.Write(GameProps.StatusFileName, status);

        Assert.Equal(Outcome.Message, rig.RunConnection());

        var text = rig.MessageText;
        Assert.Equal(status, text.Value);
        // With rich text off, the tags in the file are shown as characters and cannot change how
        // the message looks.
        Assert.False(text.RichText);
        using var _ = rig.Device.Enter();
        Assert.False(rig.Controller!.m_LoadingPanel!.ActiveSelf);
        Assert.False(rig.Controller.m_UpdateMenu!.ActiveSelf);
        // The spelling of this prefix must match what the controller logs.
        Assert.Contains("Error occured: " + status, rig.Messages);
        Assert.DoesNotContain(rig.Messages, m => m.StartsWith("CHARACTERS - ", StringComparison.Ordinal));
        // No profile has loaded yet, so the message offers no way into the main menu.
        Assert.False(rig.Controller.m_MainMenuButton!.ActiveSelf);
    }

    [Fact]
    public async Task A_long_status_message_scrolls_inside_its_panel_and_the_buttons_stay_in_view()
    {
        await using var rig = await StartupRig.StartAsync();
        // Forty sentences make the text far taller than its box, as the height check below needs.
        string status = string.Join(" ", Enumerable.Repeat("The servers are being upgraded and will be back shortly.", 40));
        rig.Write(GameProps.StatusFileName, status);
        Assert.Equal(Outcome.Message, rig.RunConnection());
        // One more step lets the layout take in the new text before its rectangles are measured.
        rig.Device.Step(0.1);

        using var _ = rig.Device.Enter();
        var text = rig.MessageText;
        Assert.Equal(status, text.Value);
        // The text sits in the scrolled content, which sits in the box, so the ScrollingText
        // component is two parents up.
        var box = text.SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponent<ScrollingText>()!;
        // All the rectangles are in screen coordinates, so they can be compared although they
        // belong to different parents.
        Rect panel = rig.Controller!.m_InfoPanel!.GetComponent<RectTransform>()!.ScreenRect;
        Rect shown = box.RectTransform.ScreenRect;
        Rect retry = rig.Controller.m_InfoPanel.Transform.Find("Buttons")!.Find("RetryButton")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The whole text is laid out in the scrolled content, taller than the box that shows it, which stays in the panel.
        Assert.True(text.RectTransform.ScreenRect.Height > shown.Height * 2, "the message was not given its full height");
        Assert.True(shown.X >= panel.X && shown.Y >= panel.Y && shown.XMax <= panel.XMax && shown.YMax <= panel.YMax, "the message box leaves its panel");
        // The Retry button is inside the panel and below the message box (y up), never under the text.
        Assert.True(panel.Contains(new(retry.X + retry.Width / 2, retry.Y + retry.Height / 2)), "Retry is outside its panel");
        // The button's top edge may not rise above the bottom edge of the box; half a unit is
        // allowed for rounding.
        Assert.True(retry.YMax <= shown.Y + 0.5f, $"Retry ({retry}) overlaps the message ({shown})");
        // Scrolled to the top, so the message reads from its start.
        Assert.Equal(1f, box.Scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The season has no row here, because its data comes from the controller's m_Season list and
    /// not from a served file.
    /// </summary>
    public static TheoryData<string, bool> FailingFiles => new()
    {
        // File, and whether an empty body also fails (an empty status is the normal case).
        { GameProps.VersionFileName, true },
        { GameProps.StatusFileName, false },
        { GameProps.CharactersFileName, true },
        { GameProps.WeaponsFileName, true },
        { GameProps.MissionsFileName, true },
        { GameProps.GearsFileName, true },
        { GameProps.OtherFileName, true },
        { GameProps.SpecialOffersFileName, true },
    };

    [Theory]
    [MemberData(nameof(FailingFiles))]
    public async Task A_missing_or_empty_file_ends_the_chain_with_the_connection_message(string file, bool emptyFails)
    {
        // Each half uses a rig of its own, disposed before the next starts, so the deleted file
        // cannot affect the empty-file case.
        await using (var rig = await StartupRig.StartAsync())
        {
            rig.Delete(file);
            Assert.Equal(Outcome.Message, rig.RunConnection());
            Assert.Equal(Connection, rig.MessageText.Value);
            // The player sees only the general message, so the log has to name the file and the
            // 404 status for whoever looks into it.
            Assert.Contains(rig.Messages, m => m.Contains(file, StringComparison.Ordinal) && m.Contains("404", StringComparison.Ordinal));
            // Exactly one error line shows that the chain ended at the failing step and no later
            // step failed as well.
            Assert.Equal(1, rig.Messages.Count(m => m.StartsWith("Error occured: ", StringComparison.Ordinal)));
        }

        await using (var rig = await StartupRig.StartAsync())
        {
            rig.Write(file, "");
            // An empty status means there is nothing to announce, so that row reaches the main
            // menu while the others end in a message.
            Assert.Equal(emptyFails ? Outcome.Message : Outcome.MainMenu, rig.RunConnection());
            if (emptyFails) Assert.Equal(Connection, rig.MessageText.Value);
        }
    }

    [Fact]
    public async Task An_unreachable_server_fails_the_first_step_with_its_own_message()
    {
        await using var rig = await StartupRig.StartAsync();
        // Nothing is expected to listen on port 1, so the connection fails at once and the test
        // does not depend on a timeout.
        rig.PointAt("http://127.0.0.1:1/");

        Assert.Equal(Outcome.Message, rig.RunConnection());

        Assert.Equal(Check, rig.MessageText.Value);
        Assert.Contains("Error occured: " + Check, rig.Messages);
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_after_the_web_timeout()
    {
        // The listener lets the system complete connections but never accepts or answers one, so
        // only the request timeout can end the step. Port 0 asks the system for a free port.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        // The short timeout keeps the test quick, since the run has to wait it out in full.
        await using var rig = await StartupRig.StartAsync(webTimeout: TimeSpan.FromMilliseconds(300));
        rig.PointAt($"http://127.0.0.1:{port}/");

        Assert.Equal(Outcome.Message, rig.RunConnection());

        Assert.Equal(Check, rig.MessageText.Value);
        Assert.Contains(rig.Messages, m => m.Contains("Request timeout", StringComparison.Ordinal));
    }

    /// <summary>
    /// Logged line numbers start at 1. The row for Other.csv names no line, because that file is
    /// broken by cutting it short, not by spoiling a cell.
    /// </summary>
    [Theory]
    [InlineData(GameProps.WeaponsFileName, "Weapons.csv line 2")]
    [InlineData(GameProps.CharactersFileName, "Characters.csv line 1")]
    [InlineData(GameProps.OtherFileName, "Other.csv")]
    public async Task A_table_that_does_not_parse_ends_the_chain_and_the_log_names_where(string file, string where)
    {
        await using var rig = await StartupRig.StartAsync();
        var lines = File.ReadAllText(Path.Combine(rig.DataFolder, file)).Split('\n');
        // Keeps only the first five lines, so values that the parser expects further down are
        // missing.
        if (file == GameProps.OtherFileName)
            lines = lines.Take(5).ToArray();
        else
        {
            var row = file == GameProps.WeaponsFileName ? 1 : 0;
            var cells = lines[row].Split(',');
            cells[1] = "not-a-number";
            lines[row] = string.Join(',', cells);
        }
        rig.Write(file, string.Join('\n', lines));

        Assert.Equal(Outcome.Message, rig.RunConnection());

        Assert.Equal(Connection, rig.MessageText.Value);
        Assert.Contains(rig.Messages, m => m.StartsWith("Table not read: " + where, StringComparison.Ordinal));
        // Special offers are the last step, so the absence of their line shows that the chain did
        // not run on to its end.
        Assert.DoesNotContain(rig.Messages, m => m.StartsWith("SPECIAL OFFERS - ", StringComparison.Ordinal));
        Assert.Equal(Outcome.Message, rig.Current());
    }

    [Fact]
    public async Task A_missing_season_list_ends_the_chain_after_its_log_line()
    {
        await using var rig = await StartupRig.StartAsync();
        // Registers the connection scene with a builder that empties the list right after the
        // normal build, so the controller has no seasons when the chain reaches that step.
        rig.Device.Scenes.Register(GameScenes.Connection, d =>
        {
            ConnectionScene.Build(d);
            SceneObject.FindObjectOfType<ConnectionController>()!.m_Season = null;
        });

        Assert.Equal(Outcome.Message, rig.RunConnection());

        Assert.Equal(Connection, rig.MessageText.Value);
        // The season line is logged even though the step then fails, so the line alone does not
        // mean the season was set.
        Assert.Contains("SEASON - 5", rig.Messages);
        Assert.DoesNotContain(rig.Messages, m => m.StartsWith("OTHER - ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Reentering_after_a_status_message_reruns_every_step_and_makes_no_second_service()
    {
        await using var rig = await StartupRig.StartAsync();
        rig.Write(GameProps.StatusFileName, "Closed for maintenance");
        Assert.Equal(Outcome.Message, rig.RunConnection());

        rig.Write(GameProps.StatusFileName, "");
        // The retry starts from the controller itself, so the rig only has to wait for the new
        // result.
        using (rig.Device.Enter()) rig.Controller!.ReconectToGame();
        Assert.Equal(Outcome.MainMenu, rig.RunUntilSettled());

        // And once more from the main menu, as a dropped connection would send the player back.
        Assert.Equal(Outcome.MainMenu, rig.RunConnection());

        // There were three runs, but the first stopped at the status message, so only two got as
        // far as special offers.
        Assert.Equal(2, rig.Messages.Count(m => m.StartsWith("SPECIAL OFFERS - ", StringComparison.Ordinal)));
        // Every run goes through the connection scene again; one object of each type must be left,
        // not one per visit.
        Assert.Equal(1, rig.Count<GameServicesController>());
        Assert.Equal(1, rig.Count<AdsManager>());
        Assert.Equal(1, rig.Count<UsersController>());
        using var _ = rig.Device.Enter();
        // The static references must still lead to a service after the repeated visits and may not
        // be left null.
        Assert.NotNull(GameServicesController.Instance);
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(UsersController.Instance);
    }

    [Fact]
    public async Task After_a_loaded_profile_a_message_offers_the_main_menu()
    {
        await using var rig = await StartupRig.StartAsync();
        // This run loads a profile that stays on the device, which is why the message in the next
        // run can offer the main menu button.
        Assert.Equal(Outcome.MainMenu, rig.RunConnection());

        rig.Write(GameProps.StatusFileName, "Back in five minutes");
        Assert.Equal(Outcome.Message, rig.RunConnection());

        using var _ = rig.Device.Enter();
        Assert.True(rig.Controller!.m_MainMenuButton!.ActiveSelf);
        rig.Controller.LoadMainMenu();
        // The new scene becomes active during a step, so its name is checked only after one.
        rig.Device.Step(0.02);
        Assert.Equal(GameScenes.MainMenu, rig.Device.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    public async Task The_analytics_check_sets_the_flag_or_warns_without_stopping_the_chain(DependencyStatus status, bool available)
    {
        await using var rig = await StartupRig.StartAsync();
        // The status is set on the device's own service object before the run, because the chain
        // starts the check while it runs.
        rig.Device.State<SecondAnalyticsService>().m_Status = status;

        Assert.Equal(Outcome.MainMenu, rig.RunConnection());
        // The check does not hold up the chain and may finish after the main menu appears, so this
        // waits for either the flag or a warning. Without it the asserts below could look too
        // early.
        rig.StepUntil(() => rig.Device.State<GamePropsState>().m_SecondAnalyticsAvailable
            || rig.Messages.Any(m => m.Contains("analytics", StringComparison.OrdinalIgnoreCase)));

        Assert.Equal(available, rig.Device.State<GamePropsState>().m_SecondAnalyticsAvailable);
        // The warning ends with the status name, such as ": UnavailableMissing". An available
        // service must leave no such line.
        Assert.Equal(!available, rig.Messages.Any(m => m.EndsWith(": " + status, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_main_menu_shows_the_saved_name_as_plain_text_and_the_version()
    {
        await using var rig = await StartupRig.StartAsync();
        Assert.Equal(Outcome.MainMenu, rig.RunConnection());
        // The name is changed in the loaded profile and saved before the second run, so it is
        // still there if that run loads the profile again.
        using (rig.Device.Enter())
        {
            InventoryController.I.m_PlayerData!.m_PlayerName = "<b>Ana</b>";
            InventoryController.Save();
        }

        Assert.Equal(Outcome.MainMenu, rig.RunConnection());

        using var _ = rig.Device.Enter();
        var name = SceneObject.Find("PlayerName")!.GetComponent<Platform.Ui.Text>()!;
        // The tags must survive as typed characters, so a player's name cannot restyle the menu.
        Assert.Equal("<b>Ana</b>", name.Value);
        Assert.False(name.RichText);
        Assert.Equal("Ver : 2.8", SceneObject.Find("Version")!.GetComponent<Platform.Ui.Text>()!.Value);
    }
}
