/*
 * Follows the analytics events of two devices through an instant battle, from the menu to the
 * recorders of the two analytics services. Alice enters first and so creates the room as its
 * master; Bob then joins it, and each device's own recorders are read afterwards.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Session.Support;

namespace Korvane.Game.Tests.Progression;

/// <summary>The session's events on their way to the analytics services: the room's map and its game.</summary>
public sealed class SessionAnalyticsTests
{
    private static List<AnalyticsEvent> First(MenuDevice d) => d.In(() => d.Device.State<FirstAnalyticsService>().Received.ToList());
    private static List<AnalyticsEvent> Second(MenuDevice d) => d.In(() => d.Device.State<SecondAnalyticsService>().Received.ToList());

    [Fact]
    public void The_master_reports_the_game_started_and_a_joiner_the_map_it_opened()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        var b = bed.Add("Bob");
        // Switched on for Bob only, so his second recorder must hold the map event while Alice's
        // stays empty.
        b.In(() => GameProps.I.m_SecondAnalyticsAvailable = true);
        a.In(() => a.Menu.OnInstantBatlleButtonPressed());
        // Bob may press only once Alice is in the room; otherwise he could become a master himself
        // and report the game instead.
        Assert.True(bed.RunUntil(() => a.Scene == "Cargo" && a.Client.InRoom));
        b.In(() => b.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => b.Scene == "Cargo" && b.Client.InRoom && b.Client.IsMessageQueueRunning));
        bed.Run(0.5);

        Assert.Contains(new AnalyticsEvent("Game", "Started", AnalyticsValue.Of("3v3")), First(a));
        Assert.DoesNotContain(First(a), e => e.Name == "Map");
        Assert.Contains(new AnalyticsEvent("Map", "Opened", AnalyticsValue.Of("Cargo")), First(b));
        Assert.Contains(new AnalyticsEvent("Map", "Opened", AnalyticsValue.Of("Cargo")), Second(b));
        Assert.DoesNotContain(First(b), e => e.Name == "Game");
        Assert.Empty(Second(a));
    }
}
