/*
 * Drives the main menu's season check against a loopback web data server whose clock each test
 * holds at a chosen instant. A menu test sets the clock, builds a SeasonRig, which loads the
 * profile, runs the test's callback and steps the device until the check has logged an outcome,
 * and then reads the inventory, the panels and the "SSN" marker. The server and the profile folder
 * belong to the test instance, so two rigs in one test act as two runs of the same game. The last
 * theory calls SeasonCheck.Decide directly and needs no rig.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression.Seasons;

/// <summary>The menu's season check on the real server's clock: running or over, the one reset per season, the widget.</summary>
public sealed class SeasonCheckTests : IDisposable
{
    // The shipped tunables: season 5 ends 2030-12-31T23:59:59Z.
    private static readonly DateTime BeforeEnd = new(2030, 12, 29, 20, 0, 0, DateTimeKind.Utc);

    private readonly WebDataBed _web = new();
    /// <summary>
    /// The random suffix keeps a marker or trophies saved by one test out of the next, while rigs
    /// within a test share the folder.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "korvane-season-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, as when a test built no rig; the missing directory raises a
        // kind of IOException, which is swallowed.
        _web.Dispose();
        try { Directory.Delete(_profile, true); } catch (IOException) { }
    }

    private SeasonRig Run(Action<Korvane.Platform.Engine.Device>? beforeMenu = null) => new(_web, _profile, beforeMenu);

    /// <summary>
    /// Works on the inventory of the rig that is current, and saves it so that the next rig on the
    /// folder loads these values.
    /// </summary>
    private static void WithTrophies(int trophies, int rank)
    {
        InventoryController.I.m_LivePlayerTrophies = trophies;
        InventoryController.I.m_LivePlayerTrophyRank = rank;
        InventoryController.Save();
    }

    [Fact]
    public void A_running_season_resets_the_trophies_once_also_across_a_restart()
    {
        _web.Time.Hold(BeforeEnd);
        using (var first = Run(_ => WithTrophies(40, 7)))
        {
            Assert.True(first.State.m_SeasonIsAvailable);
            Assert.Equal((0, 0), (first.State.m_LivePlayerTrophies, first.State.m_LivePlayerTrophyRank));
            // The marker is the handled season's number plus one, so 6 means that the start of
            // season 5 is done.
            Assert.Equal(6, first.Marker);
            // Reads the stored profile text, which shows that the reset was saved and not only
            // made in memory.
            Assert.Contains("\"m_PlayerTrophies\":0", first.Device.Prefs.GetString(InventoryController.SaveKey));
            Assert.True(first.NewSeasonShown);
            var heading = first.Menu.m_NewSeasonPanel!.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!;
            Assert.Equal("Season 5 <color=white>is Available!</color>", heading.Value);
            Assert.True(first.Menu.m_SeasonInfoController!.m_Badge!.ActiveSelf);
            // Trophies earned after the reset; a second reset in the next run would wipe them.
            WithTrophies(25, 2);
        }
        using var second = Run();
        Assert.True(second.State.m_SeasonIsAvailable);
        Assert.Equal((25, 2), (second.State.m_LivePlayerTrophies, second.State.m_LivePlayerTrophyRank));
        Assert.False(second.NewSeasonShown);
        Assert.Equal(6, second.Marker);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void The_marker_decides_whether_the_season_start_is_still_to_handle(int? marker, bool resets)
    {
        _web.Time.Hold(BeforeEnd);
        using var rig = Run(d =>
        {
            // A null marker writes no key at all, which is the state of a profile that has handled
            // no season.
            if (marker is { } m) d.Prefs.SetInt("SSN", m);
            WithTrophies(40, 7);
        });
        Assert.Equal(resets ? 0 : 40, rig.State.m_LivePlayerTrophies);
        Assert.Equal(resets, rig.NewSeasonShown);
        // Without a reset the marker keeps its own value: 9 stays 9 and is not pulled back to 6.
        Assert.Equal(resets ? 6 : marker, rig.Marker);
    }

    [Theory]
    [InlineData(2031, 1, 1, 5)]
    [InlineData(2030, 6, 1, 4)]
    public void After_its_end_or_for_another_season_index_the_season_is_over_and_nothing_resets(int year, int month, int day, int index)
    {
        // The first case is one second past the end with the right index 5; the second is well
        // before the end but carries index 4, so each case fails one condition only.
        _web.Time.Hold(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc));
        using var rig = Run(_ =>
        {
            InventoryController.I.m_SeasonIndex = index;
            WithTrophies(40, 7);
        });
        Assert.False(rig.State.m_SeasonIsAvailable);
        Assert.Equal(40, rig.State.m_LivePlayerTrophies);
        Assert.False(rig.NewSeasonShown);
        Assert.Null(rig.Marker);
        var widget = rig.Menu.m_SeasonInfoController!;
        Assert.True(widget.m_PanelOff!.ActiveSelf);
        Assert.False(widget.m_PanelOn!.ActiveSelf);
    }

    [Fact]
    public void The_widget_shows_the_time_left_as_soon_as_the_season_is_known_to_run()
    {
        _web.Time.Hold(BeforeEnd);
        using var rig = Run();
        var widget = rig.Menu.m_SeasonInfoController!;
        Assert.Equal("Season 5", widget.m_SeasonID!.Value);
        Assert.True(widget.m_PanelOn!.ActiveSelf);
        Assert.False(widget.m_PanelOff!.ActiveSelf);
        // From 29 December 20:00:00 to 31 December 23:59:59 there are 2 days, 3 hours, 59 minutes
        // and 59 seconds; the hours are cut down, not rounded to 4.
        Assert.Equal("Ends in 2 Days 3 Hours", widget.m_ExpireDate!.Value);
    }

    [Fact]
    public void A_server_time_that_is_no_date_decides_nothing()
    {
        _web.Time.Hold(BeforeEnd);
        using var rig = Run();
        // Building the rig has already run one valid check, so its marker and flag are undone
        // here; whatever reappears must come from the second call.
        rig.Device.Prefs.DeleteKey("SSN");
        rig.State.m_SeasonIsAvailable = false;
        WithTrophies(40, 7);
        rig.Menu.m_Time = "soon";
        rig.Menu.CheckForSeasonAvailability();
        Assert.False(rig.State.m_SeasonIsAvailable);
        Assert.Equal(40, rig.State.m_LivePlayerTrophies);
        Assert.Null(rig.Marker);
    }

    [Theory]
    [InlineData("2030-12-31T23:59:59Z", SeasonState.Running)]
    [InlineData("not a date", SeasonState.Over)]
    [InlineData("", SeasonState.Over)]
    public void An_end_date_that_is_no_date_counts_as_long_past(string end, SeasonState expected)
    {
        Assert.Equal(expected, SeasonCheck.Decide(BeforeEnd, end, GameProps.m_SeasonID, out _));
        // Without a server time the answer is Unknown for each of these end dates, even the
        // unreadable ones that otherwise mean Over.
        Assert.Equal(SeasonState.Unknown, SeasonCheck.Decide(null, end, GameProps.m_SeasonID, out _));
    }
}
