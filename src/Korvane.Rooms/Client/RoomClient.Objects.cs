using System.Numerics;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// Networked objects, remote calls, streams and the scene hand-off.
public sealed partial class RoomClient
{
    private const int MaxPendingCalls = 4096;
    private readonly Dictionary<int, NetworkView> _views = new();
    private readonly Dictionary<int, List<InboundQueue.Item>> _pendingCalls = new();
    private readonly ViewStream _writeStream = new();
    private readonly ViewStream _readStream = new();
    private readonly List<NetworkView> _tickViews = new();
    private int _pendingCount;
    private int _nextSlot = 1;
    private double _roomPhase;
    private double _nextSend;

    /// <summary>A networked object made by another player (late joiners get one per existing object).</summary>
    public event Action<NetworkView>? ObjectInstantiated;

    /// <summary>A networked object removed by its owner, the master, its owner leaving or the server refusing it.</summary>
    public event Action<NetworkView>? ObjectDestroyed;

    /// <summary>Each send tick for every view of this client (writing), and for every stream that arrives (reading).</summary>
    public event Action<NetworkView, ViewStream>? SerializeView;

    /// <summary>The room's scene is to be loaded; dispatch is held until the scene sets it running again.</summary>
    public event Action<string>? SceneLoadRequested;

    public IReadOnlyCollection<NetworkView> Views => _views.Values;

    public NetworkView? GetView(int viewId) => _views.GetValueOrDefault(viewId);

    /// <summary>Creates a networked object owned by this client; null outside a room.</summary>
    public NetworkView? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (State != ClientState.Joined || string.IsNullOrEmpty(template)) return null;
        int viewId = 0;
        for (int i = 0; i < ViewIds.PerActor - 1; i++)
        {
            int slot = _nextSlot;
            _nextSlot = _nextSlot % (ViewIds.PerActor - 1) + 1;
            int id = LocalPlayer.ActorNumber * ViewIds.PerActor + slot;
            if (!_views.ContainsKey(id)) { viewId = id; break; }
        }
        if (viewId == 0) return null;
        var view = new NetworkView(this, viewId, LocalPlayer.ActorNumber, template, position, rotation);
        _views[viewId] = view;
        SendMessage(new InstantiateMessage(viewId, template, position, rotation), Delivery.Reliable);
        return view;
    }

    /// <summary>Registers a view the scene made with a fixed id (1..9999); calls that waited for it follow.</summary>
    public NetworkView? RegisterSceneView(int viewId)
    {
        if (!ViewIds.IsSceneView(viewId) || State != ClientState.Joined) return null;
        if (_views.TryGetValue(viewId, out var existing)) return existing;
        var view = new NetworkView(this, viewId, 0, "", Vector3.Zero, Quaternion.Identity);
        _views[viewId] = view;
        ReleasePending(viewId);
        return view;
    }

    /// <summary>Destroys a networked object everywhere; only its owner or the master may.</summary>
    public bool Destroy(NetworkView view)
    {
        if (State != ClientState.Joined || !_views.ContainsKey(view.ViewId)) return false;
        if (!view.IsMine && !LocalPlayer.IsMasterClient) return false;
        RemoveView(view.ViewId);
        SendMessage(new DestroyMessage(view.ViewId), Delivery.Reliable);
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
        _control.Enqueue(() => SceneLoadRequested?.Invoke(scene));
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
        _views.Remove(viewId);
        if (_pendingCalls.Remove(viewId, out var list)) _pendingCount -= list.Count;
    }

    private void ReleasePending(int viewId)
    {
        if (!_pendingCalls.Remove(viewId, out var list)) return;
        _pendingCount -= list.Count;
        // They arrived before anything still queued, so they go first, in their own order.
        for (int i = list.Count - 1; i >= 0; i--) _queue.AddFirst(list[i]);
    }

    private void OnInstantiated(InstantiatedMessage m)
    {
        if (_views.ContainsKey(m.ViewId)) return;
        var view = new NetworkView(this, m.ViewId, m.Owner, m.Template, m.Position, m.Rotation);
        _views[m.ViewId] = view;
        ObjectInstantiated?.Invoke(view);
        ReleasePending(m.ViewId);
    }

    private void OnDestroyed(int viewId)
    {
        if (!_views.TryGetValue(viewId, out var view)) return;
        RemoveView(viewId);
        ObjectDestroyed?.Invoke(view);
    }

    private void OnInstantiateRefused(int viewId)
    {
        if (!_views.TryGetValue(viewId, out var view) || view.OwnerActor != LocalPlayer.ActorNumber) return;
        RemoveView(viewId);
        ObjectDestroyed?.Invoke(view);
    }

    private void OnStreamRelay(Room room, StreamRelayMessage m, PacketReader values)
    {
        // Read (and checked) before anything else, as every message is.
        _readStream.BeginRead(values, RoomLimits.Client);
        if (!_views.TryGetValue(m.ViewId, out var view)) return;
        if (view.IsSceneView ? m.Sender != room.MasterActor : m.Sender != view.OwnerActor) return;
        SerializeView?.Invoke(view, _readStream);
    }

    /// <summary>
    /// Send ticks sit on a grid of the shared clock with a phase per room, so the members of a room send together
    /// and the server can merge what it relays to each of them into one datagram.
    /// </summary>
    private double NextSendTime(double now)
    {
        double interval = 1.0 / SendRate;
        if (!_hasOffset) return now + interval;
        double shared = ServerTime;
        double phase = _roomPhase * interval;
        double next = (Math.Floor((shared - phase) / interval) + 1) * interval + phase;
        return now + (next - shared);
    }

    private void TickStreams()
    {
        if (State != ClientState.Joined || SendRate <= 0) return;
        double now = _clock.Now;
        if (now < _nextSend) return;
        _nextSend = NextSendTime(now);
        if (SerializeView == null) return;
        _tickViews.Clear();
        foreach (var v in _views.Values) if (v.IsMine) _tickViews.Add(v);
        foreach (var view in _tickViews)
        {
            if (State != ClientState.Joined) return;
            _writeStream.BeginWrite();
            SerializeView?.Invoke(view, _writeStream);
            if (_writeStream.Count == 0) continue;
            var w = Writer();
            new StreamMessage(view.ViewId).Write(w, _writeStream.Count, _writeStream.Encoded);
            SendPacket(w, Delivery.Unreliable);
        }
    }
}
