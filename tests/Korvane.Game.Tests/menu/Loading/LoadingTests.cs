/*
 * Checks the loading screen by showing and hiding its panel through the main menu and stepping the
 * virtual clock in between. The notice test runs two rigs in turn on one profile folder, so the
 * second behaves like a restarted game that remembers the first. The other tests need no stored
 * state and pass no folder. Showing needs a short run before its effects are read, while hiding is
 * checked at once.
 */
using Korvane.Game.Menu;
using Korvane.Game.Tests.Menu.MainMenu;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Menu.Loading;

/// <summary>The loading screen's one-time notice, its dots and its fresh picks on every showing.</summary>
public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps a folder left by another run from counting as an
    /// earlier installation.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-loading-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the notice test hands this folder to a rig, so it may not exist when the other
        // tests end.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static Korvane.Game.Menu.Loading LoadingOf(HubRig rig) => rig.Menu.m_LoadingPanel!.GetComponent<Korvane.Game.Menu.Loading>()!;

    [Fact]
    public void The_notice_shows_on_the_first_showing_of_the_installation_only_and_goes_when_the_panel_closes()
    {
        // The block disposes the first rig before the second opens the same folder, as a real
        // restart would.
        using (var rig = new HubRig(_dir))
        {
            var notice = LoadingOf(rig).m_RestartInfo!;
            rig.In(() => rig.Menu.ShowLoadingPanel());
            rig.Run(0.1);
            Assert.True(notice.ActiveSelf);
            rig.In(() => rig.Menu.HideLoadingPanel());
            Assert.False(notice.ActiveSelf);
            rig.In(() => rig.Menu.ShowLoadingPanel());
            rig.Run(0.1);
            Assert.False(notice.ActiveSelf);
        }
        using var restarted = new HubRig(_dir);
        restarted.In(() => restarted.Menu.ShowLoadingPanel());
        restarted.Run(0.1);
        Assert.False(LoadingOf(restarted).m_RestartInfo!.ActiveSelf);
    }

    [Fact]
    public void The_dots_count_to_three_and_start_again_every_0_3_seconds()
    {
        using var rig = new HubRig();
        var dots = LoadingOf(rig).m_LoadingDots!;
        rig.In(() => rig.Menu.ShowLoadingPanel());
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // 0.3 seconds are exactly 15 frames, one step of the counter, so each sample sees the
            // next value: three dots are followed by one, not by an empty text.
            rig.Run(0.3);
            seen.Add(dots.Value);
        }
        Assert.Equal([".", "..", "...", ".", ".."], seen);
    }

    [Fact]
    public void Every_showing_picks_one_hint_and_one_background_and_hiding_clears_them()
    {
        using var rig = new HubRig();
        var loading = LoadingOf(rig);
        var picks = new HashSet<(int, int, int)>();
        for (int i = 0; i < 12; i++)
        {
            rig.In(() => rig.Menu.ShowLoadingPanel());
            rig.Run(0.2);
            Assert.Equal(1, Active(loading.m_HintsPanel!));
            Assert.Equal(1, Active(loading.m_BackgroundPanel!));
            Assert.Equal(1, Active(loading.m_CharactersPanel!));
            Assert.True(loading.m_RandomDirection is 1f or -1f);
            picks.Add((loading.m_CurrentHint, loading.m_CurrentActiveBackground, loading.m_CurrentActiveChar));
            rig.In(() => rig.Menu.HideLoadingPanel());
            // Each count is zero or more, so a sum of zero proves that all three panels are
            // cleared.
            Assert.Equal(0, Active(loading.m_HintsPanel!) + Active(loading.m_BackgroundPanel!) + Active(loading.m_CharactersPanel!));
            Assert.Equal(0f, loading.m_RandomDirection);
        }
        // One differing combination in twelve showings is enough to prove a new pick. The rig's
        // fixed default seed keeps the sequence of picks from changing between runs.
        Assert.True(picks.Count > 1);
    }

    [Fact]
    public void The_stand_alone_dot_counter_cycles_the_same_way()
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            var o = new SceneObject("Waiting");
            var text = Korvane.Platform.Ui.UiFactory.CreateText(o.Transform, "Dots", "");
            o.AddComponent<LoadingDot>().m_LoadingDots = text;
        });
        // One frame lets the new component start before the sampling begins. It also puts each
        // later sample slightly past the 0.3-second mark.
        rig.Run(HubRig.Frame);
        var dots = rig.In(() => SceneObject.Find("Dots")!.GetComponent<Korvane.Platform.Ui.Text>()!);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Run(0.3);
            seen.Add(dots.Value);
        }
        Assert.Equal([".", "..", "...", "."], seen);
    }

    /// <summary>
    /// Counts direct children by their own active flag, whatever the state of the panel above them.
    /// </summary>
    private static int Active(SceneObject panel) =>
        Enumerable.Range(0, panel.Transform.ChildCount).Count(i => panel.Transform.GetChild(i).SceneObject.ActiveSelf);
}
