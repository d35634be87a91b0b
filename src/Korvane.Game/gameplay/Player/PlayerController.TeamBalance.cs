using Korvane.Game.Session;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// The master keeps the teams balanced, one player at a time: an order stays pending until the moved player's
// team has changed or a few seconds have passed, so one imbalance moves one player and a lost order is sent again.
public sealed partial class PlayerController
{
    /// <summary>How long an order to change team waits for the change before balancing goes on.</summary>
    public const float TeamChangeTimeout = 3f;

    // Reused by each check, which runs every second on the master.
    private readonly List<NetPlayer> m_BalancePlayers = new();
    private readonly List<TeamBalance.Member> m_BalanceMembers = new();
    private int m_PendingMoveView;
    private int m_PendingMoveTeam;
    private double m_PendingMoveTime;

    public void CheckForTeamBalance()
    {
        var owner = m_Owner;
        var nv = owner?.netView;
        if (owner == null || nv?.IsMine != true || nv.Connection?.Client is not { IsMasterClient: true } client) return;
        var mode = GameModeManager.CurrentGamemode;
        if (mode == null || !mode.IsUsingTeams()) return;
        if (mode.IsRoundFinished() && mode.HasRoundStarted()) return;
        var players = m_BalancePlayers;
        owner.CollectPlayers(players);
        if (PendingMoveHolds(players)) return;

        var members = m_BalanceMembers;
        members.Clear();
        foreach (var p in players) members.Add(new TeamBalance.Member(p.netView!.ViewId, p.KillCount, p.TeamMember));
        int view = TeamBalance.PlayerToMove(members, client.CurrentRoom?.MaxPlayers ?? mode.MaxPlayers);
        var target = WithView(players, view);
        if (target?.netView is not { View: not null } targetView) return;
        if (!targetView.RPC(NetPlayer.ChangeTeamCall, RpcTarget.All)) return;
        m_PendingMoveView = view;
        m_PendingMoveTeam = target.TeamMember;
        m_PendingMoveTime = Device.Time.UnscaledTime;
    }

    // True while the last order is still on its way: its player is here, on the team it was moved from, and
    // the time-out has not run out.
    private bool PendingMoveHolds(List<NetPlayer> players)
    {
        if (m_PendingMoveView == 0) return false;
        var moved = WithView(players, m_PendingMoveView);
        bool waiting = moved != null && moved.TeamMember == m_PendingMoveTeam
            && Device.Time.UnscaledTime - m_PendingMoveTime < TeamChangeTimeout;
        if (!waiting) m_PendingMoveView = 0;
        return waiting;
    }

    private static NetPlayer? WithView(List<NetPlayer> players, int viewId)
    {
        foreach (var p in players) if (p.netView!.ViewId == viewId) return p;
        return null;
    }
}
