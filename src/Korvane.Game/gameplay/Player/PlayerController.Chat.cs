using System.Text;
using Korvane.Game.Session;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Sending a chat line: the author's own text only, capped and rate-limited; receivers add the name.
public sealed partial class PlayerController
{
    /// <summary>Shortest time between two chat lines of one player, in real seconds.</summary>
    public const float ChatInterval = 1f;

    private double m_LastChatAt = double.NegativeInfinity;

    /// <summary>Sends a chat line to every device; false when empty, too soon after the last, or not the owner.</summary>
    public bool SetChatText(string text)
    {
        string line = FeedText.ClampChat(text);
        if (line.Trim().Length == 0 || m_Owner?.netView is not { IsMine: true } nv) return false;
        double now = Device.Time.UnscaledTime;
        if (now - m_LastChatAt < ChatInterval) return false;
        m_LastChatAt = now;
        return nv.RPC(NetPlayer.ChatTextRecivedCall, RpcTarget.All, Encoding.UTF8.GetBytes(line));
    }
}
