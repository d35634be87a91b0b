using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Builds "MainMenu": the player card, Play and instant battle, the lobby panel, the loading panel and the dialogs.</summary>
public static class MainMenuScene
{
    public static void Build(Device device)
    {
        var canvas = ScreenLook.CreateScreen("MainMenuCanvas", "Main menu");
        var root = canvas.Transform;
        var controllerObject = new SceneObject("MainMenuController");
        controllerObject.SetActive(false);
        var menu = controllerObject.AddComponent<MainMenuController>();

        // The player card: child 1 is the name.
        var full = ScreenLook.CreatePanel(root, "FullInfoPanel", new Vector2(560, 190), new Vector2(0, 10));
        MenuLook.Animate(full, "FullInfo", startOpen: true);
        MenuLook.Label(full.Transform, "Label", "PLAYER", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -24), new Vector2(500, 28), bold: true);
        var name = MenuLook.Label(full.Transform, "PlayerName", "", 40f, Color.White, TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, 14), new Vector2(520, 56), bold: true);
        name.RichText = false;
        name.Wrap = false;
        var change = UiFactory.CreateButton(full.Transform, "ChangeNameButton", "CHANGE NAME", MenuLook.Secondary, 18f);
        change.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 20), new Vector2(200, 44));
        change.OnClick.AddListener(menu.ChangeNameButtonClicked);

        var hub = UiFactory.CreateObject("HubButtons", root);
        hub.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -190), new Vector2(560, 150));
        var play = UiFactory.CreateButton(hub.Transform, "PlayButton", "PLAY", null, 30f);
        play.Rect().Place(MenuLook.Top, MenuLook.Top, Vector2.Zero, new Vector2(320, 72));
        play.OnClick.AddListener(menu.ConnectToMaster);
        var instant = UiFactory.CreateButton(hub.Transform, "InstantBattleButton", "INSTANT BATTLE", MenuLook.Secondary, 22f);
        instant.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, Vector2.Zero, new Vector2(320, 56));
        instant.OnClick.AddListener(menu.OnInstantBatlleButtonPressed);

        // The short strip shown over the lobby: name and coins; the coin strip shown with the card.
        var shortInfo = UiFactory.CreatePanel(root, "ShortInfoPanel");
        shortInfo.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(340, 56));
        MenuLook.Animate(shortInfo, "ShortInfo", startOpen: false);
        var shortName = MenuLook.Label(shortInfo.Transform, "ShortPlayerName", "", 22f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(200, 40), bold: true);
        var shortCoinIcon = UiFactory.CreateImage(shortInfo.Transform, "CoinIcon", MenuLook.Coin());
        shortCoinIcon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-98, 0), new Vector2(26, 26));
        var shortCoins = MenuLook.Label(shortInfo.Transform, "Coins", "0", 20f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(76, 36), bold: true);
        shortName.RichText = false;
        shortName.Wrap = false;
        var coins = UiFactory.CreatePanel(root, "CoinInfoPanel");
        coins.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(220, 56));
        MenuLook.Animate(coins, "CoinInfo", startOpen: true);
        var coinIcon = UiFactory.CreateImage(coins.Transform, "CoinIcon", MenuLook.Coin());
        coinIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(32, 32));
        var coinText = MenuLook.Label(coins.Transform, "Coins", "0", 24f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(140, 40), bold: true);

        var (lobby, _, lobbyPlay) = LobbyPanelBuilder.Build(root, menu);

        // Full-screen loading.
        var loading = UiFactory.CreateImage(root, "LoadingPanel", Sprite.Solid("Shade", Color.White), new Color(0.02f, 0.03f, 0.05f, 0.96f));
        loading.RectTransform.StretchFull();
        var spin = UiFactory.CreateObject("Spinner", loading.Transform);
        spin.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 30), new Vector2(96, 96));
        spin.SceneObject.AddComponent<LoadingSpinner>().Build(36f, 12f);
        MenuLook.Label(loading.Transform, "Text", "Connecting", 28f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, -50), new Vector2(600, 44));
        loading.SceneObject.SetActive(false);

        menu.m_NameChangePanel = NameDialog(root, menu, forced: false);
        menu.m_ForcedNameChangePanel = NameDialog(root, menu, forced: true);
        menu.m_DisconnectPanel = MenuLook.MessageDialog(root, "DisconnectPanel", "Disconnected", menu.CloseDisconnectInfo);
        menu.m_InfoMenuPanel = MenuLook.MessageDialog(root, "InfoMenuPanel", "Message", menu.CloseDWQInfo);
        menu.m_NewSeasonPanel = MenuLook.MessageDialog(root, "NewSeasonPanel", "New season", menu.CloseNewSeasonPanel);

        menu.m_FullInfoPanel = full.SceneObject;
        menu.m_ShortInfoPanel = shortInfo.SceneObject;
        menu.m_CoinInfoPanel = coins.SceneObject;
        menu.m_CoinsText = coinText;
        menu.m_ShortCoinsText = shortCoins;
        menu.m_ShortNameText = shortName;
        menu.m_LobbyPanel = lobby;
        menu.m_ConnectToRoomButton = lobbyPlay;
        menu.m_LoadingPanel = loading.SceneObject;
        var sides = new SideButton[6];
        for (int i = 0; i < sides.Length; i++) sides[i] = new SideButton();
        sides[MainMenuController.LobbySide] = new SideButton { _Panel = lobby, _OnPanel = hub.SceneObject };
        menu.m_SideButtons = sides;
        Progression.ServicesMenuStrip.Build(root, menu);
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// A name dialog: its content (child 2) holds the current name (child 0, voluntary only), the field
    /// (child 1) and the confirm button (child 2) with the price text at child 1, child 0.
    /// </summary>
    private static SceneObject NameDialog(Transform root, MainMenuController menu, bool forced)
    {
        string heading = forced ? "Choose your name" : "Change your name";
        var (dialog, content, buttons) = MenuLook.Dialog(root, forced ? "ForcedNameChangePanel" : "NameChangePanel", heading, new Vector2(640, 420));
        var current = MenuLook.Label(content.Transform, "CurrentName", forced ? "Other players will see this name." : "", 22f,
            UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -18), new Vector2(560, 36));
        current.RichText = false;
        var field = UiFactory.CreateInputField(content.Transform, "NameField", "Type a name", 24f);
        field.Rect().Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 4), new Vector2(420, 54));
        field.CharacterLimit = NameRules.MaxLength;
        field.OnEndEdit.AddListener(_ => menu.ValidateNameChange(field));
        var confirm = UiFactory.CreateButton(content.Transform, "ConfirmButton", forced ? "PLAY" : "CHANGE", null, 22f);
        confirm.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 4), new Vector2(forced ? 220 : 300, 56));
        confirm.OnClick.AddListener(() => menu.SubmitNameChange(field));
        var price = UiFactory.CreateObject("Price", confirm.Transform);
        price.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(100, 40));
        var priceText = UiFactory.CreateText(price.Transform, "PriceText", "", 20f, Color.White, TextAnchor.MiddleRight);
        priceText.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 0, 0, 0));
        var icon = UiFactory.CreateImage(price.Transform, "CoinIcon", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(26, 26));
        if (forced) price.SceneObject.SetActive(false);
        else confirm.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 110, 0, 0));
        confirm.SceneObject.SetActive(false);
        if (!forced)
            UiFactory.CreateButton(buttons, "CloseButton", "CLOSE", MenuLook.Secondary).OnClick.AddListener(() => menu.CloseNameChange(field));
        return dialog;
    }
}
