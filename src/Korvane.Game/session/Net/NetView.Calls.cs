/*
 * Sends remote calls by method name to a target group. Each RPC overload takes a writer from
 * BeginCall, adds its arguments from first to last and returns the result of Send. On a receiving
 * device RoomConnection finds the marked method, NetRpcTable checks the argument count and types,
 * and the compiled delegate reads the values in the same order.
 */
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

// Typed remote calls: each argument is written by its own type, so a call boxes nothing and builds no array.
// Up to twelve arguments, the most any call of the game takes; the object overload takes the rest.
public sealed partial class NetView
{
    /// <summary>
    /// Returns a default writer when the view is not bound. The overloads call Add and Send on it
    /// without checking, so RpcWriter has to accept both in that state.
    /// </summary>
    private RpcWriter BeginCall(string method, RpcTarget target)
    {
        var client = m_Connection?.Client;
        // Unbind clears View but leaves m_Connection set, so once the room is gone it is the View
        // test that stops the call.
        return View != null && client != null ? client.BeginRpc(View, method, target) : default;
    }

    /// <summary>Calls a marked method without arguments on every copy in the target group; false when not sent.</summary>
    public bool RPC(string method, RpcTarget target) => BeginCall(method, target).Send();

    /// <summary>
    /// T1 is the argument's compile-time type and has to match the handler's parameter: passing 1
    /// makes T1 int, so a handler that takes a float refuses the call in Fits.
    /// </summary>
    public bool RPC<T1>(string method, RpcTarget target, T1 a1)
    {
        var call = BeginCall(method, target);
        call.Add(a1);
        return call.Send();
    }

    /// <summary>
    /// The receiver supplies a trailing NetMessageInfo itself: a handler taking (int, float,
    /// NetMessageInfo) is called through this overload with just the int and the float.
    /// </summary>
    public bool RPC<T1, T2>(string method, RpcTarget target, T1 a1, T2 a2)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2);
        return call.Send();
    }

    public bool RPC<T1, T2, T3>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6, T7>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6, T7, T8>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8)
    {
        var call = BeginCall(method, target);
        // Fits compares types by position, so swapping two arguments of the same type would go
        // unnoticed and hand the handler wrong values.
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7); call.Add(a8);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7); call.Add(a8); call.Add(a9);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7); call.Add(a8); call.Add(a9); call.Add(a10);
        return call.Send();
    }

    public bool RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7); call.Add(a8); call.Add(a9); call.Add(a10); call.Add(a11);
        return call.Send();
    }

    /// <summary>
    /// With a thirteenth argument the compiler picks the params overload, which boxes value types.
    /// Calls to a single RoomPlayer take that path at any count, as the typed overloads accept only
    /// an RpcTarget.
    /// </summary>
    public bool RPC<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12)
    {
        var call = BeginCall(method, target);
        call.Add(a1); call.Add(a2); call.Add(a3); call.Add(a4); call.Add(a5); call.Add(a6); call.Add(a7); call.Add(a8); call.Add(a9); call.Add(a10); call.Add(a11); call.Add(a12);
        return call.Send();
    }
}
