using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression;

/// <summary>Sign-in, achievement reports at their completion values, retries, and the local boards.</summary>
public sealed class GameServicesTests
{
    /// <summary>
    /// Availability is set before the controller exists, because sign-in is tried once the
    /// controller starts, and the short run gives it time to finish or fail.
    /// </summary>
    private static GameServicesController Services(ServicesBed bed, bool unavailable = false)
    {
        var local = bed.In(() => LocalGameServices.Of(bed.Device));
        local.m_Unavailable = unavailable;
        var g = bed.In(() => new SceneObject("GameServices").AddComponent<GameServicesController>());
        bed.Run(0.1);
        return g;
    }

    /// <summary>
    /// The recorded list also holds score submissions, two per menu start, so tests comparing it
    /// with achievement ids must not submit scores first.
    /// </summary>
    private static List<string> Reported(ServicesBed bed) => bed.In(() => LocalGameServices.Of(bed.Device).m_Reports.Select(r => r.Id).ToList());

    private static string Id(AchievementType t, int v) => AchievementTable.IdFor(t, v);

    /// <summary>What a main-menu start does with a signed-in user: both scores, then the reports that did not get through.</summary>
    internal static void MenuStart(GameServicesController g)
    {
        // Needs a loaded profile. Stats are indexed by the enum's numeric value, and the flag on
        // the score call picks the board: false for kills, true for trophies.
        var stats = InventoryController.I.m_PlayerData!.GetPlayerStats();
        g.SubmitScoreToLeaderBoard(stats[(int)AchievementType.killCount], false);
        g.SubmitScoreToLeaderBoard(stats[(int)AchievementType.trophyHunter], true);
        g.ReportReachedAchievements();
    }

    /// <summary>
    /// A step reports the rows above the old value and up to the new one. From 14 to 15 reports row
    /// 15, from 15 to 16 reports nothing since 15 was reached before, and from 40 to 160 reports
    /// 50, 100 and 150 in that order. An unchanged value reports nothing.
    /// </summary>
    [Theory]
    [InlineData(14, 15, new[] { 15 })]
    [InlineData(15, 16, new int[0])]
    [InlineData(0, 1, new[] { 1 })]
    [InlineData(40, 160, new[] { 50, 100, 150 })]
    [InlineData(300, 300, new int[0])]
    public void A_counter_step_reports_every_row_it_reaches_once(int from, int to, int[] rows)
    {
        using var bed = new ServicesBed();
        Services(bed);
        // Writing the stat directly sets the starting value without a report; only SetCounter
        // compares old and new.
        bed.In(() => bed.Profile.GetPlayerStats()[(int)AchievementType.killCount] = from);
        bed.In(() => GameServicesController.SetCounter(AchievementType.killCount, to));
        Assert.Equal(rows.Select(v => Id(AchievementType.killCount, v)), Reported(bed));
        Assert.Equal(to, bed.Profile.GetPlayerStats()[(int)AchievementType.killCount]);
    }

    [Fact]
    public void A_trophy_counter_that_jumps_past_a_row_still_completes_it()
    {
        using var bed = new ServicesBed();
        Services(bed);
        bed.In(() => bed.Profile.GetPlayerStats()[(int)AchievementType.trophyHunter] = 40);
        // The counter never equals 50 on its way from 40 to 60, so a check for equality with the
        // row's value would miss it.
        bed.In(() => GameServicesController.SetCounter(AchievementType.trophyHunter, 60));
        Assert.Equal([Id(AchievementType.trophyHunter, 50)], Reported(bed));
    }

    [Fact]
    public void Signed_out_no_counter_moves_and_nothing_is_reported()
    {
        using var bed = new ServicesBed();
        var g = Services(bed, unavailable: true);
        Assert.False(g.m_IsSignedIn);
        Assert.Contains(bed.Device.Log.Lines, l => l.Message == "Faild To Authenticate !!!");
        // While signed out the step is dropped, not stored for later: the counter stays at 0, and
        // SignedIn gives null.
        bed.In(() => GameServicesController.SetCounter(AchievementType.killCount, 15));
        Assert.Equal(0, bed.Profile.GetPlayerStats()[(int)AchievementType.killCount]);
        Assert.Null(bed.In(() => GameServicesController.SignedIn));
        Assert.Empty(Reported(bed));
    }

    [Fact]
    public void A_report_that_failed_is_made_again_at_the_next_menu_start()
    {
        using var bed = new ServicesBed();
        var g = Services(bed);
        var local = bed.In(() => LocalGameServices.Of(bed.Device));
        local.m_FailReports = true;
        // The report fails but the counter has moved to 1, and that stored value is what lets a
        // later menu start work out the report again.
        bed.In(() => GameServicesController.SetCounter(AchievementType.killCount, 1));
        Assert.Empty(local.UnlockedAchievements);
        Assert.Contains(bed.Device.Log.Lines, l => l.Message == "OnAchievmentFailure !!!");

        local.m_FailReports = false;
        bed.In(() =>
        {
            // An empty scene is enough. MenuStart is not called here, so the retry has to come
            // from the controller noticing that the main menu was loaded.
            bed.Device.Scenes.Register(GameScenes.MainMenu, _ => new SceneObject("Menu"));
            bed.Device.Scenes.LoadScene(GameScenes.MainMenu);
        });
        bed.Run(0.1);
        Assert.Equal([Id(AchievementType.killCount, 1)], local.UnlockedAchievements);
        // Once unlocked, a later menu start reports it no more.
        int reports = local.m_Reports.Count;
        bed.In(() => MenuStart(g));
        Assert.Equal(reports + 2, local.m_Reports.Count);   // only the two scores
    }

    [Fact]
    public void Boards_and_achievements_are_kept_in_the_profile_folder_and_an_unreadable_file_is_kept_aside()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvane-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each bed is disposed before the next one opens the same folder, so the later beds
            // can know the scores only from disk.
            using (var bed = new ServicesBed(dir))
            {
                var g = Services(bed);
                bed.In(() =>
                {
                    bed.Profile.GetPlayerStats()[(int)AchievementType.killCount] = 15;
                    bed.Profile.GetPlayerStats()[(int)AchievementType.trophyHunter] = 120;
                    MenuStart(g);
                    bed.Profile.GetPlayerStats()[(int)AchievementType.killCount] = 9;
                    MenuStart(g);   // a lower score does not replace the best
                });
            }
            using (var bed = new ServicesBed(dir))
            {
                Services(bed);
                var local = bed.In(() => LocalGameServices.Of(bed.Device));
                Assert.Equal(15, Assert.Single(local.Scores(AchievementTable.LeaderboardKillsId)).m_Score);
                Assert.Equal(120, Assert.Single(local.Scores(AchievementTable.LeaderboardTrophiesId)).m_Score);
                // The counter was written as 120 without SetCounter, so row 100 can only have been
                // unlocked by the menu start's pass over the reached rows.
                Assert.Contains(Id(AchievementType.trophyHunter, 100), local.UnlockedAchievements);
                Assert.Contains(Id(AchievementType.killCount, 15), local.UnlockedAchievements);
            }
            File.WriteAllText(Path.Combine(dir, LocalGameServices.FileName), "{ not json");
            using (var bed = new ServicesBed(dir))
            {
                Services(bed);
                var local = bed.In(() => LocalGameServices.Of(bed.Device));
                Assert.Empty(local.Scores(AchievementTable.LeaderboardKillsId));
                // The unreadable file is moved to a new name with its text unchanged, and the
                // boards start empty in place of failing the start.
                Assert.Single(Directory.GetFiles(dir, LocalGameServices.FileName + ".unread-*"));
                Assert.Equal("{ not json", File.ReadAllText(Directory.GetFiles(dir, LocalGameServices.FileName + ".unread-*")[0]));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_window_opens_on_each_page_with_the_rows_and_the_scores()
    {
        using var bed = new ServicesBed();
        var g = Services(bed);
        bed.In(() =>
        {
            bed.Profile.GetPlayerStats()[(int)AchievementType.killCount] = 20;
            bed.Profile.m_PlayerName = "Kestrel";
            MenuStart(g);
            g.ShowAchievementsUI();
        });
        var window = bed.In(() => SceneObject.FindObjectOfType<GameServicesWindow>())!;
        Assert.True(window.IsOpen);
        Assert.True(window.m_AchievementsPage!.ActiveSelf);
        Assert.Equal(40, window.m_AchievementRows!.Transform.ChildCount);
        // With 20 kills only the rows at 1 and 15 are reached, the next being 50, and no trophies
        // are counted, which gives 2 of 40.
        Assert.Equal("2 / 40 unlocked", window.m_Summary!.Value);

        bed.In(g.ShowLeaderBoard);
        // Asking for the other page switches the window that is already open; a second window
        // would leave two to close.
        Assert.Same(window, bed.In(() => SceneObject.FindObjectOfType<GameServicesWindow>()));
        Assert.True(window.m_LeaderboardsPage!.ActiveSelf);
        Assert.False(window.m_AchievementsPage.ActiveSelf);
        var row = window.m_KillsRows!.Transform.GetChild(0);
        Assert.Equal("Kestrel", row.Find("Name")!.SceneObject.GetComponent<Platform.Ui.Text>()!.Value);
        Assert.Equal("20", row.Find("Value")!.SceneObject.GetComponent<Platform.Ui.Text>()!.Value);
        bed.In(window.Close);
        Assert.False(window.IsOpen);
    }
}
