using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// Ties a scene object to its networked object on the room service: the view id, the owner and whether this
/// device owns it. Remote calls and stream ticks of the view reach the components of this object and its
/// children through it.
/// </summary>
public sealed partial class NetView : Component
{
    private RoomConnection? m_Connection;

    /// <summary>The room service's view; null until the object is bound (or once the room is gone).</summary>
    public NetworkView? View { get; private set; }

    public int ViewId => View?.ViewId ?? 0;
    public int OwnerActor => View?.OwnerActor ?? 0;
    public RoomPlayer? Owner => View?.Owner;
    public bool IsMine => View?.IsMine == true;
    public RoomConnection? Connection => m_Connection;

    internal void Bind(RoomConnection connection, NetworkView view)
    {
        m_Connection = connection;
        View = view;
    }

    internal void Unbind() => View = null;

    /// <summary>Calls a marked method by name on every copy in the target group; false when not sent.</summary>
    /// <remarks>Boxes its arguments: the typed overloads of the same name are the ones for play.</remarks>
    public bool RPC(string method, RpcTarget target, params object?[] args)
    {
        var client = m_Connection?.Client;
        return View != null && client != null && client.Rpc(View, method, target, args);
    }

    /// <summary>Calls a marked method by name on one player's copy.</summary>
    public bool RPC(string method, RoomPlayer player, params object?[] args)
    {
        var client = m_Connection?.Client;
        return View != null && client != null && client.RpcToPlayer(View, method, player.ActorNumber, args);
    }

    // Which component takes each call name, found on first use; a component that goes away is looked up again.
    private readonly Dictionary<string, (Component Target, NetRpcTable.Entry Entry)> m_Handlers = new(StringComparer.Ordinal);

    /// <summary>The marked method of that name on this object or under it, and the component that has it.</summary>
    internal bool FindHandler(string method, out Component? target, out NetRpcTable.Entry? entry)
    {
        if (m_Handlers.TryGetValue(method, out var known) && !known.Target.IsDestroyed)
        {
            (target, entry) = known;
            return true;
        }
        m_Handlers.Remove(method);
        foreach (var c in SceneObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var e = NetRpcTable.Get(c.GetType()).Find(method);
            if (e == null) continue;
            m_Handlers[method] = (c, e);
            (target, entry) = (c, e);
            return true;
        }
        (target, entry) = (null, null);
        return false;
    }

    /// <summary>Hands a stream tick to the networked components of this object itself, in the order they were added.</summary>
    internal void Serialize(ViewStream stream)
    {
        // Ticks come many times a second for every object: the networked components are picked out of the
        // object's components once, and again only when those change.
        var obj = SceneObject;
        if (m_StreamedVersion != obj.ComponentsVersion)
        {
            m_Streamed.Clear();
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is NetBehaviour nb) m_Streamed.Add(nb);
            m_StreamedVersion = obj.ComponentsVersion;
        }
        for (int i = 0; i < m_Streamed.Count; i++)
            if (!m_Streamed[i].IsDestroyed) m_Streamed[i].OnSerializeView(stream);
    }

    private readonly List<NetBehaviour> m_Streamed = new();
    private int m_StreamedVersion = -1;

    /// <summary>Every networked component on this object and under it.</summary>
    internal NetBehaviour[] AllBehaviours() => SceneObject.GetComponentsInChildren<NetBehaviour>(includeInactive: true);

    protected override void OnDestroy() => m_Connection?.Forget(this);
}
