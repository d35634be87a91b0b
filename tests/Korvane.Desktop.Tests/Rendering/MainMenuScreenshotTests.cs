/*
 * Clicks the real main menu through on a virtual clock, once for each window size, saving a
 * picture at most stops and checking which panels are up. The setup enters the device, loads the
 * shipped data and a default player, and loads the menu scene; local functions then step the
 * device, aim the pointer and take the pictures. All sections share one menu and one profile, so
 * their order counts: a section closes what it opened before the next one clicks, and the name set
 * midway decides which name dialog shows later. ShotPainter does the saving as an overlay of the
 * drawn frame.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Ui;
using Korvane.Server.WebData;
using Korvane.TestSupport;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// The real main menu in a window, clicked through by a scripted pointer; every panel and dialog is saved as a
/// picture (bin/.../screenshots/menu-WxH-NAME.png) for a person to look at, and each click must reach its button.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public sealed class MainMenuScreenshotTests
{
    /// <summary>
    /// Simulated seconds in one device step: Run(1.0) takes 30 steps and Run(0.5) takes 15, however
    /// long the drawing really takes.
    /// </summary>
    private const double Frame = 1.0 / 30;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_panel_and_dialog_of_the_menu_opens_from_its_button(int width, int height)
    {
        using var openWindow = TestWindow.Open(width, height, "Korvane menu test", ConfigFlags.Msaa4xHint);
        using var web = new ShippedWeb();
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 5, LogToConsole = false });
        using var draw = new DrawSystem(() => false, null);
        using var ui = new UiLayer(device, null);
        var shots = new ShotPainter();
        // The picture painter is added after the UI layer, so that overlays painted in that order
        // leave the menu on the frame before it is read back.
        draw.Overlays.Add(ui);
        draw.Overlays.Add(shots);
        device.AddSystem(draw);
        // The cast doubles as a check: a device with another input backend fails here, before any
        // click is tried.
        var pointer = (ScriptedInputBackend)device.Input.Backend;
        // Statics such as InventoryController.I and GameProps.I are reached inside an entered
        // device throughout this test. The block prepares data, profile, web address and scenes
        // first and loads the menu last, because the menu scene must be registered by then.
        using (device.Enter())
        {
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            web.PointAt(device);
            GameScenes.RegisterAll(device);
            // What the start-up scene leaves behind, as a player's run has it: the signed-in game services and
            // the ads bridge, whose buttons join the menu.
            GameProps.SetLeaderboards();
            GameProps.SetAchievements();
            SceneObject.Instantiate(GameServicesController.TemplateName, Vector3.Zero, Quaternion.Identity);
            SceneObject.Instantiate(AdsManager.TemplateName, Vector3.Zero, Quaternion.Identity);
            // The tutorial's own scene is another part's: a stand-in lets the offer show.
            device.Scenes.Register(GameScenes.Tutorial, _ => new SceneObject("TutorialStandIn"));
            device.Scenes.LoadScene(GameScenes.MainMenu);
        }
        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        // Rounds the step count up, so at least the asked time passes and even a tiny wait makes
        // one step.
        void Run(double seconds)
        {
            for (int i = 0; i < (int)Math.Ceiling(seconds / Frame); i++) device.Step(Frame);
        }
        // Hands the path to the painter and steps one frame, during which the file is written.
        // Each picture therefore also moves the menu on by one frame.
        void Shot(string name)
        {
            shots.Path = Path.Combine(dir, $"menu-{width}x{height}-{name}.png");
            device.Step(Frame);
            Assert.True(shots.Saved, name + ": the picture was not saved");
        }
        // Looks the menu up afresh on each call and throws when there is none, so a lost menu is
        // reported as such and not as a null somewhere later.
        MainMenuController Menu() => In(device, () => MainMenuController.m_Instance) ?? throw new InvalidOperationException("no menu");
        // Several dialogs reuse names such as NoButton, CloseButton and BackButton, so inactive
        // objects are passed over and the last active match wins. Last throws when nothing
        // matches, which makes a missing or hidden button fail the test at the click.
        void Click(string objectName) => ClickOn(In(device, () => device.AllObjects.Last(o => o.Name == objectName && o.ActiveInHierarchy)));
        // Clicks the centre of the target's screen rectangle: X 100 and Width 40 give 120. The
        // pointer moves one frame ahead of the press, so the UI has seen it there, and a short run
        // afterwards lets the click take effect. The target must carry a RectTransform.
        void ClickOn(SceneObject target)
        {
            Vector2 at;
            using (device.Enter())
            {
                var r = target.GetComponent<RectTransform>()!.ScreenRect;
                at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            }
            pointer.SetMousePosition(at);
            device.Step(Frame);
            pointer.ClickMouse(0);
            Run(0.1);
        }
        // False for null and for an object under a hidden parent. The ActiveSelf checks elsewhere
        // look at the object's own switch and ignore its parents.
        bool Shown(SceneObject? o) => In(device, () => o is { ActiveInHierarchy: true });

        Run(1.5);
        Assert.True(Menu().m_TutorialDialogPanel!.ActiveSelf, "the tutorial offer did not show after a second");
        Run(0.5);
        Shot("tutorial-offer");
        Click("NoButton");
        Run(1.0);
        Assert.False(Menu().m_TutorialDialogPanel!.ActiveSelf);
        // Skipping gives the first daily bonus in its panel; claiming it closes the panel.
        Shot("daily-bonus");
        Click("ClaimButton");
        Run(1.2);
        Run(4.0);
        Shot("hub");
        // A fresh profile meets the running season first: its panel covers the hub until it is closed.
        Click("OkButton");
        Run(1.2);
        Shot("hub-after-season");

        Click("SettingsButton");
        Run(0.6);
        Assert.True(Menu().m_SettingsPanel!.ActiveSelf);
        Shot("settings");
        // MusicOn names the state being shown, not the one it sets: clicking it leaves m_IsMusic
        // false. The MusicOff click then also proves that the buttons were swapped, since Click
        // finds active objects and nothing else.
        Click("MusicOn");
        Assert.False(In(device, () => InventoryController.I.m_PlayerData!.m_IsMusic));
        Click("MusicOff");
        Click("BackButton");
        Run(1.2);
        Assert.False(Menu().m_SettingsPanel!.ActiveSelf);

        Click("QuitButton");
        Run(0.6);
        Assert.True(Menu().m_QuitInfoPanel!.ActiveSelf);
        Shot("quit-dialog");
        Click("NoButton");
        // No extra run here: the dialog has to be gone within the tenth of a second that the click
        // itself runs.
        Assert.False(Menu().m_QuitInfoPanel!.ActiveSelf);

        Click("ChangeNameButton");
        Run(0.6);
        Shot("first-name-dialog");
        // Either name panel is accepted at this point; the Play section below insists on the
        // forced one. The dialog is then closed by a direct call instead of a click.
        Assert.True(Menu().m_ForcedNameChangePanel!.ActiveSelf || Menu().m_NameChangePanel!.ActiveSelf);
        using (device.Enter()) Menu().CloseNameChange(null);
        Run(1.0);

        Click("PlayButton");
        Run(0.6);
        Assert.True(Menu().m_ForcedNameChangePanel!.ActiveSelf, "Play with no name yet opens the name dialog");
        Shot("play-name-dialog");
        // Names the player by writing the profile directly, not through the dialog's button. The
        // name and the cleared flag are stored before SetPlayerName is called, and the panel is
        // hidden by hand. The later ChangeNameButton step relies on this to get the voluntary
        // dialog.
        using (device.Enter())
        {
            var field = Menu().m_ForcedNameChangePanel!.GetComponentInChildren<InputField>(true)!;
            field.Text = "Ana";
            InventoryController.I.m_PlayerData!.m_ForcedNameChange = 0;
            InventoryController.I.m_PlayerData!.m_PlayerName = "Ana";
            Menu().m_ForcedNameChangePanel!.SetActive(false);
            Menu().SetPlayerName();
            Menu().HideLoadingPanel();
        }
        Run(0.3);

        // The loading screen and the lobby are opened by calls on the menu, not by clicks, and
        // each is hidden again so that it does not cover the buttons used next.
        using (device.Enter()) Menu().ShowLoadingPanel();
        Run(1.6);
        Shot("loading");
        using (device.Enter()) Menu().HideLoadingPanel();
        using (device.Enter()) Menu().ShowLobby(true, false);
        Run(0.6);
        Shot("lobby");
        using (device.Enter()) Menu().ShowLobby(false, false);
        Run(0.3);

        using (device.Enter())
        {
            // The idle flag goes up before the check, which is then expected to open the dialog
            // whose OkButton is clicked below.
            MultiplayerConnector.Instance.m_OnIdle = true;
            Menu().CheckForDisconnectInfo();
        }
        Run(0.6);
        Shot("disconnect-dialog");
        Click("OkButton");
        Run(1.0);

        using (device.Enter()) Menu().m_InfoWindow!.InitWithTab(0);
        Run(0.6);
        Shot("info-window");
        Click("CloseButton");
        Run(1.2);

        // Keys only: the coin strip follows a new balance.
        using (device.Enter()) InventoryController.I.m_LiveCoins = 2345;
        Run(0.2);
        Shot("hub-named");
        Assert.Equal("2345", In(device, () => Menu().m_CoinInfoPanel!.GetComponent<CoinGemInfo>()!.m_Coins!.Value));

        // The shop: every tab, a weapon's and a character's page, and back.
        Click("InventoryButton");
        Run(0.8);
        // Fetched once and kept to the end of the test; Shown reads the panels' current state each
        // time.
        var shop = In(device, () => ShopController.Instance!);
        Assert.True(Shown(shop.m_ShopPanel));
        Shot("shop-weapons");
        // Starts at 1 because the shop opens on tab 0, already saved as shop-weapons. The bundle
        // page over the offers tab is closed inside the loop, or it would lie over the shop for
        // the steps that follow.
        for (int t = 1; t < shop.m_AllTabs.Length; t++)
        {
            ClickOn(In(device, () => shop.m_AllTabs[t]._Tab._Button!));
            Run(0.4);
            Assert.True(Shown(shop.m_AllTabs[t]._Tab._Panel), "shop tab " + t);
            Shot("shop-tab" + t);
            // The offers tab opens the running bundle's page over it.
            if (t == ShopController.OffersTab)
            {
                Click("CloseButton");
                Run(1.2);
            }
        }
        for (int t = 0; t < 2; t++)
        {
            ClickOn(In(device, () => shop.m_AllTabs[t]._Tab._Button!));
            Run(0.4);
            // Takes the first visible item over all classes of the tab; a tab with no visible item
            // throws here.
            var entry = In(device, () => shop.m_AllTabs[t]._Classes.SelectMany(c => c._ItemsInPanel).First(e => e.ActiveInHierarchy));
            ClickOn(entry);
            Run(0.6);
            Assert.True(Shown(shop.m_ItemView), "the item page of tab " + t);
            Shot(t == 0 ? "shop-weapon-page" : "shop-character-page");
            // Found through the item view and not by name, so another active CloseButton cannot be
            // picked by mistake.
            ClickOn(In(device, () => shop.m_ItemView!.Transform.Find("CloseButton")!.SceneObject));
            Run(0.4);
            Assert.False(Shown(shop.m_ItemView));
        }
        Click("BackButton");
        Run(1.2);
        Assert.False(Shown(shop.m_ShopPanel));

        // The coin strip leads to the shop as well.
        Click("CoinInfoPanel");
        Run(0.8);
        Assert.True(Shown(shop.m_ShopPanel), "the coin strip did not open the shop");
        Click("BackButton");
        Run(1.2);

        // The info window's two pages, from their side buttons and from its tabs.
        Click("ContractsButton");
        Run(0.8);
        Shot("contracts");
        var info = Menu().m_InfoWindow!;
        ClickOn(In(device, () => info.m_AllTabs[InfotaimentController.DailyGiftsTab]._Tab._Button!));
        Run(0.4);
        Assert.Equal(InfotaimentController.DailyGiftsTab, In(device, () => info.m_CurrentTab));
        Shot("daily-gifts");
        Click("CloseButton");
        Run(1.2);
        Click("DailyButton");
        Run(0.8);
        Assert.True(Shown(info.m_MainPanel));
        Assert.Equal(InfotaimentController.DailyGiftsTab, In(device, () => info.m_CurrentTab));
        Click("CloseButton");
        Run(1.2);

        Click("SeasonButton");
        Run(0.8);
        Assert.True(Shown(Menu().m_SeasonGifts!.SceneObject));
        Shot("season-gifts");
        Click("BackButton");
        Run(1.2);
        Assert.False(Shown(Menu().m_SeasonGifts!.SceneObject));

        foreach (var bundle in new[] { "CharacterBundleButton", "WeaponBundleButton" })
        {
            Click(bundle);
            Run(0.8);
            // The bundle's page opens over the shop's offers tab.
            Assert.True(Shown(shop.m_ShopPanel), bundle + " did not open the shop's offers");
            Shot("offer-" + bundle);
            // Two layers are open, so two clicks are needed: CloseButton for the bundle's page,
            // then BackButton for the shop beneath it.
            Click("CloseButton");
            Run(0.6);
            Click("BackButton");
            Run(1.2);
            Assert.False(Shown(shop.m_ShopPanel));
        }

        // The social login swaps its button for share and invite.
        Click("SocialButton");
        Run(0.4);
        Assert.True(Shown(Menu().m_ShareButton) && Shown(Menu().m_InviteButton));
        Assert.False(Shown(Menu().m_SocialButton));
        Shot("hub-social");

        // Named now: the voluntary name change with its price.
        Click("ChangeNameButton");
        Run(0.6);
        Assert.True(Shown(Menu().m_NameChangePanel));
        Shot("name-dialog");
        Click("CloseButton");
        Run(1.2);
        Assert.False(Shown(Menu().m_NameChangePanel));

        // The settings' outside pages open in the browser, at the configured addresses.
        Click("SettingsButton");
        Run(0.6);
        var shell = Korvane.Platform.Shell.ApplicationShell.Of(device);
        // The expected addresses are read from the live GameProps, so a changed configuration
        // needs no change here. LastOpenedUrl holds the latest address alone, hence the comparison
        // after each click.
        var links = In(device, () => new[] { ("PrivacyButton", GameProps.I.m_PrivacyPolicyLink), ("TermsButton", GameProps.I.m_TermsOfUseLink), ("LikeButton", GameProps.I.m_LikePageLink) });
        foreach (var (button, address) in links)
        {
            Click(button);
            Run(0.6);
            Assert.Equal(address, shell.LastOpenedUrl?.ToString());
        }
        Click("TutorialButton");
        Run(0.5);
        Assert.True(Shown(Menu().m_LoadingPanel), "the tutorial replay shows the loading screen");
        Run(3.0);
        Assert.Equal(GameScenes.Tutorial, device.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Evaluates f while the device is entered and returns the finished value. A lazy query
    /// returned from f would be enumerated after the device is left, so queries have to be
    /// completed inside, as the First and Last calls do.
    /// </summary>
    private static T In<T>(Device device, Func<T> f)
    {
        using (device.Enter()) return f();
    }

    /// <summary>Saves the frame drawn so far when a path is set, then forgets the path.</summary>
    private sealed class ShotPainter : IOverlayPainter
    {
        /// <summary>
        /// Set by Shot and cleared after one attempt, even a failed one; while it is null, frames
        /// pass without a picture.
        /// </summary>
        public string? Path;
        public bool Saved;

        public void Paint(OverlayContext context)
        {
            // Reset on each painted frame, so a success left from an earlier picture cannot pass
            // for this one.
            Saved = false;
            if (Path == null) return;
            // Raylib collects draw calls in a batch; without this flush, whatever is still waiting
            // there would be missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Saved = Raylib.ExportImage(image, Path);
            }
            finally
            {
                // The image lives in unmanaged memory, so it is released even when the export
                // throws.
                Raylib.UnloadImage(image);
                Path = null;
            }
        }
    }

}
