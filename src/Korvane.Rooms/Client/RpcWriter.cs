using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>
/// One remote call being written: its arguments go straight into the send buffer by their static types, so a
/// call boxes nothing. Begun by <see cref="RoomClient.BeginRpc"/>, ended by <see cref="Send"/>; a call begun
/// after this one and before its send makes this one's send fail rather than mix the two.
/// </summary>
public ref struct RpcWriter
{
    private readonly RoomClient? _client;
    private readonly NetworkView _view;
    private readonly string _method;
    private readonly RpcTarget _target;
    private readonly int _actor;
    private readonly int _serial;
    private readonly int _argsAt;
    private int _count;
    private bool _failed;

    internal RpcWriter(RoomClient? client, NetworkView view, string method, RpcTarget target, int actor, int serial, int argsAt)
    {
        _client = client;
        _view = view;
        _method = method;
        _target = target;
        _actor = actor;
        _serial = serial;
        _argsAt = argsAt;
    }

    /// <summary>Adds the next argument; one of a type the protocol does not carry makes the call refused.</summary>
    public void Add<T>(T value)
    {
        if (_client == null || _failed) return;
        _failed = _count == ushort.MaxValue || !_client.WriteRpcArgument(_serial, value);
        if (!_failed) _count++;
    }

    /// <summary>Sends the call (and runs it here when the target includes this client); false when refused.</summary>
    public bool Send() =>
        _client != null && !_failed && _client.SendRpc(_view, _method, _target, _actor, _serial, _argsAt, _count);
}
