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

    // The same few names come in every kill line: each one's feed text is made once, the raw bytes read
    // through a pool, so a line about known players allocates nothing. Bounded against a flood of new names.
    private const int KeptNames = 64;
    [NonSerialized] private readonly Utf8StringPool m_RawNames = new(KeptNames);
    [NonSerialized] private readonly Dictionary<string, string> m_ShownNames = new(StringComparer.Ordinal);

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

    /// <summary>A kill line; the names arrive as the bytes of the remote call.</summary>
    public void SendMessageToPlayer(byte[]? _Killer, byte[]? _Killed, Sprite? _Wp, byte _KillerTeam) =>
        GetActiveMessage()?.SetText(ShownName(_Killer), ShownName(_Killed), _Wp, _KillerTeam);

    /// <summary>A chat line, already made safe by its sender's interface.</summary>
    public void SendMessageToPlayer(string _Msg) => GetActiveMessage()?.SetText(_Msg);

    public void SendMessageToPlayer(byte[]? _Player, byte _Left, byte _Joined, byte _Changed, byte _NewTeam) =>
        GetActiveMessage()?.SetText(ShownName(_Player), _Left, _Joined, _Changed, _NewTeam);

    /// <summary>A notice about a player named in plain text.</summary>
    public void SendNotice(string? name, byte _Left, byte _Joined, byte _Changed, byte _NewTeam) =>
        GetActiveMessage()?.SetText(FeedText.Name(name), _Left, _Joined, _Changed, _NewTeam);

    private string ShownName(byte[]? bytes)
    {
        if (bytes == null) return FeedText.Name((string?)null);
        string raw = m_RawNames.Get(bytes);
        if (m_ShownNames.TryGetValue(raw, out var shown)) return shown;
        shown = FeedText.Name(raw);
        if (m_ShownNames.Count < KeptNames) m_ShownNames.Add(raw, shown);
        return shown;
    }
}
