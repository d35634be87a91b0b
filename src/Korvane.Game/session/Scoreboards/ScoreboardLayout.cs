/*
 * Assembles the scoreboard interface objects in code: a two-sided team board, a single-panel
 * free-for-all board and a spectator list. The public builders create a root under the given
 * parent, then share private helpers that add the header strip, the rows and each row's marker and
 * name. Everything is laid out once with blank cells and hidden markers; no player data is read
 * here. Children are found by index, so the order of the create calls is part of the contract and
 * inserting one early shifts those after it. Header and row offsets are worked out from the same
 * constants, which keeps titles and cells aligned.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Builds the scoreboard trees in the child order the board fillers read: a team board (child 0 the blue
/// side, child 1 the red side; a side's child 0 its header with the score as child 8, child 1 its rows), a
/// free-for-all board (child 0, then child 1 the rows) and a spectator list (one row per child). A row is the
/// own-row marker, the name, kills and deaths, and the points.
/// </summary>
public static class ScoreboardLayout
{
    public static readonly Color Red = new(0.86f, 0.26f, 0.24f);
    public static readonly Color Blue = new(0.22f, 0.50f, 0.92f);
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.05f);
    public static readonly Color MarkerColor = new(0.98f, 0.62f, 0.13f, 0.30f);

    /// <summary>
    /// Read by both the header strip and the rows block, so changing it moves the rows down with
    /// the header.
    /// </summary>
    public const float HeaderHeight = 48f;
    public const float RowHeight = 36f;

    /// <summary>A team board of <paramref name="rows"/> rows a side under <paramref name="parent"/>, filling it until placed.</summary>
    public static RectTransform BuildTeamBoard(Transform parent, int rows)
    {
        var board = UiFactory.CreateObject("Board", parent);
        board.StretchFull();
        // The two anchor pairs split the board at half its width, and each side keeps 8 units
        // clear of that middle, leaving a gap of 16. Blue is created before red because fillers
        // take the sides by index.
        Side(board.Transform, "Blue", "BLUE TEAM", Blue, rows, new Vector2(0, 0), new Vector2(0.5f, 1), new RectOffset(0, 8, 0, 0));
        Side(board.Transform, "Red", "RED TEAM", Red, rows, new Vector2(0.5f, 0), new Vector2(1, 1), new RectOffset(8, 0, 0, 0));
        return board;
    }

    /// <summary>A free-for-all board of <paramref name="rows"/> rows under <paramref name="parent"/>, filling it until placed.</summary>
    public static RectTransform BuildFreeForAllBoard(Transform parent, int rows, float rowHeight = RowHeight)
    {
        var board = UiFactory.CreateObject("Board", parent);
        board.StretchFull();
        // This panel takes the place a side has in a team board, so the header and rows sit at the
        // same depth in both kinds of board.
        var inner = UiFactory.CreatePanel(board.Transform, "Players");
        inner.RectTransform.StretchFull();
        // The inset of 12 equals the side margin of the rows block, so titles placed from the
        // header's edges land over the cells placed from the rows' edges.
        var header = Header(inner.Transform, 12);
        ColumnTitles(header.Transform, UiFactory.AccentColor);
        RowsBlock(inner.Transform, rows, rowHeight);
        return board;
    }

    /// <summary>A titled list of <paramref name="rows"/> spectator rows, filling <paramref name="parent"/>; returns the rows' holder.</summary>
    public static RectTransform BuildSpectatorList(Transform parent, int rows)
    {
        var panel = UiFactory.CreatePanel(parent, "SpectatorPanel");
        panel.RectTransform.StretchFull();
        var title = UiFactory.CreateText(panel.Transform, "Title", "WATCHING", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform.Stretch(new Vector2(0, 1), new Vector2(1, 1), new RectOffset(16, 16, 0, 0));
        title.RectTransform.Pivot = new Vector2(0.5f, 1);
        title.RectTransform.AnchoredPosition = new Vector2(0, -8);
        // Both anchors lie on the top edge, so the height here is absolute while the width is
        // relative: 16 units less on each side. The title spans 8 to 44 units below the top, and
        // the list begins at 48.
        title.RectTransform.SizeDelta = new Vector2(-32, 36);
        var list = UiFactory.CreateObject("Spectators", panel.Transform);
        list.Stretch(Vector2.Zero, Vector2.One, new RectOffset(10, 10, 48, 10));
        for (int i = 0; i < rows; i++)
        {
            var row = UiFactory.CreateObject("Spectator" + i, list.Transform);
            PlaceRow(row, i, 32f);
            Marker(row.Transform);
            var name = NameText(row.Transform, "");
            // Spectator rows have no number columns, so the name may run almost to the right edge.
            name.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(12, 8, 0, 0));
        }
        return list;
    }

    private static void Side(Transform board, string name, string title, Color color, int rows, Vector2 min, Vector2 max, RectOffset margin)
    {
        var side = UiFactory.CreatePanel(board, name);
        side.RectTransform.Stretch(min, max, margin);
        var header = Header(side.Transform, 16);
        // Children 0-7 of the header are its decoration and titles; child 8 is the team score.
        var stripe = UiFactory.CreateImage(header.Transform, "Stripe", Sprite.RoundedPanel("Stripe", Color.White, 3f), color);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(6, 34));
        var team = UiFactory.CreateText(header.Transform, "Team", title, 20f, color);
        team.Bold = true;
        team.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(200, 40));
        var scoreLabel = UiFactory.CreateText(header.Transform, "ScoreLabel", "SCORE", 14f, UiFactory.MutedTextColor, TextAnchor.MiddleRight);
        // The score text is 60 wide against the right edge; an offset of 70 leaves 10 units
        // between it and this label.
        scoreLabel.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(80, 40));
        var line = UiFactory.CreateImage(header.Transform, "Line", null, new Color(1, 1, 1, 0.12f));
        line.RaycastTarget = false;
        line.RectTransform.Stretch(new Vector2(0, 0), new Vector2(1, 0));
        line.RectTransform.SizeDelta = new Vector2(0, 2);
        // Pads the header with empty objects so that the score lands at index 8. Stripe, team,
        // label and line take 0 to 3, so four spacers fill 4 to 7. A new decoration added above
        // uses up a spacer, but more than eight in all would push the score out of place.
        while (header.Transform.ChildCount < 8)
            UiFactory.CreateObject("Spacer" + header.Transform.ChildCount, header.Transform).SizeDelta = Vector2.Zero;
        var score = UiFactory.CreateText(header.Transform, "Score", "0", 30f, Color.White, TextAnchor.MiddleRight);
        score.Bold = true;
        score.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(60, 44));
        RowsBlock(side.Transform, rows);
    }

    // A header strip across the top of a board, inset from its sides.
    private static RectTransform Header(Transform parent, int inset)
    {
        var header = UiFactory.CreateObject("Header", parent);
        header.Stretch(new Vector2(0, 1), new Vector2(1, 1));
        header.Pivot = new Vector2(0.5f, 1);
        header.AnchoredPosition = new Vector2(0, -8);
        // The width is relative to the stretched anchors: an inset of 16 gives -32, which is 16
        // off each side.
        header.SizeDelta = new Vector2(-2 * inset, HeaderHeight);
        return header;
    }

    // Column titles over the name, kills-and-deaths and points columns.
    private static void ColumnTitles(Transform header, Color color)
    {
        var n = UiFactory.CreateText(header, "NameTitle", "PLAYER", 14f, color);
        n.Bold = true;
        n.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(200, 40));
        var kd = UiFactory.CreateText(header, "KDTitle", "K / D", 14f, color, TextAnchor.MiddleCenter);
        kd.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(KdRight, 0), new Vector2(KdWidth, 40));
        var pts = UiFactory.CreateText(header, "PointsTitle", "PTS", 14f, color, TextAnchor.MiddleCenter);
        pts.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(PointsRight, 0), new Vector2(PointsWidth, 40));
    }

    /// <summary>
    /// Offsets run from the right edge and are shared by titles and cells. Points cover 8 to 88
    /// units from the edge and kills and deaths 96 to 186, so a name margin of 200 stays clear of
    /// both.
    /// </summary>
    private const float KdWidth = 90f, KdRight = -96f, PointsWidth = 80f, PointsRight = -8f;

    private static void RowsBlock(Transform parent, int rows, float height = RowHeight)
    {
        var block = UiFactory.CreateObject("Rows", parent);
        // The header ends 56 units down (8 offset plus 48 height), and the rows start at 64,
        // leaving 8 between them.
        block.Stretch(Vector2.Zero, Vector2.One, new RectOffset(12, 12, (int)HeaderHeight + 16, 10));
        for (int i = 0; i < rows; i++)
        {
            var row = UiFactory.CreateImage(block.Transform, "Row" + i, Sprite.RoundedPanel("Row", Color.White, 6f), RowColor);
            row.RaycastTarget = false;
            PlaceRow(row.RectTransform, i, height);
            // The marker, name, kills-and-deaths and points become children 0 to 3 of the row, in
            // this order.
            Marker(row.Transform);
            var name = NameText(row.Transform, "");
            name.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(12, 200, 0, 0));
            var kd = UiFactory.CreateText(row.Transform, "KD", "", 18f, UiFactory.TextColor, TextAnchor.MiddleCenter);
            kd.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(KdRight, 0), new Vector2(KdWidth, height));
            var pts = UiFactory.CreateText(row.Transform, "Points", "", 18f, UiFactory.AccentColor, TextAnchor.MiddleCenter);
            pts.Bold = true;
            pts.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(PointsRight, 0), new Vector2(PointsWidth, height));
        }
    }

    private static void PlaceRow(RectTransform row, int index, float height)
    {
        row.Stretch(new Vector2(0, 1), new Vector2(1, 1));
        row.Pivot = new Vector2(0.5f, 1);
        // Rows hang from the top with 4 units between them: at height 36 they start at 0, -40 and
        // -80. Nothing shrinks them to fit, so the row count and height must suit the space the
        // caller gives.
        row.AnchoredPosition = new Vector2(0, -index * (height + 4));
        row.SizeDelta = new Vector2(0, height);
    }

    private static void Marker(Transform row)
    {
        var marker = UiFactory.CreateImage(row, "Own", Sprite.RoundedPanel("Own", Color.White, 6f, UiFactory.AccentColor, 2f), MarkerColor);
        marker.RaycastTarget = false;
        marker.RectTransform.StretchFull();
        // Starts hidden, so a row carries no highlight until it is switched on for the local
        // player.
        marker.SceneObject.SetActive(false);
    }

    // Other players choose their names: shown as they are, never read as markup.
    private static Text NameText(Transform row, string value)
    {
        var name = UiFactory.CreateText(row, "Name", value, 18f);
        name.RichText = false;
        // Keeps a long name on one line, since the row height is fixed.
        name.Wrap = false;
        return name;
    }
}
