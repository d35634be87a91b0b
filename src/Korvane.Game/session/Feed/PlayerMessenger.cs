using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// A feed of short-lived lines: a fixed pool of <see cref="PlayerMessage"/> children. A message takes the first
/// free line; when all are busy the lines are reused in turn, 0, 1, 2, ... whatever their age.
/// </summary>
public sealed class PlayerMessenger : Component
{
    public PlayerMessage[] m_Messages = [];
    public int m_LastForcedDeactivated;
    private bool m_Collected;

    [NonSerialized] private readonly ShownNames m_ShownNames = new();

    protected override void Awake() => Collect();

    /// <summary>The pool is the line children present when the feed first starts.</summary>
    private void Collect()
    {
        if (m_Collected) return;
        m_Collected = true;
        var lines = new List<PlayerMessage>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<PlayerMessage>() is { } m) lines.Add(m);
        m_Messages = lines.ToArray();
    }

    public PlayerMessage? GetActiveMessage()
    {
        Collect();
        if (m_Messages.Length == 0) return null;
        foreach (var m in m_Messages)
            if (m.IsActive()) return m;
        if (m_LastForcedDeactivated >= m_Messages.Length) m_LastForcedDeactivated = 0;
        var line = m_Messages[m_LastForcedDeactivated++];
        line.ForceDeactivate();
        return line;
    }

    /// <summary>A kill line; the names arrive as the bytes of the remote call (none: "Player").</summary>
    public void SendMessageToPlayer(ReadOnlySpan<byte> _Killer, ReadOnlySpan<byte> _Killed, Sprite? _Wp, byte _KillerTeam) =>
        GetActiveMessage()?.SetText(m_ShownNames.Get(_Killer), m_ShownNames.Get(_Killed), _Wp, _KillerTeam);

    /// <summary>A chat line, already made safe by its sender's interface.</summary>
    public void SendMessageToPlayer(string _Msg) => GetActiveMessage()?.SetText(_Msg);

    public void SendMessageToPlayer(ReadOnlySpan<byte> _Player, byte _Left, byte _Joined, byte _Changed, byte _NewTeam) =>
        GetActiveMessage()?.SetText(m_ShownNames.Get(_Player), _Left, _Joined, _Changed, _NewTeam);

    /// <summary>A notice about a player named in plain text.</summary>
    public void SendNotice(string? name, byte _Left, byte _Joined, byte _Changed, byte _NewTeam) =>
        GetActiveMessage()?.SetText(FeedText.Name(name), _Left, _Joined, _Changed, _NewTeam);
}
