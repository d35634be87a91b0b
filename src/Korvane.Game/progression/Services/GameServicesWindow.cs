/*
 * Shows achievements and leaderboards in one dialog with two tabbed pages. Open finds or builds
 * the window and calls Show, which activates it, switches page and runs Refresh; the tab buttons
 * call Show too, so each switch redraws the data. Refresh empties the row containers and fills
 * them again from the device's game-services client, the profile's counters and the ids in
 * GameProps. Build only lays out the empty frame and stores the parts in the fields, so a newly
 * built window has no rows until Show has run.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The game services' own window over the current scene: the achievements with the player's progress, and
/// the two leaderboards. It is built on first use on a canvas of its own above the scene's.
/// </summary>
public sealed class GameServicesWindow : Component
{
    /// <summary>
    /// Show compares its argument with these two values; any other number would hide both pages.
    /// </summary>
    public const int AchievementsTab = 0;
    public const int LeaderboardsTab = 1;
    public const string ObjectName = "GameServicesWindow";
    public const int SortOrder = 40;

    public SceneObject? m_AchievementsPage;
    public SceneObject? m_LeaderboardsPage;
    /// <summary>
    /// The scroll contents that receive the rows. Clear removes every child on each refresh, so
    /// nothing permanent may be placed in them.
    /// </summary>
    public RectTransform? m_AchievementRows;
    public RectTransform? m_KillsRows;
    public RectTransform? m_TrophiesRows;
    public Text? m_Summary;
    public Text? m_SignedOut;
    public Button? m_AchievementsTabButton;
    public Button? m_LeaderboardsTabButton;

    public int m_Tab { get; private set; }
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Opens the window of the active scene on <paramref name="tab"/>, building it when there is none.</summary>
    public static GameServicesWindow Open(Device device, int tab)
    {
        // A window that is already destroyed is not reused, since showing it would act on a dead
        // object; a new one is built instead.
        var window = SceneObject.FindObjectOfType<GameServicesWindow>() is { IsDestroyed: false } w ? w : Build();
        window.Show(tab);
        return window;
    }

    public void Show(int tab)
    {
        SceneObject.SetActive(true);
        m_Tab = tab;
        m_AchievementsPage?.SetActive(tab == AchievementsTab);
        m_LeaderboardsPage?.SetActive(tab == LeaderboardsTab);
        MarkTab(m_AchievementsTabButton, tab == AchievementsTab);
        MarkTab(m_LeaderboardsTabButton, tab == LeaderboardsTab);
        Refresh();
    }

    // The open page's tab is lit in the accent colour.
    private static void MarkTab(Button? tab, bool open)
    {
        if (tab?.GetComponent<Image>() is { } face) face.Color = open ? UiFactory.AccentColor : MenuLook.Secondary;
    }

    /// <summary>
    /// Hides the window without destroying it, so its parts and rows stay in place until the next
    /// Show redraws them.
    /// </summary>
    public void Close()
    {
        SoundManager.Instance?.PlayButtonClickNegative();
        SceneObject.SetActive(false);
    }

    /// <summary>Redraws both pages from the profile's counters and the platform's lists.</summary>
    public void Refresh()
    {
        var client = GameServicesState.Client(Device);
        bool signedIn = client.IsAuthenticated;
        if (m_SignedOut != null)
        {
            m_SignedOut.SceneObject.SetActive(!signedIn);
            m_SignedOut.Value = "Not signed in to the game services: progress is not counted.";
        }
        // Both pages are filled whichever tab is open and also while signed out, when the notice
        // above explains why progress stands still.
        FillAchievements(client);
        FillBoard(m_KillsRows, client, GameProps.I.m_Leaderboard_Kills);
        FillBoard(m_TrophiesRows, client, GameProps.I.m_Leaderboard_Trophies);
    }

    /// <summary>
    /// The client's unlocked list alone decides whether a row is done; the profile's counter only
    /// feeds the progress figure. A row whose counter has reached its goal but which the client
    /// does not list therefore shows "50 / 50", not "UNLOCKED".
    /// </summary>
    private void FillAchievements(IGameServices client)
    {
        if (m_AchievementRows == null) return;
        Clear(m_AchievementRows);
        var unlocked = client.UnlockedAchievements.ToHashSet(StringComparer.Ordinal);
        var stats = InventoryController.I.m_PlayerData?.GetPlayerStats();
        var rows = GameProps.I.m_DWQAchievement ?? [];
        int done = 0;
        foreach (var row in rows)
        {
            bool isDone = unlocked.Contains(row.m_ID);
            if (isDone) done++;
            // Caps the counter at the row's goal: with 73 kills, rows for 50 and 100 show 50 / 50
            // and 73 / 100. Without a profile the count is 0.
            int have = Math.Min(stats?[(int)row.m_Type] ?? 0, row.m_CompletionValue);
            AchievementRow(m_AchievementRows.Transform, row, have, isDone);
        }
        // Counts only rows of the game's own table, so an unlocked id missing from it adds
        // nothing.
        if (m_Summary != null) m_Summary.Value = done + " / " + rows.Count + " unlocked";
    }

    private static void AchievementRow(Transform parent, DWQAchievement row, int have, bool done)
    {
        var item = UiFactory.CreatePanel(parent, "Achievement", done ? new Color(0.20f, 0.26f, 0.18f) : new Color(0.13f, 0.16f, 0.22f), 8f);
        item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 58;
        var badge = UiFactory.CreateImage(item.Transform, "Badge",
            Sprite.CreateShape(done ? "BadgeDone" : "BadgeOpen", SpriteShape.Ellipse, done ? UiFactory.AccentColor : new Color(0.3f, 0.34f, 0.42f), done ? "✓" : "", Color.White));
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(38, 38));
        MenuLook.Label(item.Transform, "Title", AchievementNames.Title(row.m_Type), 20f, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0, 0.5f), new Vector2(62, 11), new Vector2(420, 26), bold: true);
        MenuLook.Label(item.Transform, "Goal", AchievementNames.Goal(row.m_Type, row.m_CompletionValue), 16f, UiFactory.MutedTextColor,
            TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(62, -13), new Vector2(420, 22));
        string progress = done ? "UNLOCKED" : have.ToString(CultureInfo.InvariantCulture) + " / " + row.m_CompletionValue.ToString(CultureInfo.InvariantCulture);
        MenuLook.Label(item.Transform, "Progress", progress, 18f, done ? UiFactory.AccentColor : UiFactory.TextColor, TextAnchor.MiddleRight,
            new Vector2(1, 0.5f), new Vector2(-16, 8), new Vector2(180, 26), bold: done);
        var track = UiFactory.CreateImage(item.Transform, "Track", Sprite.RoundedPanel("Track", Color.White, 3f), new Color(0.05f, 0.06f, 0.09f));
        track.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, -14), new Vector2(180, 8));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", Sprite.RoundedPanel("Track", Color.White, 3f), done ? UiFactory.AccentColor : new Color(0.35f, 0.6f, 0.95f));
        // FillAmount only takes effect on an image of the filled type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // A goal of 0 or less counts as full, which avoids dividing by zero. A done row is full
        // even if the local counter lags behind. The cast matters: 73 / 100 in integers would be
        // 0, not 0.73.
        fill.FillAmount = row.m_CompletionValue <= 0 ? 1f : done ? 1f : (float)have / row.m_CompletionValue;
        fill.RectTransform.StretchFull();
    }

    /// <summary>
    /// Ranks are just list positions, so the client has to deliver the scores best first, and equal
    /// scores still get different ranks. A missing board id is treated like a board without scores.
    /// </summary>
    private static void FillBoard(RectTransform? rows, IGameServices client, string? board)
    {
        if (rows == null) return;
        Clear(rows);
        var scores = string.IsNullOrEmpty(board) ? [] : client.Scores(board);
        if (scores.Count == 0)
        {
            var empty = MenuLook.Label(rows.Transform, "Empty", "No scores yet", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter,
                MenuLook.Center, Vector2.Zero, new Vector2(300, 40));
            empty.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44;
            return;
        }
        for (int i = 0; i < scores.Count; i++)
        {
            var e = scores[i];
            var item = UiFactory.CreatePanel(rows.Transform, "Score", i == 0 ? new Color(0.24f, 0.2f, 0.1f) : new Color(0.13f, 0.16f, 0.22f), 8f);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 46;
            MenuLook.Label(item.Transform, "Rank", "#" + (i + 1).ToString(CultureInfo.InvariantCulture), 20f, i == 0 ? MenuLook.Gold : UiFactory.MutedTextColor,
                TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 30), bold: true);
            var name = MenuLook.Label(item.Transform, "Name", e.m_Name, 20f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(240, 30));
            // Markup in a player's name is shown as typed instead of styling the row, and without
            // wrapping a long name can't break into a second line of the 46-high row.
            name.RichText = false;
            name.Wrap = false;
            MenuLook.Label(item.Transform, "Value", e.m_Score.ToString(CultureInfo.InvariantCulture), 20f, UiFactory.TextColor, TextAnchor.MiddleRight,
                new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(120, 30), bold: true);
        }
    }

    private static void Clear(RectTransform rows)
    {
        // Runs backwards because detaching a child shifts the later ones down: going forwards over
        // three children, removing index 0 would make index 1 skip the second.
        for (int i = rows.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = rows.Transform.GetChild(i).SceneObject;
            child.SetActive(false);
            // Detaching takes the old row out of the container at once, so the new rows are never
            // laid out beside it, whenever the destruction itself takes effect.
            child.Transform.SetParent(null);
            SceneObject.Destroy(child);
        }
    }

    /// <summary>
    /// Builds the frame from top to bottom: tabs, signed-out notice, the two pages, close button.
    /// Page visibility, tab colours and the notice's text are left to Show, which has to follow.
    /// </summary>
    private static GameServicesWindow Build()
    {
        var canvas = UiFactory.CreateCanvas("GameServicesCanvas", SortOrder);
        var (dialog, content, buttons) = MenuLook.Dialog(canvas.Transform, ObjectName, "GAME SERVICES", new Vector2(1100, 640));
        var window = dialog.AddComponent<GameServicesWindow>();
        // The window shows at once; the dialog's fade is for the menu's own dialogs.
        dialog.GetComponent<CanvasGroup>()!.Alpha = 1f;
        SceneObject.Destroy(dialog.GetComponent<PanelFader>());

        var tabs = UiFactory.CreateObject("Tabs", content.Transform);
        tabs.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, 0), new Vector2(520, 48));
        var tabRow = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 16;
        tabRow.ChildAlignment = TextAnchor.MiddleCenter;
        window.m_AchievementsTabButton = UiFactory.CreateButton(tabs.Transform, "AchievementsTab", "ACHIEVEMENTS", MenuLook.Secondary, 20f);
        window.m_AchievementsTabButton.OnClick.AddListener(() => window.Show(AchievementsTab));
        window.m_LeaderboardsTabButton = UiFactory.CreateButton(tabs.Transform, "LeaderboardsTab", "LEADERBOARDS", MenuLook.Secondary, 20f);
        window.m_LeaderboardsTabButton.OnClick.AddListener(() => window.Show(LeaderboardsTab));
        // Equal widths keep the tabs even: 240 + 16 + 240 = 496, inside the 520-wide strip.
        foreach (var b in new[] { window.m_AchievementsTabButton, window.m_LeaderboardsTabButton })
            b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 240;

        window.m_SignedOut = MenuLook.Label(content.Transform, "SignedOut", "", 18f, new Color(1f, 0.55f, 0.45f), TextAnchor.MiddleCenter,
            MenuLook.Top, new Vector2(0, -56), new Vector2(900, 26));

        var achievements = UiFactory.CreateObject("AchievementsPage", content.Transform);
        // Both pages start 84 below the content's top, clear of the tabs (0 to 48) and the
        // signed-out notice (56 to 82).
        achievements.StretchFull(new RectOffset(0, 0, 84, 0));
        window.m_Summary = MenuLook.Label(achievements.Transform, "Summary", "", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleRight,
            new Vector2(1, 1), new Vector2(-8, -2), new Vector2(300, 26));
        window.m_Summary.RectTransform.Pivot = new Vector2(1, 1);
        var list = UiFactory.CreateScrollView(achievements.Transform, "List", 6f);
        // Leaves 30 at the top for the summary line, which ends at 28.
        list.Rect().StretchFull(new RectOffset(0, 0, 30, 0));
        window.m_AchievementRows = list.Content!;
        window.m_AchievementsPage = achievements.SceneObject;

        var boards = UiFactory.CreateObject("LeaderboardsPage", content.Transform);
        boards.StretchFull(new RectOffset(0, 0, 84, 0));
        window.m_KillsRows = Board(boards.Transform, "KillsBoard", "KILLS", 0f);
        window.m_TrophiesRows = Board(boards.Transform, "TrophiesBoard", "TROPHIES", 0.5f);
        window.m_LeaderboardsPage = boards.SceneObject;

        UiFactory.CreateButton(buttons, "CloseButton", "CLOSE", MenuLook.Secondary).OnClick.AddListener(window.Close);
        return window;
    }

    /// <summary>
    /// Builds one half-width column and returns the scroll content for its rows. The left argument
    /// is the column's starting fraction: 0 spans 0 to 0.5 and 0.5 spans 0.5 to 1.
    /// </summary>
    private static RectTransform Board(Transform parent, string name, string heading, float left)
    {
        var column = UiFactory.CreateObject(name, parent);
        // Each column is padded by 12 on its inner side only, which leaves a gap of 24 between the
        // boards while the outer edges stay flush.
        column.Stretch(new Vector2(left, 0), new Vector2(left + 0.5f, 1), new RectOffset(left == 0 ? 0 : 12, left == 0 ? 12 : 0, 0, 0));
        MenuLook.Label(column.Transform, "Heading", heading, 22f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(0, 1),
            new Vector2(8, -2), new Vector2(300, 30), bold: true).RectTransform.Pivot = new Vector2(0, 1);
        var list = UiFactory.CreateScrollView(column.Transform, "List", 6f);
        list.Rect().StretchFull(new RectOffset(0, 0, 36, 0));
        return list.Content!;
    }
}
