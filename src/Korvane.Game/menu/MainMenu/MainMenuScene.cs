/*
 * Creates the menu's objects in code and hands the references to one MainMenuController. The
 * controller object is made inactive first, so buttons can bind to its methods while its fields
 * are still empty, and it is activated last, when they are filled. The controller later finds
 * texts and buttons by child position, so creation order and sibling indexes here must match the
 * paths it walks. Order under the root also decides what covers what.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Builds "MainMenu": the player card and coin strip, the preview, the side buttons, Play, the side panels, the dialogs and the loading screen.</summary>
public static class MainMenuScene
{
    public static void Build(Device device)
    {
        var canvas = ScreenLook.CreateScreen("MainMenuCanvas", "");
        var root = canvas.Transform;
        TightenTitle(root);
        var controllerObject = new SceneObject("MainMenuController");
        // Holds back the controller's startup: Awake calls Init on m_MenuPlayer, and Start draws
        // the name and may open the disconnect dialog, so those fields have to be set before
        // activation.
        controllerObject.SetActive(false);
        var menu = controllerObject.AddComponent<MainMenuController>();

        // The hub: the preview, the side buttons and Play; hidden while a side panel is open.
        var hub = UiFactory.CreateObject("Hub", root);
        hub.StretchFull();
        var (preview, picture) = MenuPreviewBuilder.Build(hub.Transform, "PlayerPreview");
        picture.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -34), new Vector2(368, 460));
        menu.m_MenuPlayer = preview;
        var sideColumn = MenuHubBuilder.SideColumn(hub.Transform, menu);
        var play = UiFactory.CreateButton(hub.Transform, "PlayButton", "PLAY", null, 34f);
        play.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 132), new Vector2(320, 84));
        play.OnClick.AddListener(menu.ConnectToMaster);
        // Both buttons are measured from the bottom right corner. This one spans 60 to 116 above
        // the bottom edge, which leaves a gap of 16 under Play at 132.
        var instant = UiFactory.CreateButton(hub.Transform, "InstantBattleButton", "INSTANT BATTLE", MenuLook.Secondary, 22f);
        instant.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 60), new Vector2(320, 56));
        instant.OnClick.AddListener(menu.OnInstantBatlleButtonPressed);

        // The player card (child 1 is the name) and the change-name button under it.
        var full = UiFactory.CreateObject("FullInfoPanel", root);
        full.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 196));
        MenuLook.Animate(full, "FullInfo", startOpen: true);
        var level = PlayerLevelCard.Build(full.Transform, PlayerLevelType.Full);
        level.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(420, 150));
        // The name text is moved out of the level card because SetPlayerName looks for it as child
        // 1 of the full panel. The card's own reference is cleared so that it no longer holds a
        // text that has left it. The card stays at index 0, and the change button, created
        // afterwards, lands at index 2.
        var name = level.m_PlayerNameText!;
        level.m_PlayerNameText = null;
        name.Transform.SetParent(full.Transform, false);
        name.Transform.SetSiblingIndex(1);
        name.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(146, -12), new Vector2(260, 32));
        // Names are typed by players, so any markup in them is shown as plain characters.
        name.RichText = false;
        name.Wrap = false;
        name.Value = "";
        name.SceneObject.Name = "PlayerName";
        var change = UiFactory.CreateButton(full.Transform, "ChangeNameButton", "CHANGE NAME", MenuLook.Secondary, 16f);
        change.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(170, 36));
        change.OnClick.AddListener(menu.ChangeNameButtonClicked);

        // The short strip shown over the lobby and the shop: name and coins.
        var shortInfo = UiFactory.CreatePanel(root, "ShortInfoPanel");
        shortInfo.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(340, 56));
        // The strip takes the same top left corner as the full card, so it starts closed.
        // PlayInfoPanels swaps the two by playing states such as "FullInfoOff" and "ShortInfoOn",
        // which begin with the names given to Animate.
        MenuLook.Animate(shortInfo, "ShortInfo", startOpen: false);
        var shortName = MenuLook.Label(shortInfo.Transform, "ShortPlayerName", "", 22f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(200, 40), bold: true);
        var shortCoinIcon = UiFactory.CreateImage(shortInfo.Transform, "CoinIcon", MenuLook.Coin());
        shortCoinIcon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-98, 0), new Vector2(26, 26));
        var shortCoins = MenuLook.Label(shortInfo.Transform, "Coins", "0", 20f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(76, 36), bold: true);
        shortName.RichText = false;
        shortName.Wrap = false;
        // The short strip's coins follow the balance as the coin strip's do (the shop spends while it shows).
        shortInfo.SceneObject.AddComponent<CoinGemInfo>().m_Coins = shortCoins;

        // The coin strip with its counter.
        var coins = UiFactory.CreatePanel(root, "CoinInfoPanel");
        coins.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(220, 56));
        MenuLook.Animate(coins, "CoinInfo", startOpen: true);
        var coinIcon = UiFactory.CreateImage(coins.Transform, "CoinIcon", MenuLook.Coin());
        coinIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(32, 32));
        var coinText = MenuLook.Label(coins.Transform, "Coins", "0", 24f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(140, 40), bold: true);
        // The counter sits on the strip object, where the controller's CoinCounter finds it
        // through m_CoinInfoPanel. Side makes it non-interactable while a side panel animates and
        // restores it afterwards.
        var counter = coins.SceneObject.AddComponent<CoinGemInfo>();
        counter.m_Coins = coinText;
        coins.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.CoinStripClicked);

        var (lobby, _, lobbyPlay) = LobbyPanelBuilder.Build(root, menu);
        var settings = SettingsPanelBuilder.Build(root, () => menu.ShowSettings(false));
        var info = InfoWindowBuilder.Build(root, menu, sideColumn);
        // Over the hub and the lobby, under the loading panel and the dialogs.
        ShopController? shop = null;
        // The close callback uses the variable that this call is still assigning, which is why it
        // is declared as null beforehand. The callback must not run before the build returns. It
        // closes the item view first, then the shop.
        shop = ShopPanelBuilder.Build(root, () =>
        {
            shop!.ShowItem(false);
            menu.ShowInventory(false);
        });
        menu.m_Shop = shop;
        var loading = LoadingPanelBuilder.Build(root);
        // The settings panel was built before the loading panel existed, so it receives the
        // reference here.
        settings.GetComponent<SettingsPanel>()!.m_Loading = loading;

        // The controller tells the two dialogs apart by object: CheckForNameChange picks one by
        // m_ForcedNameChange, and ValidateNameChange writes a price only when the dialog is
        // m_NameChangePanel.
        menu.m_NameChangePanel = NameDialog(root, menu, forced: false);
        menu.m_ForcedNameChangePanel = NameDialog(root, menu, forced: true);
        // The heading is only a starting value. CheckForDisconnectInfo and ShowRoomMessage share
        // this dialog, and each sets heading and message before opening it.
        menu.m_DisconnectPanel = MenuLook.MessageDialog(root, "DisconnectPanel", "Disconnected", menu.CloseDisconnectInfo);
        menu.m_InfoMenuPanel = MenuLook.MessageDialog(root, "InfoMenuPanel", "Message", menu.CloseDWQInfo);
        menu.m_NewSeasonPanel = Progression.NewSeasonPanel.Build(root, menu.CloseNewSeasonPanel);
        Progression.ProgressionMenuRig.Attach(root, menu, info);
        menu.m_TutorialDialogPanel = MenuHubBuilder.Question(root, "TutorialDialogPanel", "Training",
            "New here? A short training run teaches moving, aiming and shooting.", ("PLAY TUTORIAL", () => menu.ShouldPlayTutorial(true)), ("SKIP", () => menu.ShouldPlayTutorial(false)));
        menu.m_QuitInfoPanel = MenuHubBuilder.Question(root, "QuitInfoPanel", "Leave the game?",
            "Your progress is saved on this computer.", ("QUIT", menu.QuitGame), ("STAY", () => menu.ShowQuitGameInfo(false)));

        menu.m_FullInfoPanel = full.SceneObject;
        menu.m_ShortInfoPanel = shortInfo.SceneObject;
        menu.m_CoinInfoPanel = coins.SceneObject;
        menu.m_ShortCoinsText = shortCoins;
        menu.m_ShortNameText = shortName;
        menu.m_LobbyPanel = lobby;
        // ShowLobby switches this button on and off together with the lobby.
        menu.m_ConnectToRoomButton = lobbyPlay;
        menu.m_LoadingPanel = loading;
        menu.m_SettingsPanel = settings;
        menu.m_InfoWindow = info;
        // The timed progression: the contracts on the info window's first page, the season widget under the coin
        // strip, the season's gifts on their own side panel.
        menu.m_Contracts = Progression.ContractsPanel.BuildPage(info.m_AllTabs[InfotaimentController.ContractsTab]._Tab._Panel!.Transform, info.m_ContractsButton?.Transform, root);
        var season = Progression.SeasonWidget.Build(hub.Transform);
        // The coin strip covers 24 to 80 below the top edge, so starting at 96 leaves a gap of 16.
        season.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -96), Progression.SeasonWidget.Size);
        menu.m_SeasonInfoController = season;
        var gifts = Progression.SeasonGiftsPanel.Build(root, () => menu.ShowSeason(false));
        // The panel is created after the dialogs and would otherwise lie over them. Taking the
        // info window's index puts it at that depth, below the dialogs.
        gifts.Transform.SetSiblingIndex(info.Transform.GetSiblingIndex());
        menu.m_SeasonGifts = gifts;
        menu.m_GameVersion = root.Find("Version")?.GetComponent<Text>();
        // The index in this array is the side number the controller passes to Side, so each side
        // constant used below must be under 6. The entries share the hub as _OnPanel, so opening
        // any side hides it and closing brings it back. An entry without a _Panel only toggles the
        // hub, because Side returns before animating.
        var sides = new SideButton[6];
        for (int i = 0; i < sides.Length; i++) sides[i] = new SideButton { _OnPanel = hub.SceneObject };
        sides[MainMenuController.SettingsSide]._Panel = settings;
        sides[MainMenuController.LobbySide]._Panel = lobby;
        sides[MainMenuController.InventorySide]._Panel = shop.m_ShopPanel;
        sides[MainMenuController.ItemSide]._Panel = shop.m_ItemView;
        sides[MainMenuController.SeasonSide]._Panel = gifts.SceneObject;
        menu.m_SideButtons = sides;
        Progression.ServicesMenuStrip.Build(root, menu);
        // The entries the progression adds to the hub stand with it: under every dialog and
        // panel, and away while a side panel is open.
        foreach (var entry in new[] { "OfferButtons", "DailyTimeLeft" })
            root.Find(entry)?.SetParent(hub.Transform, false);
        // Loading covers everything, dialogs included.
        loading.Transform.SetAsLastSibling();
        // Has to follow every assignment above, since the controller's startup may run from here
        // on.
        controllerObject.SetActive(true);
    }

    // The hub needs the room the big start-up title takes: a smaller title and no subtitle.
    private static void TightenTitle(Transform root)
    {
        // Each part of the title is optional and is skipped when the screen lacks it. The resized
        // title runs from 28 to 100 below the top edge, so the bar moves to 102, just under it.
        if (root.Find("Title")?.GetComponent<Text>() is { } title)
        {
            title.FontSize = 56f;
            title.RectTransform.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -28), new Vector2(420, 72));
        }
        root.Find("TitleBar")?.GetComponent<RectTransform>()?.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -102), new Vector2(180, 5));
        root.Find("Subtitle")?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A name dialog: its content (child 2) holds the current name (child 0, voluntary only), the field
    /// (child 1) and the confirm button (child 2) with the price text at child 1, child 0.
    /// </summary>
    private static SceneObject NameDialog(Transform root, MainMenuController menu, bool forced)
    {
        string heading = forced ? "Choose your name" : "Change your name";
        var (dialog, content, buttons) = MenuLook.Dialog(root, forced ? "ForcedNameChangePanel" : "NameChangePanel", heading, new Vector2(640, 420));
        // The forced dialog gets this label too, with a fixed hint, so the field and the confirm
        // button keep positions 1 and 2 in both dialogs.
        var current = MenuLook.Label(content.Transform, "CurrentName", forced ? "Other players will see this name." : "", 22f,
            forced ? UiFactory.MutedTextColor : UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, forced ? -18 : -34), new Vector2(560, 36));
        current.RichText = false;
        // Must stay a direct child of the content: the controller's DialogOf climbs exactly two
        // parents from the field to reach the dialog.
        var field = UiFactory.CreateInputField(content.Transform, "NameField", "Type a name", 24f);
        field.Rect().Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 4), new Vector2(420, 54));
        field.CharacterLimit = NameRules.MaxLength;
        // The handler ignores the event's text and passes the field itself, because the controller
        // needs it to find the dialog and to clear a refused name.
        field.OnEndEdit.AddListener(_ => menu.ValidateNameChange(field));
        var confirm = UiFactory.CreateButton(content.Transform, "ConfirmButton", forced ? "PLAY" : "CHANGE", null, 22f);
        confirm.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 4), new Vector2(forced ? 220 : 300, 56));
        confirm.OnClick.AddListener(() => menu.SubmitNameChange(field));
        // Child 1 of the button, after its label, with the price text created before the icon so
        // that it is child 0. ValidateNameChange follows that path: a price of 50 would read "x
        // 50", and a free change reads "x 0".
        var price = UiFactory.CreateObject("Price", confirm.Transform);
        price.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(100, 40));
        var priceText = UiFactory.CreateText(price.Transform, "PriceText", "", 20f, Color.White, TextAnchor.MiddleRight);
        priceText.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 0, 0, 0));
        var icon = UiFactory.CreateImage(price.Transform, "CoinIcon", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(26, 26));
        // A forced name costs nothing, so its price is hidden. Otherwise the price box spans 14 to
        // 114 from the button's right edge and its icon starts 4 inside, at 110, so the label
        // gives up 110 on that side.
        if (forced) price.SceneObject.SetActive(false);
        else confirm.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 110, 0, 0));
        // Hidden until ValidateNameChange accepts a name; CheckForNameChange hides it again at
        // each opening.
        confirm.SceneObject.SetActive(false);
        // Created after the three children the controller looks up, so it takes index 3 and shifts
        // none of them.
        if (!forced)
            MenuLook.Label(content.Transform, "CurrentLabel", "CURRENT NAME", 15f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter,
                MenuLook.Top, new Vector2(0, -6), new Vector2(560, 24), bold: true);
        // The forced dialog gets no close button. It is left through SubmitNameChange, which
        // replaces a refused name with "Player" and seven digits, such as Player0042137.
        if (!forced)
            UiFactory.CreateButton(buttons, "CloseButton", "CLOSE", MenuLook.Secondary).OnClick.AddListener(() => menu.CloseNameChange(field));
        return dialog;
    }
}
