/*
 * Creates the lobby's object tree in code and wires it to a LobbyCanvasController, which runs it
 * afterwards. Build makes the canvas and controller first, because the panel builders store
 * references in the controller, read its colours and attach its methods to the buttons. The
 * controller later finds several parts by child index, so the order of the create calls is part of
 * the contract. Panels, result views, message and loading indicator start hidden and are switched
 * on when needed.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Builds the lobby canvas of a map scene: the lobby (child 0, hidden while the player fights) with the
/// team-fight and free-for-all panels, the result panel and the leaving indicator. Panel children are in the
/// order the lobby reads: team fight 0 board, 1 blue button, 2 red button, 3 any-team button; free-for-all
/// 0 board, 1 join button; result panel 0 free-for-all view, 1 team view, 2 the fade.
/// </summary>
public static class LobbyCanvasLayout
{
    /// <summary>
    /// Rows built per team; the count also feeds TeamBoardHeight, so the board grows with it.
    /// </summary>
    public const int TeamRows = 6;
    public const int FreeForAllRows = 12;
    public const int SpectatorRows = 8;
    public static readonly Color Dim = new(0.03f, 0.04f, 0.07f, 0.78f);

    /// <summary>
    /// Returns the controller with its panels, texts and buttons connected. The mode title is read
    /// from GameModeManager during the build, so the game type has to be selected before this call.
    /// </summary>
    public static LobbyCanvasController Build(string mapName)
    {
        var canvas = UiFactory.CreateCanvas(LobbyCanvasController.LobbyCanvasTag, sortOrder: 10);
        var root = canvas.SceneObject;
        root.Tag = LobbyCanvasController.LobbyCanvasTag;
        var lobby = root.AddComponent<LobbyCanvasController>();

        // Must be the first child of the root: ChooseTeam hides child 0 when the player enters the
        // fight and shows it again if the spawn fails.
        var content = UiFactory.CreateImage(root.Transform, "Lobby", null, Dim);
        content.RectTransform.StretchFull();
        TopBar(content.Transform, lobby, mapName);
        lobby.m_TDMPanel = TeamPanel(content.Transform, lobby);
        lobby.m_DMPanel = FreeForAllPanel(content.Transform, lobby);
        var message = UiFactory.CreateText(content.Transform, "Message", "", 22f, new Color(1f, 0.55f, 0.5f), TextAnchor.MiddleCenter);
        message.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(900, 36));
        // ShowMessage turns this on with its text when a spawn fails, and off again at the next
        // team choice.
        message.SceneObject.SetActive(false);
        lobby.m_MessageText = message;

        // Result and loading panels hang on the root, not inside the lobby content, so they can
        // appear at match end or on leaving while child 0 is still hidden.
        lobby.m_MatchResultPanel = ResultPanel(root.Transform);
        lobby.m_Loading = LoadingPanel(root.Transform);
        return lobby;
    }

    private static void TopBar(Transform parent, LobbyCanvasController lobby, string mapName)
    {
        var bar = UiFactory.CreatePanel(parent, "TopBar", UiFactory.PanelColor, 0f);
        bar.RectTransform.Stretch(new Vector2(0, 1), new Vector2(1, 1));
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.SizeDelta = new Vector2(0, 84);
        var title = UiFactory.CreateText(bar.Transform, "Title", ModeTitle() + "  ·  " + mapName.ToUpperInvariant(), 30f);
        title.Bold = true;
        title.Wrap = false;
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -8), new Vector2(760, 42));
        // Placeholder text; the controller's Start replaces it with "Server:" and the room name.
        var server = UiFactory.CreateText(bar.Transform, "ServerName", "Server:", 18f, UiFactory.MutedTextColor);
        // A room name is chosen by whoever made the room: shown as it is.
        server.RichText = false;
        server.Wrap = false;
        server.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -50), new Vector2(760, 28));
        lobby.m_ServerName = server;
        var leave = UiFactory.CreateButton(bar.Transform, "Leave", "LEAVE", new Color(0.30f, 0.32f, 0.38f), 20f);
        Rect(leave).Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(160, 50));
        // Leaves without a result: LeaveRoom clears the stored match result before it schedules
        // the exit.
        leave.OnClick.AddListener(lobby.LeaveRoom);
    }

    /// <summary>
    /// A missing manager gives null, which falls to the last arm and reads "TEAM FIGHT".
    /// </summary>
    private static string ModeTitle() => GameModeManager.Instance?.SelectedGameType switch
    {
        GameType.Deathmatch => "DEATHMATCH",
        GameType.Psycho => "PSYCHO",
        _ => "TEAM FIGHT",
    };

    /// <summary>
    /// Creates board, blue, red and any-team button in that order, as EnablePlayerSpawn takes child
    /// 3 for the any-team button. Timer and spectators come after them so that these indexes hold.
    /// </summary>
    private static SceneObject TeamPanel(Transform parent, LobbyCanvasController lobby)
    {
        var panel = Area(parent, "TDMPanel");
        // The board starts 160 below the top, which leaves room for the timer that spans 100 to
        // 148.
        ScoreboardLayout.BuildTeamBoard(panel.Transform, TeamRows)
            .Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -160), new Vector2(860, TeamBoardHeight));
        // Team numbers are 2 for blue and 1 for red. With centres 300 apart and buttons 260 wide,
        // 40 units stay free between neighbours.
        var blue = SpawnButton(panel.Transform, "JoinBlue", "JOIN BLUE", ScoreboardLayout.Blue, new Vector2(-300, 110));
        blue.OnClick.AddListener(() => lobby.SelectTeam(2));
        var red = SpawnButton(panel.Transform, "JoinRed", "JOIN RED", ScoreboardLayout.Red, new Vector2(300, 110));
        red.OnClick.AddListener(() => lobby.SelectTeam(1));
        // Starts in the same colour that SetButton later applies to an active button.
        var any = SpawnButton(panel.Transform, "AnyTeam", "ANY TEAM", lobby.m_ColorRandom, new Vector2(0, 110));
        any.OnClick.AddListener(lobby.ChooseAnyTeam);
        var timer = UiFactory.CreateText(panel.Transform, "RoundTimer", "", 30f, Color.White, TextAnchor.MiddleCenter);
        timer.Bold = true;
        timer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-170, -100), new Vector2(400, 48));
        // Hidden until Update finds a round that has started; it then shows the time left or the
        // finished text.
        timer.SceneObject.SetActive(false);
        lobby.m_RoundTimer = timer;
        lobby.m_SpectatorsTeamTDM = Spectators(panel.Transform, TeamBoardHeight);
        return panel.SceneObject;
    }

    /// <summary>
    /// The join button must directly follow the board, because the controller enables or greys out
    /// child 1 depending on free places.
    /// </summary>
    private static SceneObject FreeForAllPanel(Transform parent, LobbyCanvasController lobby)
    {
        var panel = Area(parent, "DMPanel");
        // Without a timer the board can start at 104, just below the 84 unit top bar.
        ScoreboardLayout.BuildFreeForAllBoard(panel.Transform, FreeForAllRows, FreeForAllRowHeight)
            .Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -104), new Vector2(860, FreeForAllBoardHeight));
        var join = SpawnButton(panel.Transform, "Join", "JOIN FIGHT", lobby.m_ColorRandom, new Vector2(-170, 70));
        // Team 0 stands for no team.
        join.OnClick.AddListener(() => lobby.SelectTeam(0));
        lobby.m_SpectatorsTeamDM = Spectators(panel.Transform, FreeForAllBoardHeight, top: -104);
        return panel.SceneObject;
    }

    /// <summary>
    /// Header, 26 units, then the rows with 4 units added to each; the spectator list uses the same
    /// height to line up with the board.
    /// </summary>
    private const float TeamBoardHeight = ScoreboardLayout.HeaderHeight + 26 + TeamRows * (ScoreboardLayout.RowHeight + 4);
    private const float FreeForAllRowHeight = 30f;
    /// <summary>
    /// The rows take 12 * (30 + 4) = 408 units, so the board is 434 plus the header height.
    /// </summary>
    private const float FreeForAllBoardHeight = ScoreboardLayout.HeaderHeight + 26 + FreeForAllRows * (FreeForAllRowHeight + 4);

    /// <summary>
    /// A full-size container that starts inactive; the controller's Start activates the one that
    /// fits the game type.
    /// </summary>
    private static RectTransform Area(Transform parent, string name)
    {
        var area = UiFactory.CreateObject(name, parent);
        area.StretchFull();
        area.SceneObject.SetActive(false);
        return area;
    }

    private static Button SpawnButton(Transform parent, string name, string label, Color color, Vector2 position)
    {
        var b = UiFactory.CreateButton(parent, name, label, color, 24f);
        Rect(b).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), position, new Vector2(260, 64));
        return b;
    }

    /// <summary>
    /// Expects a component on an interface object; without a RectTransform the result is null
    /// despite the return type, and the caller's Place would fail.
    /// </summary>
    private static RectTransform Rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// The default top matches the team board; the free-for-all panel passes its own so that list
    /// and board start level.
    /// </summary>
    private static SceneObject Spectators(Transform parent, float height, float top = -160)
    {
        var area = UiFactory.CreateObject("SpectatorArea", parent);
        area.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, top), new Vector2(300, height));
        return ScoreboardLayout.BuildSpectatorList(area.Transform, SpectatorRows).SceneObject;
    }

    /// <summary>
    /// Child order matters here: FadeInAndLeaveRoom takes child 2 as the fade, so both result views
    /// must be created before it.
    /// </summary>
    private static SceneObject ResultPanel(Transform parent)
    {
        // The panel's own image dims the map behind the result card.
        var panel = UiFactory.CreateImage(parent, "MatchResultPanel", null, Dim with { A = 0.45f }).RectTransform;
        panel.StretchFull();
        ResultView(panel.Transform, "FreeForAllResult", team: false);
        ResultView(panel.Transform, "TeamResult", team: true);
        // Starts clear and inactive. The controller activates it and then plays ImageFade, whose
        // default duration of 3 s equals the controller's FadeSeconds, so the screen is black when
        // leaving begins.
        var fade = UiFactory.CreateImage(panel.Transform, "Fade", null, Color.Black with { A = 0 });
        fade.RectTransform.StretchFull();
        fade.SceneObject.AddComponent<ImageFade>();
        fade.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Builds one result card: child 0 holds the four outcome words, child 1 the texts below. The
    /// free-for-all card gets one sentence, the team card a score between two team labels.
    /// </summary>
    private static void ResultView(Transform parent, string name, bool team)
    {
        var card = UiFactory.CreatePanel(parent, name);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 320));
        var outcomes = UiFactory.CreateObject("Outcome", card.Transform);
        outcomes.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(700, 110));
        // The four words fill the same area on top of each other, so one at a time should be
        // active. Their order is 0 lost, 1 won, 2 draw, 3 finished.
        Outcome(outcomes.Transform, "Lost", "DEFEAT", ScoreboardLayout.Red);
        Outcome(outcomes.Transform, "Won", "VICTORY", UiFactory.AccentColor);
        Outcome(outcomes.Transform, "Draw", "DRAW", UiFactory.TextColor);
        Outcome(outcomes.Transform, "Finished", "FINISHED", UiFactory.MutedTextColor);
        var texts = UiFactory.CreateObject("Texts", card.Transform);
        texts.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 120));
        if (!team)
        {
            var sentence = UiFactory.CreateText(texts.Transform, "Sentence", "", 30f, UiFactory.TextColor, TextAnchor.MiddleCenter);
            sentence.RectTransform.StretchFull();
        }
        else
        {
            var blue = UiFactory.CreateText(texts.Transform, "BlueLabel", "BLUE", 26f, ScoreboardLayout.Blue, TextAnchor.MiddleRight);
            blue.Bold = true;
            // The score is 200 wide and centred, so it reaches 100 to either side; the offset of
            // 110 leaves a gap of 10 to each label.
            blue.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 60));
            var red = UiFactory.CreateText(texts.Transform, "RedLabel", "RED", 26f, ScoreboardLayout.Red, TextAnchor.MiddleLeft);
            red.Bold = true;
            red.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 60));
            var score = UiFactory.CreateText(texts.Transform, "Score", "", 48f, Color.White, TextAnchor.MiddleCenter);
            score.Bold = true;
            score.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 70));
            // The labels already carry their words and must be hidden; the score needs no hiding,
            // as its text starts empty.
            foreach (var t in new[] { blue, red }) t.SceneObject.SetActive(false);
        }
        card.SceneObject.SetActive(false);
    }

    private static void Outcome(Transform parent, string name, string label, Color color)
    {
        var t = UiFactory.CreateText(parent, name, label, 72f, color, TextAnchor.MiddleCenter);
        t.Bold = true;
        t.RectTransform.StretchFull();
        t.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Covers the whole canvas and stays hidden until EnableLobbyCameraOnLeave activates it through
    /// m_Loading.
    /// </summary>
    private static SceneObject LoadingPanel(Transform parent)
    {
        var dim = UiFactory.CreateImage(parent, "Loading", null, Dim);
        dim.RectTransform.StretchFull();
        var spinner = UiFactory.CreateObject("Spinner", dim.Transform);
        spinner.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(90, 90));
        spinner.SceneObject.AddComponent<LoadingSpinner>().Build(34f, 12f);
        var text = UiFactory.CreateText(dim.Transform, "Text", "Leaving the room…", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(600, 40));
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }
}
