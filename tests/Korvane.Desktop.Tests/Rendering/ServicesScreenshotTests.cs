/*
 * Walks one simulated device through the main menu's service features and saves a picture at each
 * stop. Each stop follows the same path: act on a controller through In, advance the simulated
 * time with Run, take the picture, and for some of them count bright pixels in a control's rect to
 * prove it was drawn. The stops depend on their order, since each one starts from the state the
 * previous one left, from the video reward through the services window and the daily bonus to the
 * store tab. Web answers come from a local server, which the device is pointed at before the menu
 * loads.
 */
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Server.WebData;
using Korvane.TestSupport;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Pictures of the main menu with its service buttons, the rewarded-video overlay counting down, the watched
/// dialog with its double offer, the game-services window on both pages, the daily bonus's double offer and the
/// store tab's free-cash button, at two window sizes.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class ServicesScreenshotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_video_overlay_and_the_services_window_are_drawn(int width, int height)
    {
        using var openWindow = TestWindow.Open(width, height, "Korvane service pictures", ConfigFlags.HiddenWindow);
        using var web = new ShippedWeb();
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using (device.Enter())
        {
            // This has to precede LoadScene: the menu polls the server's time and leaves for
            // another scene when nobody answers.
            web.PointAt(device);
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            InventoryController.I.m_PlayerData!.m_PlayerName = "Kestrel";
            InventoryController.I.m_PlayerData.m_ForcedNameChange = 0;
            InventoryController.I.m_CoinPrize = 150;
            InventoryController.I.m_AdShowCount = 3;
            GameProps.SetAchievements();
            GameProps.SetLeaderboards();
            GameScenes.RegisterAll(device);
            SceneObject.Instantiate(GameServicesController.TemplateName, default, System.Numerics.Quaternion.Identity);
            SceneObject.Instantiate(AdsManager.TemplateName, default, System.Numerics.Quaternion.Identity);
            device.Scenes.LoadScene(GameScenes.MainMenu);
        }
        Run(device, 0.5);
        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        // The window size is part of the file name, so the two theory rows don't overwrite each
        // other's pictures.
        string Name(string what) => Path.Combine(dir, $"{what}-{width}x{height}.png");

        // Declared after the window and the device, so it is disposed before them and its
        // renderers are released while the window is still open.
        using var pics = new ScreenPictures(device, width, height);
        Raylib.UnloadImage(pics.Take(Name("services-menu")));

        var dialog = In(device, () => VideoRewardController.m_Instance)!;
        In(device, () => dialog.ShowDialog(false, EVideoAdZones.mainMenu));
        Run(device, 0.6);
        Raylib.UnloadImage(pics.Take(Name("video-ask")));
        // The picture is taken 1.2 simulated seconds into the video, while the countdown is still
        // running.
        In(device, dialog.WatchVideo);
        Run(device, 1.2);
        var video = pics.Take(Name("video-overlay"));
        try
        {
            var overlay = In(device, () => SceneObject.FindObjectOfType<LocalVideoOverlay>())!;
            Assert.True(ScreenPictures.CountBright(video, In(device, () => overlay.m_Countdown!.RectTransform.WindowRect)) > 50, "the countdown shows no digits");
        }
        finally { Raylib.UnloadImage(video); }
        // Waiting the full video length again, on top of the 1.2 seconds already played, puts the
        // device past the end, so the watched panel must be active by now.
        Run(device, LocalAdNetwork.DefaultVideoSeconds + 0.5);
        Assert.True(dialog.m_PanelWatched!.ActiveSelf);
        Raylib.UnloadImage(pics.Take(Name("video-watched")));
        In(device, dialog.GetCoins);

        In(device, () =>
        {
            // The counts are stored first because the calls below read them back from the same
            // array: 57 is submitted with false and 140 with true.
            var stats = InventoryController.I.m_PlayerData!.GetPlayerStats();
            stats[(int)AchievementType.killCount] = 57;
            stats[(int)AchievementType.headhunter] = 12;
            stats[(int)AchievementType.trophyHunter] = 140;
            stats[(int)AchievementType.duelist] = 4;
            var g = GameServicesController.Instance!;
            g.SubmitScoreToLeaderBoard(stats[(int)AchievementType.killCount], false);
            g.SubmitScoreToLeaderBoard(stats[(int)AchievementType.trophyHunter], true);
            g.ReportReachedAchievements();
            g.ShowAchievementsUI();
        });
        Run(device, 0.3);
        var window = pics.Take(Name("services-achievements"));
        try
        {
            var w = In(device, () => SceneObject.FindObjectOfType<GameServicesWindow>())!;
            // The first child of the row container stands for the list: an empty list would fail
            // here, and a row without text would fail the pixel count.
            var first = In(device, () => w.m_AchievementRows!.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.WindowRect);
            Assert.True(ScreenPictures.CountBright(window, first) > 50, "the first achievement row shows no text");
        }
        finally { Raylib.UnloadImage(window); }
        In(device, () => GameServicesController.Instance!.ShowLeaderBoard());
        Run(device, 0.3);
        Raylib.UnloadImage(pics.Take(Name("services-leaderboards")));
        In(device, () => SceneObject.FindObjectOfType<GameServicesWindow>()!.Close());

        // The daily bonus's reward panel with its double offer, then the store tab's own free-cash button.
        In(device, () =>
        {
            // Skipping the training gives the first daily bonus, as a new player sees it.
            var menu = Korvane.Game.Menu.MainMenuController.m_Instance!;
            // Panels that may be open over the menu are dismissed first, each only if it is
            // active.
            if (menu.m_NewSeasonPanel?.ActiveSelf == true) menu.CloseNewSeasonPanel();
            if (menu.m_TutorialDialogPanel!.ActiveSelf) menu.ShouldPlayTutorial(false);
            var d = SceneObject.FindObjectOfType<DailyQuestController>()!;
            // Declining the training may already have opened the reward panel, so the bonus is
            // asked for only when the panel is absent or inactive.
            if (d.m_DailyRewardPanel?.ActiveSelf != true) d.ShowFirstBonus();
        });
        Run(device, 0.6);
        var daily = pics.Take(Name("daily-double"));
        try
        {
            var button = In(device, () => SceneObject.FindObjectOfType<DailyQuestController>()!.m_DoubleButton!.GetComponent<RectTransform>()!.WindowRect);
            Assert.True(ScreenPictures.CountBright(daily, button) > 50, "the double button is not drawn");
        }
        finally { Raylib.UnloadImage(daily); }
        In(device, () =>
        {
            SceneObject.FindObjectOfType<DailyQuestController>()!.ClaimReward();
            Korvane.Game.Menu.MainMenuController.m_Instance!.ShowInventory(true, Korvane.Game.Menu.ShopController.StoreTab);
        });
        // The server answers in real time while the device runs on a virtual clock, so each round
        // waits for web arrivals and then steps the device once. The loop stops as soon as the
        // flag is set, or after 100 rounds, which is 5 simulated seconds.
        for (int i = 0; i < 100 && !In(device, () => IAPFreeCoin.m_Instance?.m_IsFreeCoinAvailable == true); i++)
        {
            WebArrivals.Await(device);
            Run(device, 0.05);
        }
        // The loop can also end by running out of rounds, so the flag is checked again before the
        // picture is taken.
        Assert.True(In(device, () => IAPFreeCoin.m_Instance?.m_IsFreeCoinAvailable == true), "the store's free-cash button never read the server time");
        Run(device, 1.2);
        var store = pics.Take(Name("store-free-cash"));
        try
        {
            var button = In(device, () => IAPFreeCoin.m_Instance!.GetComponent<RectTransform>()!.WindowRect);
            // This button is recognised by its orange pixels (red over 200, green over 120, blue
            // under 90), not by near-white text.
            Assert.True(ScreenPictures.CountBright(store, button, accent: true) > 50, "the store's free-cash button is not drawn");
        }
        finally { Raylib.UnloadImage(store); }
    }

    /// <summary>
    /// Advances the device in fixed steps of 0.05 seconds and rounds a partial step up: 0.12
    /// seconds takes three steps, 0.15 in all. Nothing is drawn here; drawing happens only in
    /// ScreenPictures.Take.
    /// </summary>
    private static void Run(Device device, double seconds)
    {
        using (device.Enter())
            for (double t = 0; t < seconds; t += 0.05) device.Step(0.05);
    }

    /// <summary>
    /// Enters the device's scope for a single read and leaves it before returning, so the test body
    /// can mix lookups with Run and Take, which enter the scope themselves.
    /// </summary>
    private static T In<T>(Device device, Func<T> f)
    {
        using (device.Enter()) return f();
    }

    private static void In(Device device, Action f)
    {
        using (device.Enter()) f();
    }

}
