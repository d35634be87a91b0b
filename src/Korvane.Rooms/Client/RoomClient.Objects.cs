using System.Numerics;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// Networked objects, remote calls, streams and the scene hand-off.
public sealed partial class RoomClient
{
    private const int MaxPendingCalls = 4096;
    private readonly Dictionary<int, NetworkView> m_Views = new();
    private readonly Dictionary<int, List<InboundQueue.Item>> m_PendingCalls = new();
    private readonly ViewStream m_WriteStream = new();
    private readonly ViewStream m_ReadStream = new();
    private readonly List<NetworkView> m_TickViews = new();
    private int m_PendingCount;
    private int m_NextSlot = 1;
    private double m_RoomPhase;
    private double m_NextSend;

    /// <summary>A networked object made by another player (late joiners get one per existing object).</summary>
    public event Action<NetworkView>? ObjectInstantiated;

    /// <summary>A networked object removed by its owner, the master, its owner leaving or the server refusing it.</summary>
    public event Action<NetworkView>? ObjectDestroyed;

    public event Action<RpcCall>? RpcReceived;

    /// <summary>Each send tick for every view of this client (writing), and for every stream that arrives (reading).</summary>
    public event Action<NetworkView, ViewStream>? SerializeView;

    /// <summary>The room's scene is to be loaded; dispatch is held until the scene sets it running again.</summary>
    public event Action<string>? SceneLoadRequested;

    public IReadOnlyCollection<NetworkView> Views => m_Views.Values;

    public NetworkView? GetView(int viewId) => m_Views.GetValueOrDefault(viewId);

    /// <summary>Creates a networked object owned by this client; null outside a room.</summary>
    public NetworkView? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (State != ClientState.Joined || string.IsNullOrEmpty(template)) return null;
        int viewId = 0;
        for (int i = 0; i < ViewIds.PerActor - 1; i++)
        {
            int slot = m_NextSlot;
            m_NextSlot = m_NextSlot % (ViewIds.PerActor - 1) + 1;
            int id = LocalPlayer.ActorNumber * ViewIds.PerActor + slot;
            if (!m_Views.ContainsKey(id)) { viewId = id; break; }
        }
        if (viewId == 0) return null;
        var view = new NetworkView(this, viewId, LocalPlayer.ActorNumber, template, position, rotation);
        m_Views[viewId] = view;
        SendMessage(new InstantiateMessage(viewId, template, position, rotation), Delivery.Reliable);
        return view;
    }

    /// <summary>Registers a view the scene made with a fixed id (1..9999); calls that waited for it follow.</summary>
    public NetworkView? RegisterSceneView(int viewId)
    {
        if (!ViewIds.IsSceneView(viewId) || State != ClientState.Joined) return null;
        if (m_Views.TryGetValue(viewId, out var existing)) return existing;
        var view = new NetworkView(this, viewId, 0, "", Vector3.Zero, Quaternion.Identity);
        m_Views[viewId] = view;
        ReleasePending(viewId);
        return view;
    }

    /// <summary>Destroys a networked object everywhere; only its owner or the master may.</summary>
    public bool Destroy(NetworkView view)
    {
        if (State != ClientState.Joined || !m_Views.ContainsKey(view.ViewId)) return false;
        if (!view.IsMine && !LocalPlayer.IsMasterClient) return false;
        RemoveView(view.ViewId);
        SendMessage(new DestroyMessage(view.ViewId), Delivery.Reliable);
        return true;
    }

    /// <summary>Calls a method by name on every copy of the view in the target group.</summary>
    public bool Rpc(NetworkView view, string method, RpcTarget target, params object?[] args) =>
        SendRpc(view, method, target, 0, args);

    /// <summary>Calls a method by name on one player's copy of the view.</summary>
    public bool RpcToPlayer(NetworkView view, string method, int actor, params object?[] args) =>
        SendRpc(view, method, RpcTarget.Player, actor, args);

    private bool SendRpc(NetworkView view, string method, RpcTarget target, int actor, object?[] args)
    {
        if (State != ClientState.Joined || !m_Views.ContainsKey(view.ViewId) || string.IsNullOrEmpty(method)) return false;
        foreach (var a in args) if (!ValueCodec.IsValidType(a)) return false;
        bool runHere = target is RpcTarget.All or RpcTarget.AllBuffered or RpcTarget.AllBufferedLatest || (target == RpcTarget.Player && actor == LocalPlayer.ActorNumber);
        bool sendOut = !(target == RpcTarget.Player && actor == LocalPlayer.ActorNumber);
        if (sendOut)
        {
            var w = Writer();
            new RpcMessage(view.ViewId, method, target, actor).Write(w, args);
            SendPacket(w, Delivery.Reliable);
        }
        if (runHere)
        {
            RpcReceived?.Invoke(new RpcCall
            {
                View = view, Method = method, Arguments = (object?[])args.Clone(), SenderActor = LocalPlayer.ActorNumber,
                Sender = LocalPlayer, ServerTime = ServerTime,
            });
        }
        return true;
    }

    /// <summary>
    /// Starts loading a scene. On the master it also records the scene in the room, so every member and every
    /// later joiner loads it. Dispatch is held until the new scene turns it on.
    /// </summary>
    public bool LoadScene(string scene)
    {
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null || string.IsNullOrEmpty(scene)) return false;
        if (LocalPlayer.IsMasterClient)
        {
            room.Scene = scene;
            SendMessage(new SetSceneMessage(scene), Delivery.Reliable);
        }
        IsMessageQueueRunning = false;
        m_Control.Enqueue(() => SceneLoadRequested?.Invoke(scene));
        return true;
    }

    private void OnSceneChanged(Room room, string scene)
    {
        room.Scene = scene;
        if (AutomaticallySyncScene) StartSceneLoad(scene);
    }

    private void StartSceneLoad(string scene)
    {
        IsMessageQueueRunning = false;
        SceneLoadRequested?.Invoke(scene);
    }

    private void RemoveView(int viewId)
    {
        m_Views.Remove(viewId);
        if (m_PendingCalls.Remove(viewId, out var list)) m_PendingCount -= list.Count;
    }

    private void ReleasePending(int viewId)
    {
        if (!m_PendingCalls.Remove(viewId, out var list)) return;
        m_PendingCount -= list.Count;
        // They arrived before anything still queued, so they go first, in their own order.
        for (int i = list.Count - 1; i >= 0; i--) m_Queue.AddFirst(list[i]);
    }

    private void OnInstantiated(InstantiatedMessage m)
    {
        if (m_Views.ContainsKey(m.ViewId)) return;
        var view = new NetworkView(this, m.ViewId, m.Owner, m.Template, m.Position, m.Rotation);
        m_Views[m.ViewId] = view;
        ObjectInstantiated?.Invoke(view);
        ReleasePending(m.ViewId);
    }

    private void OnDestroyed(int viewId)
    {
        if (!m_Views.TryGetValue(viewId, out var view)) return;
        RemoveView(viewId);
        ObjectDestroyed?.Invoke(view);
    }

    private void OnInstantiateRefused(int viewId)
    {
        if (!m_Views.TryGetValue(viewId, out var view) || view.OwnerActor != LocalPlayer.ActorNumber) return;
        RemoveView(viewId);
        ObjectDestroyed?.Invoke(view);
    }

    private void OnRpcRelay(Room room, RpcRelayMessage m, object?[] args, byte[] packet)
    {
        int viewId = m.ViewId;
        if (!m_Views.TryGetValue(viewId, out var view))
        {
            // Scene views appear when the scene makes them; the call waits for that.
            if (ViewIds.IsSceneView(viewId) && m_PendingCount < MaxPendingCalls)
            {
                if (!m_PendingCalls.TryGetValue(viewId, out var list)) m_PendingCalls[viewId] = list = new List<InboundQueue.Item>();
                list.Add(new InboundQueue.Item { Packet = packet });
                m_PendingCount++;
            }
            return;
        }
        RpcReceived?.Invoke(new RpcCall
        {
            View = view, Method = m.Method, Arguments = args, SenderActor = m.Sender, Sender = room.GetPlayer(m.Sender), ServerTime = m.ServerTime,
        });
    }

    private void OnStreamRelay(Room room, StreamRelayMessage m, object?[] values)
    {
        if (!m_Views.TryGetValue(m.ViewId, out var view)) return;
        if (view.IsSceneView ? m.Sender != room.MasterActor : m.Sender != view.OwnerActor) return;
        m_ReadStream.BeginRead(values);
        SerializeView?.Invoke(view, m_ReadStream);
    }

    /// <summary>
    /// Send ticks sit on a grid of the shared clock with a phase per room, so the members of a room send together
    /// and the server can merge what it relays to each of them into one datagram.
    /// </summary>
    private double NextSendTime(double now)
    {
        double interval = 1.0 / SendRate;
        if (!m_HasOffset) return now + interval;
        double shared = ServerTime;
        double phase = m_RoomPhase * interval;
        double next = (Math.Floor((shared - phase) / interval) + 1) * interval + phase;
        return now + (next - shared);
    }

    private void TickStreams()
    {
        if (State != ClientState.Joined || SendRate <= 0) return;
        double now = m_Clock.Now;
        if (now < m_NextSend) return;
        m_NextSend = NextSendTime(now);
        if (SerializeView == null) return;
        m_TickViews.Clear();
        foreach (var v in m_Views.Values) if (v.IsMine) m_TickViews.Add(v);
        foreach (var view in m_TickViews)
        {
            if (State != ClientState.Joined) return;
            m_WriteStream.BeginWrite();
            SerializeView?.Invoke(view, m_WriteStream);
            if (m_WriteStream.Count == 0) continue;
            var w = Writer();
            new StreamMessage(view.ViewId).Write(w, m_WriteStream.Values);
            SendPacket(w, Delivery.Unreliable);
        }
    }
}
