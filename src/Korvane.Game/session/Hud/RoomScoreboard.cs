/*
 * Refreshes the in-match leaderboard panels from the networked player objects of the room. Fill
 * first gathers the current players into m_Players, then copies one side, or everyone outside a
 * team fight, into m_Side, sorts it and hands over to FillRows. FillRows reads m_Side by row
 * index, so the list must be filled and sorted just before that call. Scene nodes are found by
 * child position, and a missing node skips that part of the board. m_Cache outlives the calls and
 * remembers what a row last showed.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// Fills the interface's scoreboard from the player objects of the room: highest kills first, the own row
/// marked. Texts are rewritten only when their value changes, so an open board costs no garbage.
/// </summary>
public sealed class RoomScoreboard : IMatchScoreboard
{
    private readonly List<NetPlayer> m_Players = new();
    private readonly List<NetPlayer> m_Side = new();
    /// <summary>
    /// Keyed by the row's name text, which stands for the whole row.
    /// </summary>
    private readonly Dictionary<Text, RowCache> m_Cache = new();

    private sealed class RowCache
    {
        public RoomPlayer? Owner;
        public string? RawName;
        /// <summary>
        /// -1 means nothing written yet, so a first real count of 0 still differs and "0 / 0" gets
        /// written.
        /// </summary>
        public int Kills = -1, Deaths = -1;
    }

    /// <summary>
    /// More kills first, then fewer deaths: 5/2 comes before 5/4, and both before 3/0.
    /// </summary>
    private static readonly Comparison<NetPlayer> s_ByKills = (a, b) =>
        a.KillCount != b.KillCount ? b.KillCount.CompareTo(a.KillCount) : a.DeathCount.CompareTo(b.DeathCount);

    public void Fill(PlayerCanvasController canvas, GameType type)
    {
        var ui = canvas.m_UIContainer;
        if (ui == null) return;
        Collect(canvas.Device);
        if (type == GameType.TeamFight)
        {
            var board = Child(ui.m_TDMLeaderboardPanel?.Transform, 0);
            // The first side of the board holds team 2, the second team 1.
            FillSide(Child(board, 0), 2, canvas);
            FillSide(Child(board, 1), 1, canvas);
        }
        else
        {
            m_Side.Clear();
            m_Side.AddRange(m_Players);
            m_Side.Sort(s_ByKills);
            FillRows(Child(Child(Child(ui.m_DMLeaderboardPanel?.Transform, 0), 0), 1), canvas);
        }
    }

    private void Collect(Device device)
    {
        m_Players.Clear();
        // Matching the concrete collection type lets foreach use its struct enumerator without
        // boxing. With no match the list stays empty, and the fill then blanks the rows.
        if (device.GetSystem<RoomConnection>()?.Objects is not Dictionary<int, NetView>.ValueCollection views) return;
        foreach (var nv in views)
            if (!nv.IsDestroyed && nv.Owner != null && nv.GetComponent<NetPlayer>() is { } p) m_Players.Add(p);
    }

    private void FillSide(Transform? side, int team, PlayerCanvasController canvas)
    {
        if (side == null) return;
        m_Side.Clear();
        int score = 0;
        foreach (var p in m_Players)
            if (p.TeamMember == team)
            {
                m_Side.Add(p);
                score += p.KillCount;
            }
        m_Side.Sort(s_ByKills);
        // The header's ninth child carries the team score, which comes from the game mode.
        if (Child(Child(side, 0), 8)?.SceneObject.GetComponent<Text>() is { } scoreText && GameModeManager.CurrentGamemode is { } mode)
            scoreText.Value = HudNumbers.Int(mode.GetTeamScore(team));
        FillRows(Child(side, 1), canvas);
    }

    private void FillRows(Transform? rows, PlayerCanvasController canvas)
    {
        if (rows == null) return;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            // A row needs four children: own-row marker, name, kills and deaths, points.
            if (row.ChildCount < 4) continue;
            // Rows beyond the player count get null and are blanked below; players beyond the row
            // count are not shown.
            var p = i < m_Side.Count ? m_Side[i] : null;
            row.GetChild(0).SceneObject.SetActive(p != null && p == canvas.m_Owner);
            var name = row.GetChild(1).SceneObject.GetComponent<Text>();
            var kd = row.GetChild(2).SceneObject.GetComponent<Text>();
            var points = row.GetChild(3).SceneObject.GetComponent<Text>();
            if (name == null || kd == null || points == null) continue;
            var cache = CacheOf(name);
            if (p == null)
            {
                // Blank once, when the row last held a player; resetting the cache makes the next
                // occupant rewrite the texts.
                if (cache.Owner != null || cache.Kills >= 0)
                {
                    name.Value = kd.Value = points.Value = string.Empty;
                    cache.Owner = null;
                    cache.RawName = null;
                    cache.Kills = cache.Deaths = -1;
                }
                continue;
            }
            var owner = p.netView?.Owner;
            // The name is compared too, so a rename by the same owner also refreshes the text.
            if (owner != cache.Owner || owner?.Name != cache.RawName)
            {
                cache.Owner = owner;
                cache.RawName = owner?.Name;
                name.Value = FeedText.Name(owner?.Name);
            }
            if (p.KillCount != cache.Kills || p.DeathCount != cache.Deaths)
            {
                cache.Kills = p.KillCount;
                cache.Deaths = p.DeathCount;
                kd.Value = HudNumbers.Int(cache.Kills) + " / " + HudNumbers.Int(cache.Deaths);
            }
            points.Value = HudNumbers.Int(p.PointCount);
        }
    }

    private RowCache CacheOf(Text key)
    {
        if (!m_Cache.TryGetValue(key, out var c)) m_Cache[key] = c = new RowCache();
        return c;
    }

    /// <summary>
    /// Null in gives null out, so nested lookups end in null at the first missing level.
    /// </summary>
    private static Transform? Child(Transform? t, int i) => t != null && i < t.ChildCount ? t.GetChild(i) : null;
}
