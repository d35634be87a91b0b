/*
 * Pictures the menu's season and contract pages on data fetched from a local web server. The
 * server starts first and its address is set before the menu scene loads; after that each section
 * changes the menu through direct calls, runs the device and takes a picture. Panels are closed in
 * the order they appear, because an open one would cover the next picture.
 */
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Server.WebData;
using Korvane.TestSupport;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Pictures of the main menu's timed progression (the new-season dialog, the season widget, the contracts page
/// with a contract to take, the season's gifts) at two window sizes, on the shipped data served as the game serves it.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class ProgressionScreenshotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task The_contracts_and_the_season_are_drawn_on_screen(int width, int height)
    {
        // Serves the parent of the shipped data folder. It must be started before BaseAddress is
        // read below.
        await using var web = new WebDataServer(Path.GetDirectoryName(ShippedData.Folder)!);
        await web.StartAsync();
        using var openWindow = TestWindow.Open(width, height, "Korvane progression pictures", ConfigFlags.HiddenWindow);
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, Seed = 5 });
        using (device.Enter())
        {
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            var props = device.State<GamePropsState>();
            // Both addresses point at the local server before the scene loads, so the menu's
            // requests go there from the start.
            props.m_ServerBaseAddress = props.m_TableBaseAddress = web.BaseAddress;
            GameScenes.RegisterAll(device);
            device.Scenes.LoadScene(GameScenes.MainMenu);
        }
        T In<T>(Func<T> f)
        {
            using (device.Enter()) return f();
        }
        void Do(Action f)
        {
            using (device.Enter()) f();
        }
        // The clock is virtual but the web replies are real, so arrivals are awaited before each
        // step; otherwise simulated time could run ahead of the data. Run(2) makes 100 steps.
        void Run(double seconds)
        {
            for (int i = 0; i < (int)(seconds / 0.02); i++)
            {
                WebArrivals.Await(device);
                device.Step(0.02);
            }
        }
        Run(2);

        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        string Name(string what) => Path.Combine(dir, $"{what}-{width}x{height}.png");
        MainMenuController menu = null!;
        using (device.Enter()) menu = MainMenuController.m_Instance!;

        using var pics = new ScreenPictures(device, width, height);
        Assert.True(In(() => menu.m_NewSeasonPanel!.ActiveSelf));
        Raylib.UnloadImage(pics.Take(Name("menu-new-season")));

        Do(() =>
        {
            menu.CloseNewSeasonPanel();
            // Declines the tutorial when its offer is already up; with the offer hidden there is
            // nothing to answer.
            if (menu.m_TutorialDialogPanel!.ActiveSelf) menu.ShouldPlayTutorial(false);
            // Skipping the tutorial gives the first daily bonus; its panel is claimed so it covers nothing.
            SceneObject.FindObjectOfType<Korvane.Game.Progression.DailyQuestController>()?.ClaimReward();
        });
        Run(1.2);
        Raylib.UnloadImage(pics.Take(Name("menu-season-widget")));

        Do(() =>
        {
            // Slot 0 is filled to its mission's full amount, so its contract can be taken, while
            // slot 1 gets a progress of 1. The page is refreshed after these writes and then
            // opened.
            var slots = InventoryController.I.m_PlayerData!.m_DailyMission!;
            slots[0].m_CompleteAmount = InventoryController.I.m_Missions[slots[0].CurrentMissionID].m_CompleteAmount;
            slots[1].m_CompleteAmount = 1;
            menu.m_Contracts!.UpdateMissionUI();
            menu.m_Progression!.OpenContractsPage();
        });
        Run(1.2);
        var contracts = pics.Take(Name("menu-contracts"));
        try
        {
            // The take button is child 6 of the first contract's row, so the row's child order
            // matters here. The sample lies 6 pixels in from its left edge at half height, and the
            // limits ask for much red, a fair amount of green and little blue.
            var take = In(() => menu.m_Contracts!.m_Missions[0]!.Transform.GetChild(6).GetComponent<RectTransform>()!.WindowRect);
            var c = Raylib.GetImageColor(contracts, (int)(take.X + 6), (int)(take.Y + take.Height / 2));
            Assert.True(c.R > 200 && c.G > 120 && c.B < 90, $"the take button is ({c.R},{c.G},{c.B}), expected the accent colour");
        }
        finally { Raylib.UnloadImage(contracts); }

        // The info window is closed and given time to go before the season page opens, so it does
        // not lie over that picture.
        Do(() => menu.m_InfoWindow!.ShowInfoMenu(false));
        Run(1.2);
        Do(() => menu.ShowSeason(true));
        Run(1.2);
        Raylib.UnloadImage(pics.Take(Name("menu-season-gifts")));
    }
}
