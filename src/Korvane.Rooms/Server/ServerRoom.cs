using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

/// <summary>One room on the server: its settings, properties, members, objects and buffered calls.</summary>
internal sealed class ServerRoom
{
    private readonly List<BufferedCall> _buffered = new();
    private int _nextActor = 1;

    public required string Name { get; init; }
    public required string Namespace { get; init; }
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, PropertySpec> Schema { get; } = new(StringComparer.Ordinal);
    public List<string> LobbyKeys { get; } = new();
    public List<ServerSession> Players { get; } = new();
    public int MasterActor { get; set; }
    public string Scene { get; set; } = "";
    public Dictionary<int, ServerView> ViewsById { get; } = new();
    public List<ServerView> Views { get; } = new();
    public bool Removed { get; set; }

    /// <summary>The stream tick being gathered before the members' batches go out.</summary>
    public StreamTick Tick { get; } = new();

    /// <summary>Buffered calls in the order they were made, and the bytes they hold.</summary>
    public IReadOnlyList<BufferedCall> Buffered => _buffered;
    public long BufferedBytes { get; private set; }

    public bool IsFull => MaxPlayers > 0 && Players.Count >= MaxPlayers;

    public bool IsListed => !Removed && IsVisible && Players.Count > 0;

    /// <summary>
    /// The actor number for a newcomer: numbers grow, so one that just left is not handed out again soon, and after
    /// <paramref name="max"/> they start again from 1, skipping those in use (a room never holds that many).
    /// </summary>
    public int TakeActorNumber(int max)
    {
        while (true)
        {
            int actor = _nextActor;
            _nextActor = actor >= max ? 1 : actor + 1;
            if (Find(actor) == null) return actor;
        }
    }

    public ServerSession? Find(int actor)
    {
        foreach (var p in Players) if (p.Actor == actor) return p;
        return null;
    }

    public void RemoveView(int viewId)
    {
        if (!ViewsById.Remove(viewId, out var view)) return;
        Views.Remove(view);
    }

    public int CountViews(int owner)
    {
        int n = 0;
        foreach (var v in Views) if (v.Owner == owner) n++;
        return n;
    }

    public void AddBuffered(BufferedCall call)
    {
        _buffered.Add(call);
        BufferedBytes += call.Packet.Length;
    }

    public void RemoveBuffered(Predicate<BufferedCall> match)
    {
        for (int i = _buffered.Count - 1; i >= 0; i--)
        {
            if (!match(_buffered[i])) continue;
            BufferedBytes -= _buffered[i].Packet.Length;
            _buffered.RemoveAt(i);
        }
    }
}
