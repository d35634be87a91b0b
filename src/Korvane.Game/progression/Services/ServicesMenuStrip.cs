using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The main menu's column of outside-service buttons (free cash, offers, achievements, leaderboards, and the
/// social network's login, share and invite) and the scene's rewarded-video dialog.
/// </summary>
public static class ServicesMenuStrip
{
    public static VideoRewardController Build(Transform root, MainMenuController menu)
    {
        var strip = UiFactory.CreateObject("ServiceButtons", root);
        strip.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, -40), new Vector2(230, 420));
        var layout = strip.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.UpperLeft;

        var free = Button(strip.Transform, "FreeCashButton", "FREE CASH", MenuLook.Gold);
        free.GetComponentInChildren<Text>()!.Color = new Color(0.25f, 0.16f, 0.02f);
        var icon = UiFactory.CreateImage(free.Transform, "Coin", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(30, 30));
        // Child 2: the overlay shown while the allowance is used up.
        var overlay = UiFactory.CreateImage(free.Transform, "Disabled", Sprite.RoundedPanel("Button", Color.White, 10f), new Color(0.05f, 0.06f, 0.09f, 0.82f));
        overlay.RectTransform.StretchFull();
        MenuLook.Label(overlay.Transform, "Text", "COME BACK LATER", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Center,
            Vector2.Zero, new Vector2(220, 40), bold: true);
        // Until the server time has been read, the button waits disabled.
        free.Interactable = false;
        var coin = free.SceneObject.AddComponent<MainMenuFreeCoin>();
        free.OnClick.AddListener(coin.ButtonClick);

        Button(strip.Transform, "OfferWallButton", "OFFERS", MenuLook.Secondary).OnClick.AddListener(menu.OpenOfferWall);
        Button(strip.Transform, "AchievementsButton", "ACHIEVEMENTS", MenuLook.Secondary).OnClick.AddListener(menu.ShowAchievements);
        Button(strip.Transform, "LeaderboardsButton", "LEADERBOARDS", MenuLook.Secondary).OnClick.AddListener(menu.ShowLeaderBoard);
        var login = Button(strip.Transform, "SocialButton", "LOG IN", new Color(0.23f, 0.35f, 0.62f));
        login.OnClick.AddListener(menu.InitSocial);
        var share = Button(strip.Transform, "ShareButton", "SHARE", new Color(0.23f, 0.35f, 0.62f));
        share.OnClick.AddListener(menu.Share);
        var invite = Button(strip.Transform, "InviteButton", "INVITE", new Color(0.23f, 0.35f, 0.62f));
        invite.OnClick.AddListener(menu.Invite);
        share.SceneObject.SetActive(false);
        invite.SceneObject.SetActive(false);
        menu.m_SocialButton = login.SceneObject;
        menu.m_ShareButton = share.SceneObject;
        menu.m_InviteButton = invite.SceneObject;

        return VideoRewardDialog.Build(root);
    }

    private static Button Button(Transform parent, string name, string label, Color color)
    {
        var b = UiFactory.CreateButton(parent, name, label, color, 18f);
        b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        return b;
    }
}
