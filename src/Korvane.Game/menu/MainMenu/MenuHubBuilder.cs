/*
 * Builds the menu's button columns and its two-choice dialogs, and wires their clicks to the code
 * that acts on them. SideColumn makes two columns through Column, fills them through Side, and
 * stores the created objects in the controller's fields, so the controller can find them later. It
 * returns only the main column. Question is independent of that path: it fills the frame made by
 * MenuLook.Dialog and leaves opening and closing it to the caller.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The menu's side buttons and its two-choice dialogs.</summary>
internal static class MenuHubBuilder
{
    public const float ButtonWidth = 240f;
    public const float ButtonHeight = 50f;
    public const float ServiceButtonWidth = 180f;
    /// <summary>
    /// Offset down from the parent's top edge; both columns use it, so they start level.
    /// </summary>
    private const float ColumnTop = -252f;
    /// <summary>
    /// Has to hold the longer column: six service buttons take 6 * 50 + 5 * 12 = 360, while a
    /// seventh would need 422.
    /// </summary>
    private const float ColumnHeight = 420f;

    /// <summary>
    /// The column of side buttons under the player card, and beside it the outside services' buttons (social
    /// network, game services, offer wall), so that all of them fit the screen; entries whose panel is missing
    /// are hidden at start.
    /// </summary>
    public static RectTransform SideColumn(Transform parent, MainMenuController menu)
    {
        var column = Column(parent, "SideButtons", 24f, ButtonWidth);
        // Starts 12 to the right of the main column: 24 + 240 + 12 = 276.
        var services = Column(parent, "ServiceButtons", 24f + ButtonWidth + 12f, ServiceButtonWidth);

        Side(column, "SettingsButton", "SETTINGS", () => menu.ShowSettings(true));
        var shop = Side(column, "InventoryButton", "SHOP", () => menu.ShowInventory(true));
        var badge = UiFactory.CreateImage(shop.Transform, "Badge", Sprite.CreateShape("Badge", SpriteShape.Ellipse, new Color(0.86f, 0.2f, 0.2f)));
        // The 26-wide badge is centred 8 in from the button's top right corner, so it sticks out 5
        // on both sides.
        badge.RectTransform.Place(new Vector2(1, 1), MenuLook.Center, new Vector2(-8, -8), new Vector2(26, 26));
        // Created before Count, which makes it the badge's child 0 and Count child 1; swapping
        // them changes what an index lookup finds.
        UiFactory.CreateObject("Shine", badge.Transform);
        var badgeText = UiFactory.CreateText(badge.Transform, "Count", "!", 15f, Color.White, TextAnchor.MiddleCenter);
        badgeText.Bold = true;
        badgeText.RectTransform.StretchFull();
        badge.SceneObject.SetActive(false);
        menu.m_InventoryButton = shop.SceneObject;
        menu.m_SeasonButton = Side(column, "SeasonButton", "SEASON", () => menu.ShowSeason(true)).SceneObject;
        menu.m_SocialButton = Side(services, "SocialButton", "LOG IN", menu.InitSocial).SceneObject;
        menu.m_ShareButton = Side(services, "ShareButton", "SHARE", menu.Share).SceneObject;
        menu.m_InviteButton = Side(services, "InviteButton", "INVITE", menu.Invite).SceneObject;
        menu.m_AchievementsButton = Side(services, "AchievementsButton", "ACHIEVEMENTS", menu.ShowAchievements).SceneObject;
        menu.m_LeaderboardButton = Side(services, "LeaderboardButton", "LEADERBOARDS", menu.ShowLeaderBoard).SceneObject;
        menu.m_OfferWallButton = Side(services, "OfferWallButton", "FREE GEMS", menu.OpenOfferWall).SceneObject;
        // Added last so that the layout group puts it at the bottom of the column.
        Side(column, "QuitButton", "QUIT", () => menu.ShowQuitGameInfo(true), new Color(0.42f, 0.16f, 0.18f));
        return column;
    }

    private static RectTransform Column(Transform parent, string name, float x, float width)
    {
        var column = UiFactory.CreateObject(name, parent);
        column.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, ColumnTop), new Vector2(width, ColumnHeight));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        return column;
    }

    /// <summary>
    /// Takes its width from the column's SizeDelta, so the column must be sized first. Columns
    /// narrower than ButtonWidth get the smaller font: 180 gives 16, 240 gives 19.
    /// </summary>
    public static Button Side(RectTransform column, string name, string label, Action click, Color? color = null)
    {
        var button = UiFactory.CreateButton(column.Transform, name, label, color ?? MenuLook.Secondary, column.SizeDelta.X < ButtonWidth ? 16f : 19f);
        button.Rect().SizeDelta = new Vector2(column.SizeDelta.X, ButtonHeight);
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>A dialog with a plain-text question and two buttons, the first the main choice.</summary>
    public static SceneObject Question(Transform parent, string name, string heading, string question, (string Label, Action Click) yes, (string Label, Action Click) no)
    {
        var (dialog, content, buttons) = MenuLook.Dialog(parent, name, heading, new Vector2(640, 320));
        var text = UiFactory.CreateText(content.Transform, "Message", question, 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        // Keeps any markup inside the question from being interpreted.
        text.RichText = false;
        text.RectTransform.StretchFull();
        var first = UiFactory.CreateButton(buttons, "YesButton", yes.Label);
        // The button only runs the caller's action; the dialog stays open unless that action
        // closes it.
        first.OnClick.AddListener(() => yes.Click());
        first.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 230;
        var second = UiFactory.CreateButton(buttons, "NoButton", no.Label, MenuLook.Secondary);
        second.OnClick.AddListener(() => no.Click());
        second.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 230;
        // Still inactive, as MenuLook.Dialog left it.
        return dialog;
    }
}
