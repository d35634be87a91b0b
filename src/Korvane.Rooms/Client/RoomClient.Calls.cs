using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// Remote calls: written without boxing, dispatched from the bytes they came in.
public sealed partial class RoomClient
{
    private readonly PacketWriter _rpcWriter = new(256);
    // Method names and property keys as read off the wire: the same few over and over.
    private readonly Utf8StringPool _names = new(512);
    // One call object per nesting level: a handler that makes a call run here dispatches it one level down.
    private readonly List<RpcInvocation> _invocations = new();
    private int _invocationDepth;
    private int _rpcSerial;

    /// <summary>
    /// Every remote call that reaches this client (and every one it runs itself), read in place. The call
    /// object is reused once the handlers return.
    /// </summary>
    public event Action<RpcInvocation>? RpcInvoked;

    /// <summary>The same calls with their arguments decoded to objects: costs an allocation per call, for tools and tests.</summary>
    public event Action<RpcCall>? RpcReceived;

    /// <summary>Calls a method by name on every copy of the view in the target group.</summary>
    public bool Rpc(NetworkView view, string method, RpcTarget target, params object?[] args) =>
        SendBoxed(BeginRpc(view, method, target), args);

    /// <summary>Calls a method by name on one player's copy of the view.</summary>
    public bool RpcToPlayer(NetworkView view, string method, int actor, params object?[] args) =>
        SendBoxed(BeginRpcToPlayer(view, method, actor), args);

    /// <summary>Starts a call to the target group; add the arguments in order, then send it.</summary>
    public RpcWriter BeginRpc(NetworkView view, string method, RpcTarget target) => Begin(view, method, target, 0);

    /// <summary>Starts a call to one player's copy of the view.</summary>
    public RpcWriter BeginRpcToPlayer(NetworkView view, string method, int actor) => Begin(view, method, RpcTarget.Player, actor);

    private static bool SendBoxed(RpcWriter call, object?[] args)
    {
        foreach (var a in args) call.Add(a);
        return call.Send();
    }

    private RpcWriter Begin(NetworkView view, string method, RpcTarget target, int actor)
    {
        int serial = ++_rpcSerial;
        if (State != ClientState.Joined || !_views.ContainsKey(view.ViewId) || string.IsNullOrEmpty(method))
            return new RpcWriter(null, view, method, target, actor, serial, 0);
        var w = _rpcWriter;
        w.Reset();
        new RpcMessage(view.ViewId, method, target, actor).WriteHeader(w);
        int argsAt = w.Length;
        w.WriteUInt16(0);
        return new RpcWriter(this, view, method, target, actor, serial, argsAt);
    }

    internal bool WriteRpcArgument<T>(int serial, T value) => serial == _rpcSerial && ValueCodec.TryWrite(_rpcWriter, value);

    internal bool SendRpc(NetworkView view, string method, RpcTarget target, int actor, int serial, int argsAt, int count)
    {
        if (serial != _rpcSerial) return false;
        // Closed: a second send of the same writer does nothing.
        _rpcSerial++;
        var w = _rpcWriter;
        w.PatchUInt16(argsAt, (ushort)count);
        bool toSelf = target == RpcTarget.Player && actor == LocalPlayer.ActorNumber;
        bool runHere = target is RpcTarget.All or RpcTarget.AllBuffered or RpcTarget.AllBufferedLatest || toSelf;
        if (!toSelf) SendPacket(w, Delivery.Reliable);
        if (runHere)
        {
            var call = RentInvocation();
            call.SetLocal(view, method, LocalPlayer.ActorNumber, LocalPlayer, ServerTime, w.Span[argsAt..]);
            Raise(call);
        }
        return true;
    }

    /// <summary>A relayed call whose arguments (at argsAt, argsLength bytes) have been checked already.</summary>
    private void OnRpcRelay(Room room, RpcRelayMessage m, byte[] packet, int argsAt, int argsLength, int length)
    {
        int viewId = m.ViewId;
        if (!_views.TryGetValue(viewId, out var view))
        {
            // Scene views appear when the scene makes them; the call waits for that.
            if (ViewIds.IsSceneView(viewId) && _pendingCount < MaxPendingCalls)
            {
                if (!_pendingCalls.TryGetValue(viewId, out var list)) _pendingCalls[viewId] = list = new List<InboundQueue.Item>();
                list.Add(new InboundQueue.Item { Packet = packet, Length = length });
                _pendingCount++;
                _packetKept = true;
            }
            return;
        }
        var call = RentInvocation();
        call.Set(view, m.Method, m.Sender, room.GetPlayer(m.Sender), m.ServerTime, packet, argsAt, argsLength);
        Raise(call);
    }

    private RpcInvocation RentInvocation()
    {
        if (_invocationDepth == _invocations.Count) _invocations.Add(new RpcInvocation());
        return _invocations[_invocationDepth++];
    }

    private void Raise(RpcInvocation call)
    {
        try
        {
            RpcInvoked?.Invoke(call);
            if (RpcReceived is { } received)
            {
                received(new RpcCall
                {
                    View = call.View, Method = call.Method, Arguments = call.ToArray(), SenderActor = call.SenderActor,
                    Sender = call.Sender, ServerTime = call.ServerTime,
                });
            }
        }
        finally
        {
            _invocationDepth--;
        }
    }
}
