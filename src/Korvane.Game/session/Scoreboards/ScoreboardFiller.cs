/*
 * Writes players, scores and spectators into boards whose parts are found by child position, so a
 * changed child order puts values in the wrong place. Each fill blanks the rows, gets the sorted
 * players from PlayerLists, writes one row per player and then lists the members who have no
 * player object. The working lists belong to one shared ScoreboardScratch, which is borrowed at
 * the start of a fill and emptied by Release at its end.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

// The scoreboards, rebuilt from the scene's player objects whenever they are shown. Their trees are built by
// ScoreboardLayout; only the child order matters here.
public static class ScoreboardFiller
{
    public static void ShowLeaderBoardForTDMLobby(LobbyCanvasController lobby) => ShowTeamBoard(lobby.m_TDMPanel, lobby.m_SpectatorsTeamTDM);

    public static void ShowLeaderBoardForDMLobby(LobbyCanvasController lobby) => ShowFreeForAllBoard(lobby.m_DMPanel, lobby.m_SpectatorsTeamDM);

    /// <summary>Fills a team board (child 0 of <paramref name="panel"/>) and its spectator list; nothing while the panel is hidden.</summary>
    public static void ShowTeamBoard(SceneObject? panel, SceneObject? spectators)
    {
        if (panel == null || panel.IsDestroyed || !panel.ActiveInHierarchy || panel.Transform.ChildCount == 0) return;
        var board = panel.Transform.GetChild(0);
        if (board.ChildCount < 2) return;
        Transform blue = board.GetChild(0), red = board.GetChild(1);
        // On each side child 1 holds the player rows, and child 0 is the header whose child 8
        // shows the team score.
        var blueRows = Child(blue, 1);
        var redRows = Child(red, 1);
        // The blue side's row count serves both teams. If red has fewer rows, Child returns null
        // for the rest and ClearRow ignores them.
        int n = blueRows?.ChildCount ?? 0;
        for (int i = 0; i < n; i++)
        {
            // FillRows writes only as many rows as there are players, so without this a player who
            // left would stay on the board.
            ClearRow(Child(blueRows, i));
            ClearRow(Child(redRows, i));
        }
        var scratch = Scratch;
        PlayerLists.GetKDSortedPlayersWithTeam(scratch.Red, scratch.Blue, scratch.All);
        int local = LocalActor();
        FillRows(redRows, scratch.Red, n, local, scratch);
        FillRows(blueRows, scratch.Blue, n, local, scratch);
        var mode = GameModeManager.CurrentGamemode;
        // Team 2 is blue and team 1 red, as in PlayerLists; with no current mode both scores read
        // 0.
        SetText(Child(Child(blue, 0), 8), HudNumbers.Int(mode?.GetTeamScore(2) ?? 0));
        SetText(Child(Child(red, 0), 8), HudNumbers.Int(mode?.GetTeamScore(1) ?? 0));
        ShowSpectators(spectators, local, scratch);
        Release(scratch);
    }

    // An open board fills every frame: the device's kept lists, emptied again after each fill so that no
    // player object is held past it.
    private static ScoreboardScratch Scratch => Device.Current.State<ScoreboardScratch>();

    private static void Release(ScoreboardScratch scratch)
    {
        // KillsDeaths is not emptied here; it supplies the kill and death texts in FillRows.
        scratch.All.Clear();
        scratch.Red.Clear();
        scratch.Blue.Clear();
        scratch.Spectators.Clear();
        scratch.Playing.Clear();
    }

    /// <summary>Fills a free-for-all board (child 0 → 0 → 1 of <paramref name="panel"/>) and its spectator list.</summary>
    public static void ShowFreeForAllBoard(SceneObject? panel, SceneObject? spectators)
    {
        if (panel == null || panel.IsDestroyed || !panel.ActiveInHierarchy) return;
        // A missing level makes the whole chain null, which gives no rows to fill; the spectator
        // list is still refreshed.
        var rows = Child(Child(Child(panel.Transform, 0), 0), 1);
        int n = rows?.ChildCount ?? 0;
        for (int i = 0; i < n; i++) ClearRow(Child(rows, i));
        int local = LocalActor();
        var scratch = Scratch;
        PlayerLists.GetKDSortedPlayersNoTeam(scratch.All);
        FillRows(rows, scratch.All, n, local, scratch);
        // Refills scratch.All for its own use, so it follows FillRows, which reads that list.
        ShowSpectators(spectators, local, scratch);
        Release(scratch);
    }

    /// <summary>The room's members without a player object, in the room's order.</summary>
    public static List<RoomPlayer> GetSpectators()
    {
        var list = new List<RoomPlayer>();
        GetSpectators(list, new List<NetPlayer>(), new HashSet<int>());
        return list;
    }

    /// <summary>
    /// Subtracts the owners of the counted player objects from the room's members: with members 1,
    /// 2 and 3 and objects owned by 1 and 3, only 2 is a spectator. Without a room the result is
    /// empty.
    /// </summary>
    private static void GetSpectators(List<RoomPlayer> into, List<NetPlayer> players, HashSet<int> playing)
    {
        into.Clear();
        var room = RoomConnection.Current?.Client.CurrentRoom;
        if (room == null) return;
        playing.Clear();
        PlayerLists.GetKDSortedPlayersNoTeam(players);
        // The list holds only objects that passed IsCountedPlayer, which is why netView can be
        // read without a null test.
        foreach (var p in players) playing.Add(p.netView!.OwnerActor);
        var members = room.Players;
        for (int i = 0; i < members.Count; i++)
            if (!playing.Contains(members[i].ActorNumber)) into.Add(members[i]);
    }

    private static void ShowSpectators(SceneObject? list, int local, ScoreboardScratch scratch)
    {
        if (list == null || list.IsDestroyed) return;
        var t = list.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Child(Child(t, i), 0)?.SceneObject.SetActive(false);
            SetText(Child(Child(t, i), 1), "");
        }
        var spectators = scratch.Spectators;
        GetSpectators(spectators, scratch.All, scratch.Playing);
        // Stops at the shorter of the two: with 4 rows and 6 spectators, the last 2 are not shown.
        for (int i = 0; i < spectators.Count && i < t.ChildCount; i++)
        {
            var row = t.GetChild(i);
            // Child 0 marks the local player's own row, and child 1 holds the name.
            Child(row, 0)?.SceneObject.SetActive(spectators[i].ActorNumber == local);
            SetText(Child(row, 1), ShownName(spectators[i].Name));
        }
    }

    private static void FillRows(Transform? rows, List<NetPlayer> players, int n, int local, ScoreboardScratch scratch)
    {
        if (rows == null) return;
        // The place in the sorted list is also the row number, so the player with most kills gets
        // row 0, and players beyond the last row are left out.
        for (int i = 0; i < players.Count && i < n && i < rows.ChildCount; i++)
        {
            var p = players[i];
            // Skipping a player leaves its row blank, as the caller has already cleared it; the
            // later players do not move up.
            if (!PlayerLists.IsCountedPlayer(p)) continue;
            var row = rows.GetChild(i);
            Child(row, 0)?.SceneObject.SetActive(p.netView!.OwnerActor == local);
            SetText(Child(row, 1), ShownName(p.netView!.Owner!.Name));
            SetText(Child(row, 2), scratch.KillsDeaths.Get(p.KillCount, p.DeathCount));
            SetText(Child(row, 3), HudNumbers.Int(p.PointCount));
        }
    }

    private static void ClearRow(Transform? row)
    {
        if (row == null) return;
        Child(row, 0)?.SceneObject.SetActive(false);
        SetText(Child(row, 1), "");
        SetText(Child(row, 2), "");
        SetText(Child(row, 3), "");
    }

    /// <summary>A player's name as the boards show it: an empty one reads "Player".</summary>
    public static string ShownName(string? name) => string.IsNullOrWhiteSpace(name) ? InventoryController.DefaultPlayerName : name;

    /// <summary>
    /// Reads 0 while there is no room connection.
    /// </summary>
    private static int LocalActor() => RoomConnection.Current?.Client.LocalPlayer.ActorNumber ?? 0;

    /// <summary>
    /// Gives null instead of failing on a missing parent or an index out of range, so lookups can
    /// be nested and tested once at the end.
    /// </summary>
    private static Transform? Child(Transform? t, int i) => t != null && i >= 0 && i < t.ChildCount ? t.GetChild(i) : null;

    private static void SetText(Transform? t, string value)
    {
        // Assigns only a differing value, so clearing a row that is already empty writes nothing;
        // an object without a Text is passed over.
        if (t?.SceneObject.GetComponent<Text>() is { } text && text.Value != value) text.Value = value;
    }
}
