/*
 * Checks the rewarded-video dialog from the offer to watch through to the coins, with a local ad
 * network that the tests can make fail, close early or report its events in another order.
 * ServicesBed supplies the device, dialog, ads manager and profile, and calls into them go through
 * bed.In. The usual path is ShowDialog, WatchVideo, WatchToTheEnd and then GetCoins, which is
 * where coins are paid. Small stand-alone components play the result screen and the contracts
 * widget, to show that those zones hand their reward back to the asker and pay no coins here.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression;

/// <summary>The video dialog with the local ad network: what each path pays, and that it pays once.</summary>
public sealed class RewardedVideoTests
{
    private const int Prize = ServicesBed.CoinPrize;

    /// <summary>
    /// Shared path up to a finished video. It expects the zone to offer the plain prize and the ad
    /// network to have a video, and it stops before GetCoins, so a test can look at the unpaid
    /// state first.
    /// </summary>
    private static void AskAndWatch(ServicesBed bed, EVideoAdZones zone)
    {
        bed.In(() => bed.Dialog.ShowDialog(false, zone));
        Assert.True(bed.Dialog.m_PanelWatch!.ActiveSelf);
        Assert.Equal("x " + Prize, bed.Dialog.m_WatchCashText!.Value);
        bed.In(() => bed.Dialog.WatchVideo());
        Assert.True(bed.Dialog.m_PanelLoading!.ActiveSelf);
        Assert.NotNull(bed.Ads.m_Overlay);
        bed.WatchToTheEnd();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_free_cash_video_pays_the_prize_once_whichever_event_comes_first(bool closedFirst)
    {
        using var bed = new ServicesBed();
        // A network may report the closing before or after the reward. Both orders must end in the
        // same watched panel with a single prize.
        bed.Ads.m_ClosedBeforeReward = closedFirst;
        AskAndWatch(bed, EVideoAdZones.mainMenu);

        Assert.True(bed.Dialog.m_PanelWatched!.ActiveSelf);
        Assert.Equal("x " + Prize, bed.Dialog.m_WatchedCashText!.Value);
        Assert.Equal("x3", bed.Dialog.m_DoublerText!.Value);
        Assert.Equal((Prize * 3).ToString(), bed.Dialog.m_DoublerCashText!.Value);
        Assert.Equal(0, bed.Coins);   // nothing is paid before the claim
        Assert.Equal(1, bed.Profile.m_VideoAdMainMenu!.m_Count);
        // The count has to be in the saved preferences too, so a restart does not give the video
        // back. Spaces are removed to keep the check independent of how the JSON is laid out.
        Assert.Contains("\"m_Count\":1", bed.In(() => bed.Device.Prefs.GetString(InventoryController.SaveKey)).Replace(" ", ""));

        // The second claim stands for a double tap and must add nothing, since the first has used
        // up the prize.
        bed.In(() => bed.Dialog.GetCoins());
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(Prize, bed.Coins);
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(["mainMenu"], bed.Ads.m_Shown);
    }

    [Fact]
    public void A_doubled_free_cash_video_pays_three_times_the_prize_once_and_not_the_single_on_top()
    {
        using var bed = new ServicesBed();
        AskAndWatch(bed, EVideoAdZones.mainMenu);
        // Asking for the double sets the amount at once, three times the prize, but it is still
        // paid through GetCoins after the second video. Three times replaces the single prize:
        // with a prize of 100 the total is 300, not 400.
        bed.In(() => bed.Dialog.DoubleButtonClicked());
        Assert.Equal(Prize * 3, bed.Dialog.m_DoublePrize);
        bed.WatchToTheEnd();

        Assert.Equal("x " + Prize * 3, bed.Dialog.m_WatchedCashText!.Value);
        Assert.False(bed.Dialog.m_DoubleButton!.ActiveSelf);
        bed.In(() => bed.Dialog.GetCoins());
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(Prize * 3, bed.Coins);
        Assert.Equal(["mainMenu", "doubleMainMenu"], bed.Ads.m_Shown);
        // The double does not count towards the allowance.
        Assert.Equal(1, bed.Profile.m_VideoAdMainMenu!.m_Count);
    }

    [Fact]
    public void A_double_that_fails_keeps_the_single_prize()
    {
        using var bed = new ServicesBed();
        AskAndWatch(bed, EVideoAdZones.mainMenu);
        // Set after the first video has been watched, so just the double fails. The dialog returns
        // to the watched panel with the single prize and not to the failed panel, which would lose
        // what was earned.
        bed.Ads.m_Failing = true;
        bed.In(() => bed.Dialog.DoubleButtonClicked());
        bed.WatchToTheEnd();

        Assert.True(bed.Dialog.m_PanelWatched!.ActiveSelf);
        Assert.False(bed.Dialog.m_PanelFailed!.ActiveSelf);
        Assert.Equal("x " + Prize, bed.Dialog.m_WatchedCashText!.Value);
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(Prize, bed.Coins);
    }

    [Fact]
    public void A_video_closed_early_shows_the_failed_panel_pays_nothing_and_does_not_count()
    {
        using var bed = new ServicesBed();
        bed.In(() => bed.Dialog.ShowDialog(false, EVideoAdZones.mainMenu));
        bed.In(() => bed.Dialog.WatchVideo());
        bed.Run(0.5);
        bed.In(() => bed.Ads.m_Overlay!.CloseEarly());
        // A reward may still arrive shortly after the closing, so the dialog waits for the grace
        // time before it calls the video failed. The extra 0.2 seconds carry the test past that
        // limit.
        bed.Run(AdsManager.RewardGrace + 0.2);

        Assert.True(bed.Dialog.m_PanelFailed!.ActiveSelf);
        // The record may not exist when no video has counted yet, and a missing one is read as
        // zero.
        Assert.Equal(0, bed.Profile.m_VideoAdMainMenu?.m_Count ?? 0);
        bed.In(() => bed.Dialog.CloseVideoReward());
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(0, bed.Coins);
    }

    [Fact]
    public void No_video_available_fails_at_once_without_showing_one()
    {
        using var bed = new ServicesBed();
        // With no video to be had, the failed panel must appear straight after WatchVideo, without
        // running any frames.
        bed.Ads.m_Unavailable = true;
        bed.In(() => bed.Dialog.ShowDialog(false, EVideoAdZones.iAP));
        bed.In(() => bed.Dialog.WatchVideo());
        Assert.True(bed.Dialog.m_PanelFailed!.ActiveSelf);
        Assert.Empty(bed.Ads.m_Shown);
    }

    [Fact]
    public void A_credit_arriving_during_a_double_video_is_paid_beside_it()
    {
        using var bed = new ServicesBed();
        AskAndWatch(bed, EVideoAdZones.mainMenu);
        bed.In(() => bed.Dialog.DoubleButtonClicked());
        bed.Run(0.5);
        // Two credits arrive while the double is playing. They add up to 50 and wait for the video
        // to end, then are shown and paid in one sum with three times the prize.
        bed.In(() => bed.Ads.Credit(40));
        bed.In(() => bed.Ads.Credit(10));
        Assert.False(bed.Dialog.m_PanelWatched!.ActiveSelf);   // the video stays on screen
        bed.WatchToTheEnd();

        Assert.Equal("x " + (Prize * 3 + 50), bed.Dialog.m_WatchedCashText!.Value);
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(Prize * 3 + 50, bed.Coins);
    }

    /// <summary>
    /// Null leaves the key out of the payload altogether. The others cover empty text, zero, a
    /// negative number, trailing letters and a number above the largest int, 2,147,483,647. None
    /// may open the dialog or leave anything queued.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("12abc")]
    [InlineData("99999999999999")]
    public void Offerwall_credits_that_are_missing_or_not_a_positive_count_change_nothing(string? credits)
    {
        using var bed = new ServicesBed();
        var payload = new Dictionary<string, object>();
        if (credits != null) payload["credits"] = credits;
        bed.In(() => bed.Ads.CreditRaw(payload));
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(0, bed.Dialog.m_OfferWallPrize);
        Assert.Equal(0, bed.Manager.m_QueuedCredits);
    }

    [Fact]
    public void Credits_without_a_dialog_wait_and_add_up_until_one_opens()
    {
        // Starts without a dialog, so the manager has to keep the credits itself.
        using var bed = new ServicesBed(dialog: false);
        bed.In(() => bed.Ads.Credit(40));
        // Spaces around the number are accepted, so this counts as 60 and brings the queue to 40 +
        // 60 = 100.
        bed.In(() => bed.Ads.CreditRaw(new Dictionary<string, object> { ["credits"] = " 60 " }));
        Assert.Equal(100, bed.Manager.m_QueuedCredits);

        // The new dialog picks up the queue within a few frames, without a further credit, and the
        // queue is back at zero once the coins are paid.
        bed.AddDialog();
        bed.Run(0.1);
        Assert.True(bed.Dialog.m_PanelWatched!.ActiveSelf);
        Assert.Equal("x 100", bed.Dialog.m_WatchedCashText!.Value);
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(100, bed.Coins);
        Assert.Equal(0, bed.Manager.m_QueuedCredits);
    }

    [Fact]
    public void The_offerwall_overlay_credits_through_the_callback()
    {
        using var bed = new ServicesBed();
        // Goes through the overlay's own button instead of calling Credit, which covers the way
        // from the offerwall's callback to the dialog.
        bed.In(() => bed.Manager.OpenOfferWall());
        var overlay = bed.In(() => SceneObject.FindObjectOfType<LocalVideoOverlay>())!;
        bed.In(() => overlay.m_OfferButton!.OnClick.Invoke());
        Assert.Equal("x " + LocalAdNetwork.OfferCredits, bed.Dialog.m_WatchedCashText!.Value);
        bed.In(() => bed.Dialog.GetCoins());
        Assert.Equal(LocalAdNetwork.OfferCredits, bed.Coins);
    }

    /// <summary>
    /// Plays the result screen and counts how often the dialog reports a finished double, so both a
    /// missing and a repeated call show up.
    /// </summary>
    private sealed class ResultScreen : Component, IMatchRewardDouble
    {
        public int Calls;
        public void ShowDoubleReward() => Calls++;
    }

    [Fact]
    public void A_match_double_goes_back_to_the_result_screen_and_a_later_free_cash_video_offers_the_plain_prize()
    {
        using var bed = new ServicesBed();
        var screen = bed.In(() => new SceneObject("Result").AddComponent<ResultScreen>());
        bed.In(() =>
        {
            // The result screen's own amount is set before the dialog opens. The overload without
            // the flag starts the video directly, so no WatchVideo call is needed.
            bed.Dialog.m_DoublePrize = 750;
            bed.Dialog.ShowDialog(EVideoAdZones.doubleMatch);
        });
        bed.WatchToTheEnd();
        Assert.Equal(1, screen.Calls);
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(0, bed.Coins);

        // The 750 left from the match must not leak into the next free-cash offer, which shows the
        // plain prize again.
        bed.In(() => bed.Dialog.ShowDialog(false, EVideoAdZones.mainMenu));
        Assert.Equal("x " + Prize, bed.Dialog.m_WatchCashText!.Value);
    }

    [Fact]
    public void The_allowance_switches_the_button_off_when_the_last_video_is_watched()
    {
        using var bed = new ServicesBed();
        var button = FreeCashTests.Button(bed, out _);
        bed.Run(0.2);
        // Leaves one video in the allowance, so the one watched next reaches the limit and the
        // button has to change without being reopened.
        bed.In(() => bed.Profile.m_VideoAdMainMenu!.m_Count = ServicesBed.AdShowCount - 1);
        AskAndWatch(bed, EVideoAdZones.mainMenu);
        Assert.False(button.m_IsFreeCoinAvailable);
        Assert.True(button.Transform.GetChild(2).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_result_screens_double_hears_once_whether_its_video_finished_and_may_try_again()
    {
        using var bed = new ServicesBed();
        var video = bed.In(() => new SceneObject("Result").AddComponent<ResultRewardedVideo>());
        var heard = new List<bool>();
        // With no video available the callback hears false during the ShowDialog call itself,
        // before any frame runs.
        bed.Ads.m_Unavailable = true;
        bed.In(() =>
        {
            video.m_DoublePrize = 600;
            video.ShowDialog((int)EVideoAdZones.doubleMatch, heard.Add);
        });
        Assert.Equal([false], heard);
        // Closes the failed panel first, so the second try starts from a closed dialog.
        bed.In(bed.Dialog.CloseVideoReward);

        bed.Ads.m_Unavailable = false;
        // Asked twice in a row, as by a double tap. One video is watched and the list gains a
        // single true, so the second request adds no callback of its own.
        bed.In(() => video.ShowDialog((int)EVideoAdZones.doubleMatch, heard.Add));
        bed.In(() => video.ShowDialog((int)EVideoAdZones.doubleMatch, heard.Add));
        bed.WatchToTheEnd();
        Assert.Equal([false, true], heard);
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(0, bed.Coins);   // the result screen pays its own double
    }

    /// <summary>
    /// Counts the skips it is given, so the test can tell which of two widgets was answered.
    /// </summary>
    private sealed class Contracts : Component, IContractVideoSkip
    {
        public int Skips;
        public void SkipMissionFromVideoAd() => Skips++;
    }

    [Fact]
    public void A_skip_video_goes_back_to_the_contracts_widget_that_asked()
    {
        using var bed = new ServicesBed();
        // Two widgets of the same type are in the scene, and the one that asks is created second.
        // A dialog that took just any widget it found could answer the wrong one.
        var (first, asker) = bed.In(() => (new SceneObject("A").AddComponent<Contracts>(), new SceneObject("B").AddComponent<Contracts>()));
        bed.In(() =>
        {
            // The asker must be named before the dialog opens, because the finished video is
            // reported to this owner. The expected counts are 0 for the first widget and 1 for the
            // asker.
            bed.Dialog.m_SkipOwner = asker;
            bed.Dialog.ShowDialog(false, EVideoAdZones.skipMission);
        });
        Assert.True(bed.Dialog.m_PanelWatchToSkip!.ActiveSelf);
        bed.In(bed.Dialog.WatchVideo);
        bed.WatchToTheEnd();
        Assert.Equal((0, 1), (first.Skips, asker.Skips));
        Assert.False(bed.Dialog.IsOpen);
        Assert.Equal(0, bed.Coins);
    }
}
