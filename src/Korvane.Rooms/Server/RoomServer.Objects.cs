/*
 * Lets members of a room create and destroy objects, call methods on them, stream values and
 * change the scene. Handle picks a handler by message type, and it decodes the message to its end
 * before looking at the room, so a malformed packet counts as a violation even from a sender in no
 * room. Broken rules are answered through Refuse, while a ProtocolException counts towards the
 * limit at which the sender is cut off. Relays are built in the one shared writer, so they must be
 * queued before anything else asks for it.
 */
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Networked objects, remote calls, streams and the scene hand-off.
public sealed partial class RoomServer
{
    private static InstantiatedMessage InstantiatedOf(ServerView view) =>
        new(view.ViewId, view.Owner, view.Template, view.Position, view.Rotation);

    private void OnInstantiate(ServerSession s, PacketReader r)
    {
        var m = InstantiateMessage.Read(r);
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        string? why = InstantiateError(s, room, m);
        if (why != null)
        {
            Refuse(s, RoomErrorCode.Refused, why);
            Send(s, new InstantiateRefusedMessage(m.ViewId), Delivery.Reliable);
            return;
        }
        var view = new ServerView { ViewId = m.ViewId, Owner = s.Actor, Template = m.Template, Position = m.Position, Rotation = m.Rotation };
        // The view goes into both collections, which must stay in step: ViewsById answers the
        // ownership checks, and Views keeps the creation order in which Admit sends objects to
        // late joiners.
        room.ViewsById[view.ViewId] = view;
        room.Views.Add(view);
        Broadcast(room, InstantiatedOf(view), Delivery.Reliable, except: s);
    }

    private string? InstantiateError(ServerSession s, ServerRoom room, InstantiateMessage m)
    {
        if (!_templates.Allows(m.Template)) return $"template \"{m.Template}\" is not allowed";
        // The owner is derived from the id itself, so a sender cannot take an id that belongs to
        // another actor or to the scene.
        if (!ViewIds.IsValid(m.ViewId) || ViewIds.OwnerOf(m.ViewId) != s.Actor) return $"view id {m.ViewId} is not actor {s.Actor}'s";
        if (room.ViewsById.ContainsKey(m.ViewId)) return $"view id {m.ViewId} is in use";
        if (room.CountViews(s.Actor) >= _options.MaxObjectsPerPlayer) return "too many objects";
        return null;
    }

    /// <summary>
    /// An instantiated object may be destroyed by its owner or the master. Scene views are not in
    /// ViewsById, because InstantiateError admits just ids owned by the sender, so they take the
    /// second branch, which requires the master. Destroying the same instantiated object twice is
    /// refused the second time.
    /// </summary>
    private void OnDestroy(ServerSession s, PacketReader r)
    {
        int viewId = DestroyMessage.Read(r).ViewId;
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        bool isMaster = room.MasterActor == s.Actor;
        if (room.ViewsById.TryGetValue(viewId, out var view))
        {
            if (view.Owner != s.Actor && !isMaster) { Refuse(s, RoomErrorCode.Refused, $"view {viewId} is not actor {s.Actor}'s"); return; }
            room.RemoveView(viewId);
        }
        else if (!(ViewIds.IsSceneView(viewId) && isMaster))
        {
            Refuse(s, RoomErrorCode.Refused, $"destroy of view {viewId}");
            return;
        }
        // Calls kept for this view must go too, whoever made them, or Admit would replay them to
        // late joiners who never get the object.
        room.RemoveBuffered(c => c.ViewId == viewId);
        Broadcast(room, new DestroyedMessage(viewId), Delivery.Reliable, except: s);
    }

    // The method names callers use, read off the wire once each (bounded, so made-up names cannot grow it).
    private readonly Utf8StringPool _methodNames = new();

    private void OnRpc(ServerSession s, PacketReader r)
    {
        var m = RpcMessage.Read(r, _methodNames);
        var args = ValueCodec.TakeArgs(r, _limits);
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        if (m.Target > RpcTarget.AllViaServerBufferedLatest) throw new ProtocolException("bad target");
        if (m.Method.Length == 0 || m.Method.Length > _options.MaxMethodNameLength) throw new ProtocolException("bad method name");
        if (s.Rpcs.Hit(_clock.Now) > _options.MaxRpcPerSecond)
        {
            Refuse(s, RoomErrorCode.RateLimited, "remote calls over the rate limit");
            return;
        }
        // A call must not outlive its object (or reach one that never was).
        if (!room.ViewsById.ContainsKey(m.ViewId) && !ViewIds.IsSceneView(m.ViewId)) return;

        var w = Writer();
        // The server time is written into the packet here, so a copy kept for late joiners still
        // carries the moment of the call, not that of their joining.
        new RpcRelayMessage(s.Actor, m.ViewId, m.Method, ServerTime).Write(w, args);
        RelayCall(s, room, m, w);
    }

    private void RelayCall(ServerSession s, ServerRoom room, RpcMessage m, PacketWriter relay)
    {
        switch (m.Target)
        {
            case RpcTarget.All:
            case RpcTarget.Others:
                Broadcast(room, relay, Delivery.Reliable, except: s);
                break;
            case RpcTarget.AllBuffered:
            case RpcTarget.OthersBuffered:
            case RpcTarget.AllBufferedLatest:
            case RpcTarget.AllViaServerBufferedLatest:
            {
                bool buffered = Buffer(s, room, m, relay);
                // A call via the server runs on the sender too, in the order the server relays it.
                Broadcast(room, relay, Delivery.Reliable, except: m.Target == RpcTarget.AllViaServerBufferedLatest ? null : s);
                // The notice goes through the shared writer, so only once the relay has left it.
                if (!buffered) Refuse(s, RoomErrorCode.Refused, "buffer of the room is full; call relayed, not buffered");
                break;
            }
            case RpcTarget.MasterClient:
            {
                // The sender is not left out here, so a master that targets the master gets its
                // own call back through the server.
                var master = room.Find(room.MasterActor);
                if (master != null) Send(master, relay, Delivery.Reliable);
                break;
            }
            case RpcTarget.Player:
            {
                var to = room.Find(m.TargetActor);
                if (to != null && to != s) Send(to, relay, Delivery.Reliable);
                break;
            }
        }
    }

    /// <summary>
    /// Keeps a call for late joiners (false when the room's buffer is full). A latest-only call replaces the
    /// sender's own earlier one, so nobody can push another player's call out; on a scene view, which belongs to
    /// nobody, a call via the server replaces anyone's, since the latest stands for the view's state.
    /// </summary>
    private bool Buffer(ServerSession s, ServerRoom room, RpcMessage m, PacketWriter relay)
    {
        bool anySender = m.Target == RpcTarget.AllViaServerBufferedLatest && ViewIds.IsSceneView(m.ViewId);
        // Replacing comes before the limits are checked, so the old call's place counts as free:
        // with 100 calls allowed and held, replacing one drops the count to 99 and the new call
        // passes the count check.
        if (m.Target is RpcTarget.AllBufferedLatest or RpcTarget.AllViaServerBufferedLatest)
            room.RemoveBuffered(c => (anySender || c.Sender == s.Actor) && c.ViewId == m.ViewId && c.Method == m.Method);
        if (room.Buffered.Count >= _options.MaxBufferedCallsPerRoom) return false;
        // Filling the buffer exactly is allowed: with 900 of 1000 bytes used, a packet of 100 is
        // kept and one of 101 is not.
        if (room.BufferedBytes + relay.Length > _options.MaxBufferedBytesPerRoom) return false;
        // The packet is copied because the shared writer is emptied for the next message. Shared
        // marks a call that RemoveFromRoom keeps when its sender leaves.
        room.AddBuffered(new BufferedCall
        {
            Sender = s.Actor, ViewId = m.ViewId, Method = m.Method, Packet = relay.ToArray(), Shared = anySender,
        });
        return true;
    }

    private void OnStream(ServerSession s, PacketReader r)
    {
        int viewId = StreamMessage.Read(r).ViewId;
        var values = ValueCodec.TakeArgs(r, _limits);
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        // Unlike destroying, streaming an instantiated object is for its owner alone; being master
        // gives the right to scene views, not to other players' objects.
        bool allowed = room.ViewsById.TryGetValue(viewId, out var view)
            ? view.Owner == s.Actor
            : ViewIds.IsSceneView(viewId) && room.MasterActor == s.Actor;
        if (!allowed)
        {
            Refuse(s, RoomErrorCode.Refused, $"stream of view {viewId} by actor {s.Actor}");
            return;
        }
        var w = Writer();
        new StreamRelayMessage(s.Actor, viewId).Write(w, values);
        Broadcast(room, w, Delivery.Unreliable, except: s);
        // Refused streams have returned by now, so they cannot open the room's tick. While a tick
        // is open, FlushQueued holds back the members' batches.
        CountStream(s, room);
    }

    private void OnSetScene(ServerSession s, PacketReader r)
    {
        string scene = SetSceneMessage.Read(r).Scene;
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        if (room.MasterActor != s.Actor) { Refuse(s, RoomErrorCode.Refused, "only the master sets the scene"); return; }
        // A name limit of 32 allows 128 characters here. Going over it counts as a violation, but
        // a sender who is not the master has already been refused, whatever the length.
        if (scene.Length > _options.MaxNameLength * 4) throw new ProtocolException("scene name too long");
        room.Scene = scene;
        Broadcast(room, new SceneChangedMessage(scene), Delivery.Reliable, except: s);
    }
}
