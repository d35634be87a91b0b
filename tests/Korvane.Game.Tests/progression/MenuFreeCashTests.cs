/*
 * Plays free cash through the real main menu, from opening the video dialog to the coins landing
 * in the inventory. Menu starts a player's device, adds a stage of short videos and waits until
 * the main-menu button has its server time. One test goes through the shop's store tab, the other
 * through the banner of a notification that fell due earlier. Both read the prize and balance
 * first, watch the video to its end, collect, and compare the exact sum and the ad placement
 * shown.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Menu.Shop;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Progression;

/// <summary>The real main menu's free cash: the store tab's button and the free-cash notification's banner.</summary>
public sealed class MenuFreeCashTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no schedule file
    /// carries over from one test to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-free-cash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A menu device with the ads manager and short videos, its free-cash buttons told the server time.</summary>
    private static (MenuDevice d, VideoStage video) Menu(MenuBed bed, string? folder = null)
    {
        var d = bed.Add("Alice", profileDirectory: folder);
        var video = d.In(() => VideoStage.Add(d.Device, dialog: false));
        // Waiting here also ensures that the main-menu allowance exists in the profile, which the
        // store-tab test later reads with a count of 0.
        Assert.True(bed.RunUntilWeb(() => d.In(() => MainMenuFreeCoin.m_Instance?.m_IsFreeCoinAvailable == true)));
        return (d, video);
    }

    [Fact]
    public void The_store_tab_has_a_working_free_cash_button_on_its_own_allowance()
    {
        using var bed = new MenuBed();
        var (d, video) = Menu(bed);
        d.In(() => d.OpenShop().ChangeTab(ShopController.StoreTab));
        // The store button learns the server time on its own, after its tab is opened, and its
        // instance may still be null while the loop waits.
        Assert.True(bed.RunUntilWeb(() => d.In(() => IAPFreeCoin.m_Instance?.m_IsFreeCoinAvailable == true)));
        int prize = d.In(() => InventoryController.I.m_CoinPrize), coins = d.In(() => InventoryController.I.m_LiveCoins);
        d.In(() =>
        {
            var button = IAPFreeCoin.m_Instance!;
            Assert.True(button.SceneObject.ActiveInHierarchy);
            ShopClicks.Press(button.SceneObject);
            var dialog = VideoRewardController.m_Instance!;
            Assert.True(dialog.m_PanelWatch!.ActiveInHierarchy);
            dialog.WatchVideo();
        });
        // The reward can be collected only after the video has run to its end, so the clock moves
        // between WatchVideo and GetCoins.
        bed.Run(video.ToTheEnd);
        d.In(() =>
        {
            VideoRewardController.m_Instance!.GetCoins();
            Assert.Equal(coins + prize, InventoryController.I.m_LiveCoins);
            // The two buttons count separately: the video watched in the store uses one from the
            // shop's allowance and leaves the main menu's at 0.
            Assert.Equal(1, InventoryController.I.m_PlayerData!.m_VideoAdIAPMenu!.m_Count);
            Assert.Equal(0, InventoryController.I.m_PlayerData.m_VideoAdMainMenu!.m_Count);
            Assert.Equal(["iAP"], video.Ads.m_Shown);
        });
    }

    [Fact]
    public void A_free_cash_notification_opens_the_come_back_video_from_its_banner_and_pays_once()
    {
        // Fell due while the game was closed.
        File.WriteAllText(Path.Combine(_folder, LocalNotificationFile.FileName), JsonText.Write(new List<ScheduledNotification>
        {
            new() { Id = 0, DueUtc = DateTime.UtcNow - TimeSpan.FromHours(1), Title = "Hey Homie!", Message = "Get FREE Cash in Main Menu!", Payload = "FreeCoin/coin/" },
        }));
        // The menu is started only after the schedule file is written, since an overdue
        // notification is picked up during the start.
        using var bed = new MenuBed();
        var (d, video) = Menu(bed, _folder);
        int prize = d.In(() => InventoryController.I.m_CoinPrize), coins = d.In(() => InventoryController.I.m_LiveCoins);
        var banner = d.In(() => SceneObject.FindObjectOfType<NotificationBanner>()!);
        Assert.Equal("FreeCoin/coin/", banner.Shown?.Payload);
        d.In(banner.Click);
        bed.Run(1.5);
        d.In(() =>
        {
            var dialog = VideoRewardController.m_Instance!;
            Assert.True(dialog.m_PanelWatch!.ActiveSelf);
            Assert.False(d.LoadingShown);
            banner.Click();   // the delivery is gone
            dialog.WatchVideo();
        });
        bed.Run(video.ToTheEnd);
        d.In(() =>
        {
            var dialog = VideoRewardController.m_Instance!;
            Assert.True(dialog.m_PanelWatched!.ActiveSelf);
            dialog.GetCoins();
            // The second call must add nothing; the balance below allows for one prize only.
            dialog.GetCoins();
            Assert.Equal(coins + prize, InventoryController.I.m_LiveCoins);
            Assert.Equal(["getBack"], video.Ads.m_Shown);
        });
        bed.Run(1.5);
        // Collecting also closes the dialog, though not at once, hence the run before this check.
        d.In(() => Assert.False(VideoRewardController.m_Instance!.IsOpen));
    }
}
