using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Networked objects, remote calls, streams and the scene hand-off.
public sealed partial class RoomServer
{
    private void WriteInstantiated(ServerView view)
    {
        var w = Begin(MessageType.Instantiated);
        w.WriteInt32(view.ViewId);
        w.WriteInt32(view.Owner);
        w.WriteString(view.Template);
        w.WriteVector3(view.Position);
        w.WriteQuaternion(view.Rotation);
    }

    private void OnInstantiate(ServerSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        string template = r.ReadString();
        var pos = r.ReadVector3();
        var rot = r.ReadQuaternion();
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) return;
        string? why = null;
        if (!_templates.Allows(template)) why = $"template \"{template}\" is not allowed";
        else if (!ViewIds.IsValid(viewId) || ViewIds.OwnerOf(viewId) != s.Actor) why = $"view id {viewId} is not actor {s.Actor}'s";
        else if (room.ViewsById.ContainsKey(viewId)) why = $"view id {viewId} is in use";
        else if (room.CountViews(s.Actor) >= _options.MaxObjectsPerPlayer) why = "too many objects";
        if (why != null)
        {
            Refuse(s, RoomErrorCode.Refused, why);
            var refused = Begin(MessageType.InstantiateRefused);
            refused.WriteInt32(viewId);
            Send(s, refused, Delivery.Reliable);
            return;
        }
        var view = new ServerView { ViewId = viewId, Owner = s.Actor, Template = template, Position = pos, Rotation = rot };
        room.ViewsById[viewId] = view;
        room.Views.Add(view);
        WriteInstantiated(view);
        Broadcast(room, _writer, Delivery.Reliable, except: s);
    }

    private void OnDestroy(ServerSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        ExpectEnd(r);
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
        room.Buffered.RemoveAll(c => c.ViewId == viewId);
        var w = Begin(MessageType.Destroyed);
        w.WriteInt32(viewId);
        Broadcast(room, w, Delivery.Reliable, except: s);
    }

    private void OnRpc(ServerSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        string method = r.ReadString();
        var target = (RpcTarget)r.ReadByte();
        int targetActor = r.ReadInt32();
        int argsStart = r.Position;
        ValueCodec.SkipArgs(r, _limits);
        int argsEnd = r.Position;
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) return;
        if (target > RpcTarget.AllViaServerBufferedLatest) throw new ProtocolException("bad target");
        if (method.Length == 0 || method.Length > _options.MaxMethodNameLength) throw new ProtocolException("bad method name");
        if (s.Rpcs.Hit(_clock.Now) > _options.MaxRpcPerSecond)
        {
            Refuse(s, RoomErrorCode.RateLimited, "remote calls over the rate limit");
            return;
        }
        if (!room.ViewsById.ContainsKey(viewId) && !ViewIds.IsSceneView(viewId))
        {
            // The object is gone (or never was); a call must not outlive its object.
            return;
        }

        var w = Begin(MessageType.RpcRelay);
        w.WriteInt32(s.Actor);
        w.WriteInt32(viewId);
        w.WriteString(method);
        w.WriteDouble(ServerTime);
        w.WriteBytes(r.Slice(argsStart, argsEnd - argsStart));
        switch (target)
        {
            case RpcTarget.All:
            case RpcTarget.Others:
                Broadcast(room, w, Delivery.Reliable, except: s);
                break;
            case RpcTarget.AllBuffered:
            case RpcTarget.OthersBuffered:
            case RpcTarget.AllBufferedLatest:
            case RpcTarget.AllViaServerBufferedLatest:
                // Only the sender's own earlier call is replaced: nobody can push another player's call out.
                // A scene view belongs to nobody, so there the latest call of anyone stands for the view's state.
                bool anySender = target == RpcTarget.AllViaServerBufferedLatest && ViewIds.IsSceneView(viewId);
                if (target is RpcTarget.AllBufferedLatest or RpcTarget.AllViaServerBufferedLatest)
                    room.Buffered.RemoveAll(c => (anySender || c.Sender == s.Actor) && c.ViewId == viewId && c.Method == method);
                if (room.Buffered.Count < _options.MaxBufferedCallsPerRoom)
                    room.Buffered.Add(new BufferedCall { Sender = s.Actor, ViewId = viewId, Method = method, Packet = w.ToArray(), Shared = anySender });
                else
                    Refuse(s, RoomErrorCode.Refused, "buffer of the room is full; call relayed, not buffered");
                Broadcast(room, w, Delivery.Reliable, except: target == RpcTarget.AllViaServerBufferedLatest ? null : s);
                break;
            case RpcTarget.MasterClient:
            {
                var master = room.Find(room.MasterActor);
                if (master != null) Send(master, w, Delivery.Reliable);
                break;
            }
            case RpcTarget.Player:
            {
                var to = room.Find(targetActor);
                if (to != null && to != s) Send(to, w, Delivery.Reliable);
                break;
            }
        }
    }

    private void OnStream(ServerSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        int argsStart = r.Position;
        ValueCodec.SkipArgs(r, _limits);
        int argsEnd = r.Position;
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) return;
        bool allowed = room.ViewsById.TryGetValue(viewId, out var view)
            ? view.Owner == s.Actor
            : ViewIds.IsSceneView(viewId) && room.MasterActor == s.Actor;
        if (!allowed)
        {
            Refuse(s, RoomErrorCode.Refused, $"stream of view {viewId} by actor {s.Actor}");
            return;
        }
        var w = Begin(MessageType.StreamRelay);
        w.WriteInt32(s.Actor);
        w.WriteInt32(viewId);
        w.WriteBytes(r.Slice(argsStart, argsEnd - argsStart));
        Broadcast(room, w, Delivery.Unreliable, except: s);
    }

    private void OnSetScene(ServerSession s, PacketReader r)
    {
        string scene = r.ReadString();
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) return;
        if (room.MasterActor != s.Actor) { Refuse(s, RoomErrorCode.Refused, "only the master sets the scene"); return; }
        if (scene.Length > _options.MaxNameLength * 4) throw new ProtocolException("scene name too long");
        room.Scene = scene;
        var w = Begin(MessageType.SceneChanged);
        w.WriteString(scene);
        Broadcast(room, w, Delivery.Reliable, except: s);
    }
}
