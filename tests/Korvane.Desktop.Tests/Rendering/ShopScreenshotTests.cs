/*
 * Opens the shop and the special offers on a simulated device and checks that each 3D preview
 * really shows a model. Do and In run code inside the device's scope, Run advances time while
 * letting web answers in, and Drew measures a finished picture and unloads it. The test first
 * clears the menu's opening panels, then visits a weapon, a dressed character and its gear tab,
 * and lastly the character and weapon bundles. Each visit needs its Run before the picture, so
 * that the device has stepped since the change.
 */
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.TestSupport;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Pictures of the shop's item view with its 3D models (a weapon's detail, a character with a skin and gear) and
/// of a special offer with its bundle in the preview, at two window sizes, for a person to look at.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public sealed class ShopScreenshotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_shop_and_the_offers_show_their_models(int width, int height)
    {
        using var web = new ShippedWeb();
        using var openWindow = TestWindow.Open(width, height, "Korvane shop pictures", ConfigFlags.HiddenWindow);
        // A fixed seed keeps the device's random choices the same from run to run.
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, Seed = 5 });
        using (device.Enter())
        {
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            web.PointAt(device);
            GameScenes.RegisterAll(device);
            device.Scenes.LoadScene(GameScenes.MainMenu);
        }
        void Do(Action f)
        {
            using (device.Enter()) f();
        }
        T In<T>(Func<T> f)
        {
            using (device.Enter()) return f();
        }
        // The picture of a preview holds a lit model: many of its pixels stand out from the panel behind it.
        void Drew(Raylib_cs.Image shot, string what, Func<SceneObject> picture)
        {
            // Drew takes over the image it is given: the finally block unloads it even when the
            // check fails, so callers must not use the shot afterwards.
            try
            {
                var r = In(() => ScreenPictures.Window(picture().GetComponent<RawImage>()!));
                // The background colour is sampled two pixels in from the top-left corner, which
                // relies on the model leaving that corner free.
                var back = Raylib.GetImageColor(shot, (int)r.X + 2, (int)r.Y + 2);
                int lit = 0, all = 0;
                // Every second pixel in both directions is enough for a share and cuts the reads
                // to about a quarter.
                for (int y = (int)r.Y; y < (int)r.YMax; y += 2)
                for (int x = (int)r.X; x < (int)r.XMax; x += 2)
                {
                    var c = Raylib.GetImageColor(shot, x, y);
                    all++;
                    // The channel differences are summed: against a background of (20, 22, 28), a
                    // pixel of (45, 45, 45) differs by 25 + 23 + 17 = 65 and counts as lit.
                    if (Math.Abs(c.R - back.R) + Math.Abs(c.G - back.G) + Math.Abs(c.B - back.B) > 60) lit++;
                }
                // More than a fiftieth of the samples must stand out: a 400 by 300 preview gives
                // 30000 samples and needs over 600 lit ones.
                Assert.True(lit > all / 50, $"{what}: only {lit} of {all} sampled pixels of the preview stand out");
            }
            finally { Raylib.UnloadImage(shot); }
        }
        void Run(double seconds)
        {
            // Run(2) makes 100 steps of 0.02 seconds, each after a wait for web arrivals, so that
            // answers reach the device between steps.
            for (int i = 0; i < (int)(seconds / 0.02); i++)
            {
                WebArrivals.Await(device);
                device.Step(0.02);
            }
        }
        Run(2);
        MainMenuController menu = null!;
        Do(() =>
        {
            // The controller is fetched only now, after the steps above have given the scene time
            // to load.
            menu = MainMenuController.m_Instance!;
            menu.CloseNewSeasonPanel();
            if (menu.m_TutorialDialogPanel!.ActiveSelf) menu.ShouldPlayTutorial(false);
            // Declining the training can bring up the daily reward, so it is claimed before the
            // shop opens; without a quest controller the claim is skipped.
            SceneObject.FindObjectOfType<DailyQuestController>()?.ClaimReward();
        });
        Run(1.2);

        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        string Name(string what) => Path.Combine(dir, $"{what}-{width}x{height}.png");
        using var pics = new ScreenPictures(device, width, height);

        ShopController shop = null!;
        Do(() =>
        {
            menu.ShowInventory(true, ShopController.WeaponsTab, 2);
            shop = ShopController.Instance!;
            shop.SetWeaponStats(InventoryController.I.m_PlayerData!.m_WeaponIDs![2]);
        });
        Run(1.5);
        Drew(pics.Take(Name("shop-weapon")), "the shop's weapon", () => shop.m_Preview!.m_WeaponPicture);

        // A character in a bought skin with head and body gear on.
        Do(() =>
        {
            // The skin and gear are written to the player data before SetCharacterStats is called,
            // so the character is shown with them on.
            var p = InventoryController.I.m_PlayerData!;
            p.m_CharacterSkinID = 1;
            p.GetCurrentCostums()[0] = 1;
            p.GetCurrentCostums()[1] = 2;
            shop.ShowItem(false);
            shop.ChangeTab(ShopController.CharactersTab);
            shop.SetCharacterStats(p.m_CharacterID);
        });
        Run(1.5);
        Drew(pics.Take(Name("shop-character-skins")), "the shop's character", () => shop.m_Preview!.m_CharacterPicture);
        Do(() => shop.m_ShopCharacterItemPanel!.OnChangeTabButtonPressed(3));
        Run(0.5);
        Drew(pics.Take(Name("shop-character-gear")), "the shop's character", () => shop.m_Preview!.m_CharacterPicture);

        // The kind is part of the object names looked up below, such as CharacterBundleButton and
        // CharacterBundleItem, so its spelling must match the scene's.
        foreach (var kind in new[] { "Character", "Weapon" })
        {
            Do(() =>
            {
                shop.ShowItem(false);
                menu.ShowInventory(false);
            });
            Run(1.2);
            // Invoking OnClick presses the button without pointer input; Last throws if no object
            // has that name.
            Do(() => device.AllObjects.Last(o => o.Name == kind + "BundleButton").GetComponent<Button>()!.OnClick.Invoke());
            Run(1.5);
            var offers = In(() => SceneObject.FindObjectOfType<SpecialOfferBundleController>()!);
            var slot = kind == "Character" ? offers.m_Character : offers.m_Weapon;
            Drew(pics.Take(Name("offer-" + kind.ToLowerInvariant())), "the " + kind + " bundle", () => slot.m_Preview!.m_Picture!);
            if (kind == "Character")
            {
                // The bought state: green marks and its banner, clear of the preview and the price.
                Do(slot.SetPurchased);
                Run(0.2);
                Raylib.UnloadImage(pics.Take(Name("offer-character-bought")));
            }
            // The offer is hidden again so that the character bundle doesn't stay on screen in the
            // weapon bundle's picture.
            Do(() => device.AllObjects.Last(o => o.Name == kind + "BundleItem").SetActive(false));
        }
    }
}
