using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// Room notices between players: sent on the receiving player's object, handled by its owner only.
public sealed partial class NetPlayer
{
    public const string SetJoinServerTeamCall = "SetJoinServerTeam";

    /// <summary>
    /// Another player joined, left or changed team. The name shown is the sender's as the room server stamped
    /// it, not the bytes in the call, so nobody can speak for another player.
    /// </summary>
    [NetRpc(MineOnly = true)]
    public void SetJoinServerTeam(ReadOnlyMemory<byte> _Name, byte _Left, byte _Joined, byte _ChangedTeam, byte _Team, NetMessageInfo info)
    {
        if (netView?.IsMine != true || info.Sender == null) return;
        var feed = SceneObject.FindObjectOfType<IJoinNoticeFeed>();
        feed?.OnJoinNotice(GameProps.ShownName(info.Sender.Name), _Left == 1, _Joined == 1, _ChangedTeam == 1, _Team);
    }
}
