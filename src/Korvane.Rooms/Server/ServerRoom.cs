using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

/// <summary>One room on the server: its settings, properties, members, objects and buffered calls.</summary>
internal sealed class ServerRoom
{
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
    public int NextActor { get; set; } = 1;
    public string Scene { get; set; } = "";
    public Dictionary<int, ServerView> ViewsById { get; } = new();
    public List<ServerView> Views { get; } = new();
    public List<BufferedCall> Buffered { get; } = new();
    public bool Removed { get; set; }

    public bool IsFull => MaxPlayers > 0 && Players.Count >= MaxPlayers;

    public bool IsListed => !Removed && IsVisible && Players.Count > 0;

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
}
