/*
 * Assembles the dialog's object tree and wires it to a VideoRewardController. Build puts the
 * controller and its animator on the root, hangs the five panels under one shade, stores the
 * references the controller works with and connects the buttons to its methods. Which panel is
 * seen is decided later by the controller, so everything under the root is handed back switched
 * off. The helpers below Build give the panels a common box, cash line and button row.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// Builds a scene's rewarded-video dialog: a shade (the background) and the ask, skip, loading, failed and
/// watched panels over it. The watched panel's child 1 is its claim area.
/// </summary>
public static class VideoRewardDialog
{
    private static readonly Vector2 BoxSize = new(620, 380);

    public static VideoRewardController Build(Transform parent)
    {
        var root = UiFactory.CreateObject("VideoRewardDialog", parent);
        root.StretchFull();
        var c = root.SceneObject.AddComponent<VideoRewardController>();
        // Must sit on the controller's own object, since the controller looks it up with
        // GetComponent to play the Settings on and off states.
        root.SceneObject.AddComponent<Korvane.Platform.Animation.Animator>().Controller =
            Korvane.Platform.Animation.PanelControllerFactory.Create("Settings", startOpen: false);

        var shade = UiFactory.CreateImage(root.Transform, "Background", Sprite.Solid("Shade", Color.White), MenuLook.Shade);
        shade.RectTransform.StretchFull();
        // The controller's IsOpen reads this object's active flag, and the panels are its
        // children, so switching it off hides whichever one is up.
        c.m_Background = shade.SceneObject;
        var under = shade.Transform;

        // Ask: watch a video for coins.
        var watch = Box(under, "PanelWatch", "FREE CASH", "Watch a short video to earn");
        (c.m_WatchCashPanel, c.m_WatchCashText) = Cash(watch.Transform, new Vector2(0, 6));
        // WATCH carries no zone: ShowDialog has already stored it in AdsManager, so this panel and
        // the skip panel can share WatchVideo.
        Buttons(watch.Transform, ("WATCH", null, c.WatchVideo), ("CLOSE", MenuLook.Secondary, c.CloseVideoReward));
        c.m_PanelWatch = watch.SceneObject;

        var skip = Box(under, "PanelWatchToSkip", "SKIP CONTRACT", "Watch a short video to get a new contract in its place");
        Buttons(skip.Transform, ("WATCH", null, c.WatchVideo), ("CLOSE", MenuLook.Secondary, c.CloseVideoReward));
        c.m_PanelWatchToSkip = skip.SceneObject;

        // Watched: child 0 the heading, child 1 the claim area.
        var watched = ScreenLook(under, "PanelWatched");
        MenuLook.Label(watched.Transform, "Heading", "REWARD", 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top,
            new Vector2(0, -30), new Vector2(560, 44), bold: true).Transform.SetSiblingIndex(0);
        var claimArea = UiFactory.CreateObject("ClaimArea", watched.Transform);
        claimArea.StretchFull();
        // ShowWatched reaches this child by its index and switches it on, so anything added to the
        // panel must come after it.
        claimArea.Transform.SetSiblingIndex(1);
        (c.m_WatchedCashPanel, c.m_WatchedCashText) = Cash(claimArea.Transform, new Vector2(0, 40));
        // Emptied by each ShowWatched, then filled by FailedToDisplayAd when a video fails while a
        // prize or credits are still owed.
        c.m_WatchedNote = MenuLook.Label(claimArea.Transform, "Note", "", 18f, new Color(1f, 0.6f, 0.5f), TextAnchor.MiddleCenter, MenuLook.Center,
            new Vector2(0, -20), new Vector2(560, 28));
        // Holds three buttons, but the controller shows either claim and double together or the
        // lone claim. The pair takes 200 + 24 + 240 = 464 of the row's 560; all three would need
        // 688.
        var row = Row(claimArea.Transform);
        c.m_ClaimButton = Button(row, "ClaimButton", "CLAIM", MenuLook.Secondary, c.GetCoins).SceneObject;
        // The outer object carries the width for the row and is what the controller switches on
        // and off; the real button is stretched inside it.
        var dbl = UiFactory.CreateObject("DoubleButton", row);
        dbl.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 240;
        dbl.SizeDelta = new Vector2(240, 56);
        var dblButton = UiFactory.CreateButton(dbl.Transform, "Button", "", null, 22f);
        dblButton.Rect().StretchFull();
        // Wired once to a fixed method; ShowWatched chooses the action behind it from the zone.
        dblButton.OnClick.AddListener(c.DoubleButtonClicked);
        // The starting text is replaced from m_Doubler before the button is shown: an earned 100
        // with a doubler of 3 reads x3 and 300.
        c.m_DoublerText = MenuLook.Label(dblButton.Transform, "Doubler", "x3", 24f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f),
            new Vector2(16, 0), new Vector2(60, 40), bold: true);
        c.m_DoublerCashText = MenuLook.Label(dblButton.Transform, "DoublerCash", "", 24f, Color.White, TextAnchor.MiddleRight, new Vector2(1, 0.5f),
            new Vector2(-50, 0), new Vector2(120, 40), bold: true);
        var icon = UiFactory.CreateImage(dblButton.Transform, "Coin", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(28, 28));
        c.m_DoubleButton = dbl.SceneObject;
        // Pays through the same GetCoins as the other claim button. The controller shows it alone
        // when no doubling is on offer, as after a double has been watched.
        c.m_ClaimDoubleButton = Button(row, "ClaimAloneButton", "CLAIM", null, c.GetCoins).SceneObject;
        c.m_PanelWatched = watched.SceneObject;

        // Has no button of its own; the controller moves on from it when the video is reported
        // watched or failed.
        var loading = Box(under, "PanelLoading", "PLEASE WAIT", "Loading the video");
        var spin = UiFactory.CreateObject("Spinner", loading.Transform);
        spin.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -50), new Vector2(80, 80));
        spin.SceneObject.AddComponent<Foundation.LoadingSpinner>().Build(30f, 10f);
        c.m_PanelLoading = loading.SceneObject;

        var failed = Box(under, "PanelFailed", "NO VIDEO", "No video could be shown. Please try again later.");
        // This panel is shown when nothing is owed, so closing it pays nothing.
        Buttons(failed.Transform, ("CLOSE", MenuLook.Secondary, c.CloseVideoReward));
        c.m_PanelFailed = failed.SceneObject;

        // All five were assigned above. A panel left out of this list would still be on when Open
        // next switches on the shade.
        foreach (var p in new[] { c.m_PanelWatch, c.m_PanelWatchToSkip, c.m_PanelWatched, c.m_PanelLoading, c.m_PanelFailed }) p!.SetActive(false);
        // Only the shade is switched off; the root stays as it is, so the controller can work
        // while the dialog is closed.
        shade.SceneObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Keeps the shared panel colour but forces full opacity, so the shade does not show through.
    /// </summary>
    private static Image ScreenLook(Transform parent, string name)
    {
        var box = Foundation.ScreenLook.CreatePanel(parent, name, BoxSize, Vector2.Zero);
        box.Color = UiFactory.PanelColor with { A = 1f };
        return box;
    }

    /// <summary>
    /// The watched panel does not use this, as it has no message and fixes the order of its
    /// children.
    /// </summary>
    private static Image Box(Transform parent, string name, string heading, string message)
    {
        var box = ScreenLook(parent, name);
        MenuLook.Label(box.Transform, "Heading", heading, 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top,
            new Vector2(0, -30), new Vector2(560, 44), bold: true);
        MenuLook.Label(box.Transform, "Message", message, 22f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Top,
            new Vector2(0, -92), new Vector2(560, 60));
        return box;
    }

    /// <summary>
    /// Returns both parts because the controller switches the panel and writes the text separately;
    /// the watched one is hidden when the amount is 0.
    /// </summary>
    private static (SceneObject panel, Text text) Cash(Transform parent, Vector2 position)
    {
        var panel = UiFactory.CreateObject("CashPanel", parent);
        panel.Place(MenuLook.Center, MenuLook.Center, position, new Vector2(260, 64));
        var icon = UiFactory.CreateImage(panel.Transform, "Coin", MenuLook.Coin());
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(52, 52));
        var text = MenuLook.Label(panel.Transform, "Cash", "", 44f, MenuLook.Gold, TextAnchor.MiddleLeft, new Vector2(0, 0.5f),
            new Vector2(84, 0), new Vector2(170, 60), bold: true);
        // With the pivot on its left edge the text starts at 84 whatever its width, 12 clear of
        // the coin, which spans 20 to 72.
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        return (panel.SceneObject, text);
    }

    /// <summary>
    /// The layout group centres whatever buttons are active, so callers give widths but no
    /// positions.
    /// </summary>
    private static Transform Row(Transform parent)
    {
        var row = UiFactory.CreateObject("Buttons", parent);
        row.Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 34), new Vector2(560, 56));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row.Transform;
    }

    /// <summary>
    /// Object names come from the labels, so WATCH becomes WATCHButton; a changed label also
    /// changes the name.
    /// </summary>
    private static void Buttons(Transform parent, params (string label, Color? color, Action click)[] buttons)
    {
        var row = Row(parent);
        foreach (var (label, color, click) in buttons) Button(row, label + "Button", label, color, click);
    }

    /// <summary>
    /// The width is given twice: PreferredWidth for the row's layout group and SizeDelta for the
    /// button's own rectangle, which also sets the height.
    /// </summary>
    private static Button Button(Transform row, string name, string label, Color? color, Action click)
    {
        var b = UiFactory.CreateButton(row, name, label, color, 22f);
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        b.Rect().SizeDelta = new Vector2(200, 56);
        b.OnClick.AddListener(click);
        return b;
    }
}
