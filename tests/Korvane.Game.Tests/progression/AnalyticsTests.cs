/*
 * Sends events through Analytics and compares what reaches the three destinations: the first
 * service, the second service and the social network. The tests of routing go through the Send
 * helper, which opens a tap on a fresh device, runs the calls and returns what was recorded. The
 * last test uses no tap and reads the files that the two services write to the profile folder.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;

namespace Korvane.Game.Tests.Progression;

/// <summary>Where each analytics event goes, and in which form.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// The tap is opened and given 0.1 seconds before the calls are made, so that it is in place to
    /// hear them. The lists are copied before the bed is disposed.
    /// </summary>
    private static (List<AnalyticsEvent> first, List<AnalyticsEvent> second, List<SocialSent> social) Send(bool second, bool social, Action send)
    {
        using var bed = new ServicesBed();
        var tap = bed.In(() => AnalyticsTap.Open(bed.Device, second, social));
        bed.Run(0.1);
        bed.In(send);
        return ([.. tap.First], [.. tap.Second], [.. tap.Social]);
    }

    [Fact]
    public void With_the_second_service_off_and_the_social_network_not_started_only_the_first_service_hears()
    {
        var (first, second, social) = Send(second: false, social: false, () =>
        {
            Analytics.Send("Map", "Opened", "Cargo");
            Analytics.Send("AdClicked", "Zone", "iAP", 2);
        });
        // The first service gets the text value; the number 2 passed with the second event does
        // not appear in it.
        Assert.Equal([new AnalyticsEvent("Map", "Opened", AnalyticsValue.Of("Cargo")), new AnalyticsEvent("AdClicked", "Zone", AnalyticsValue.Of("iAP"))], first);
        Assert.Empty(second);
        Assert.Empty(social);
    }

    [Fact]
    public void Every_destination_gets_its_form_of_the_value_and_contracts_never_reach_the_first_service()
    {
        var (first, second, social) = Send(second: true, social: true, () =>
        {
            Analytics.Send("Game", "Started", "3v3", 3);
            Analytics.SendWithoutFirst("Contract", "Done", "kill_4");
            Analytics.SendSecondOnly(Analytics.RoomServiceEvent, Analytics.ConnectionLost, 1041);
        });
        // One call carries both forms of the value: the first service receives the text 3v3, the
        // second the number 3.
        Assert.Equal([new AnalyticsEvent("Game", "Started", AnalyticsValue.Of("3v3"))], first);
        Assert.Equal([
            new AnalyticsEvent("Game", "Started", AnalyticsValue.Of(3)),
            new AnalyticsEvent("Contract", "Done", AnalyticsValue.Of("kill_4")),
            new AnalyticsEvent(Analytics.RoomServiceEvent, Analytics.ConnectionLost, AnalyticsValue.Of(1041)),
        ], second);
        // The room service event is missing here because SendSecondOnly goes to the second service
        // alone.
        Assert.Equal(["Game", "Contract"], social.Select(s => s.What));
        // The social network gets the number as ID when the call has one, as with 3, and otherwise
        // the text, as with kill_4.
        Assert.Equal(3, social[0].Parameters["ID"]);
        Assert.Equal("Started", social[0].Parameters["Action"]);
        Assert.Equal("kill_4", social[1].Parameters["ID"]);
    }

    [Fact]
    public void A_shop_buy_sends_the_spent_credits_event_to_the_social_network()
    {
        var (first, second, social) = Send(second: true, social: true, () =>
            Analytics.SendPurchase("Weapon", "Bought", "Viper", AnalyticsValue.Of(4), "Viper", 1500));
        Assert.Single(first);
        // The two numbers go different ways: 4 is the value the second service gets, while the
        // price of 1500 becomes the sum of the social event.
        Assert.Equal(AnalyticsValue.Of(4), Assert.Single(second).Value);
        var sent = Assert.Single(social);
        Assert.Equal(SocialController.SpentCreditsEvent, sent.What);
        Assert.Equal(1500f, sent.ValueToSum);
        Assert.Equal("Viper", sent.Parameters[SocialController.PurchasedItemParameter]);
    }

    [Fact]
    public void The_two_recorders_write_one_JSON_line_per_event_to_the_profile_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvane-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The bed is disposed at the end of this block, before the files are read.
            using (var bed = new ServicesBed(dir))
                bed.In(() =>
                {
                    GameProps.I.m_SecondAnalyticsAvailable = true;
                    Analytics.Send("GetCoinsFromAds", "Prize", "150", 150);
                    Analytics.Send("Daily Bonus", "Day", "3");
                });
            var firstLines = File.ReadAllLines(Path.Combine(dir, FirstAnalyticsService.File));
            var secondLines = File.ReadAllLines(Path.Combine(dir, SecondAnalyticsService.File));
            Assert.Equal(2, firstLines.Length);
            Assert.Contains("\"Event\":\"GetCoinsFromAds\"", firstLines[0]);
            // The quotes tell the two forms apart: the first service writes the value as text, the
            // second as a bare number.
            Assert.Contains("\"Value\":\"150\"", firstLines[0]);
            Assert.Contains("\"Value\":150", secondLines[0]);
            Assert.Contains("\"Key\":\"Day\"", secondLines[1]);
        }
        finally
        {
            // Runs on failure too, and checks first because the folder may never have been
            // created.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
