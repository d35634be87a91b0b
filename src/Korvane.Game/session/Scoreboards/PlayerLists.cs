using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

// The scene's player objects and the room's members in the order the boards and the result list show them.
public static class PlayerLists
{
    /// <summary>Every player object of the scene that has a network view with an owner, most kills first.</summary>
    public static List<NetPlayer> GetKDSortedPlayersNoTeam()
    {
        var list = new List<NetPlayer>();
        GetKDSortedPlayersNoTeam(list);
        return list;
    }

    /// <summary>The same into a list the caller keeps (emptied first).</summary>
    public static void GetKDSortedPlayersNoTeam(List<NetPlayer> into)
    {
        LivePlayers(into);
        into.Sort(ByKills);
    }

    /// <summary>The same objects split by team: 1 red, any other value blue; both lists exist, each most kills first.</summary>
    public static void GetKDSortedPlayersWithTeam(out List<NetPlayer> redTeam, out List<NetPlayer> blueTeam)
    {
        redTeam = new List<NetPlayer>();
        blueTeam = new List<NetPlayer>();
        GetKDSortedPlayersWithTeam(redTeam, blueTeam, new List<NetPlayer>());
    }

    /// <summary>The same into lists the caller keeps (emptied first); <paramref name="all"/> is the caller's to reuse as well.</summary>
    public static void GetKDSortedPlayersWithTeam(List<NetPlayer> redTeam, List<NetPlayer> blueTeam, List<NetPlayer> all)
    {
        redTeam.Clear();
        blueTeam.Clear();
        LivePlayers(all);
        foreach (var p in all)
            (p.TeamMember == 1 ? redTeam : blueTeam).Add(p);
        redTeam.Sort(ByKills);
        blueTeam.Sort(ByKills);
    }

    /// <summary>
    /// The room's members who took part in this match (their player properties carry a kill count), most
    /// kills first. Unlike the player objects, a member's properties stay readable after its object is gone.
    /// </summary>
    public static List<RoomPlayer> GetKDSortedMembers(Room? room)
    {
        var list = new List<RoomPlayer>();
        if (room == null) return list;
        foreach (var m in room.Players)
            if (m.CustomProperties.ContainsKey(NetPlayer.KillCountKey)) list.Add(m);
        list.Sort((a, b) =>
        {
            int c = MemberInt(b, NetPlayer.KillCountKey).CompareTo(MemberInt(a, NetPlayer.KillCountKey));
            return c != 0 ? c : a.ActorNumber.CompareTo(b.ActorNumber);
        });
        return list;
    }

    /// <summary>An integer player property of a member; 0 when absent or of another type.</summary>
    public static int MemberInt(RoomPlayer member, string key) =>
        member.CustomProperties.TryGetValue(key, out var v) && v is int n ? n : 0;

    /// <summary>True for an object the boards and lists count: bound to the room with a known owner.</summary>
    public static bool IsCountedPlayer(NetPlayer? p) => p is { IsDestroyed: false, netView.View: not null, netView.Owner: not null };

    private static void LivePlayers(List<NetPlayer> into)
    {
        into.Clear();
        var connection = RoomConnection.Current;
        if (connection == null) return;
        foreach (var nv in connection.Objects)
            if (nv.GetComponent<NetPlayer>() is { } p && IsCountedPlayer(p)) into.Add(p);
    }

    // Equal kills keep the order of arrival in the room, so the boards do not flicker between frames.
    private static int ByKills(NetPlayer a, NetPlayer b)
    {
        int c = b.KillCount.CompareTo(a.KillCount);
        return c != 0 ? c : a.netView!.OwnerActor.CompareTo(b.netView!.OwnerActor);
    }
}
