using Korvane.Game.Session;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay;

// Chat lines relayed through the player objects.
public sealed partial class NetPlayer
{
    public const string ChatTextRecivedCall = "ChatTextRecived";

    /// <summary>Longest chat payload taken: the line limit in UTF-8 at four bytes a character.</summary>
    public const int MaxChatBytes = FeedText.MaxChatChars * 4;

    /// <summary>Lines from one player closer together than this are dropped (a sender that skips its own limit).</summary>
    public const float ChatReceiveInterval = 0.5f;

    private double m_LastChatReceivedAt = double.NegativeInfinity;

    /// <summary>
    /// A chat line its author sent on this object: the name is the room's name of the stamped sender, the text
    /// is shown as plain text, so no payload can speak for another player or carry markup.
    /// </summary>
    [NetRpc(OwnerOnly = true)]
    public void ChatTextRecived(byte[] msg, NetMessageInfo info)
    {
        if (msg.Length > MaxChatBytes || info.Sender == null) return;
        double now = Device.Time.UnscaledTime;
        if (now - m_LastChatReceivedAt < ChatReceiveInterval) return;
        string text = FeedText.Chat(FeedText.Decode(msg));
        if (RichText.StripTags(text).Trim().Length == 0) return;
        m_LastChatReceivedAt = now;
        string line = "<color=yellow>" + FeedText.Name(info.Sender.Name) + ": </color>" + text;
        var players = m_Players;
        CollectPlayers(players);
        foreach (var p in players)
            if (p.netView!.IsMine && p.PC?.PlayerCanvas is { IsDestroyed: false } canvas) canvas.AddChatText(line);
    }
}
