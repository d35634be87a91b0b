using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Room and player properties: schema, fixed keys, compare-and-set, own-properties-only.
public sealed partial class RoomServer
{
    private void OnSetRoomProps(ServerSession s, PacketReader r)
    {
        var props = ValueCodec.ReadTable(r, _limits);
        bool hasExpected = r.ReadBool();
        var expected = hasExpected ? ValueCodec.ReadTable(r, _limits) : null;
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) { Notice(s, RoomErrorCode.InvalidRequest, "Not in a room"); return; }
        if (props.Count == 0) return;
        if (props.Count > _options.MaxPropertiesPerUpdate || (expected?.Count ?? 0) > _options.MaxPropertiesPerUpdate)
        {
            Refuse(s, RoomErrorCode.Refused, $"room property update of {props.Count} keys");
            return;
        }
        foreach (var (k, v) in props)
        {
            if (room.Schema.TryGetValue(k, out var spec))
            {
                if (spec.Fixed) { Refuse(s, RoomErrorCode.Refused, $"room property {k} is fixed"); return; }
                if (spec.MasterOnly && room.MasterActor != s.Actor)
                {
                    Refuse(s, RoomErrorCode.Refused, $"room property {k} is the master's to write");
                    return;
                }
                if (v != null && ValueCodec.TryGetType(v, out var t) && t != spec.Type)
                {
                    Refuse(s, RoomErrorCode.Refused, $"room property {k} must be {spec.Type}, not {t}");
                    return;
                }
            }
            else if (room.Schema.Count > 0)
            {
                Refuse(s, RoomErrorCode.Refused, $"room property {k} is not in the room's schema");
                return;
            }
        }
        int newKeys = props.Count(kv => kv.Value != null && !room.Properties.ContainsKey(kv.Key));
        if (room.Properties.Count + newKeys > _options.MaxPropertiesPerRoom)
        {
            Refuse(s, RoomErrorCode.Refused, "too many room properties");
            return;
        }
        if (expected != null)
        {
            foreach (var (k, v) in expected)
            {
                room.Properties.TryGetValue(k, out var current);
                if (!ValueCodec.ValueEquals(current, v))
                {
                    Notice(s, RoomErrorCode.CompareFailed, $"room property {k} changed meanwhile");
                    return;
                }
            }
        }
        bool listed = false;
        foreach (var (k, v) in props)
        {
            if (v == null) room.Properties.Remove(k);
            else room.Properties[k] = v;
            if (room.LobbyKeys.Contains(k)) listed = true;
        }
        var w = Begin(MessageType.RoomPropsChanged);
        w.WriteInt32(s.Actor);
        ValueCodec.WriteTable(w, props);
        // A plain update is already applied on the sender; a compare-and-set one waits for this echo.
        Broadcast(room, w, Delivery.Reliable, except: expected == null ? s : null);
        if (listed) MarkListChanged(room);
    }

    private void OnSetPlayerProps(ServerSession s, PacketReader r)
    {
        int target = r.ReadInt32();
        var props = ValueCodec.ReadTable(r, _limits);
        ExpectEnd(r);
        var room = s.Room;
        if (room == null) return;
        if (target != s.Actor)
        {
            Refuse(s, RoomErrorCode.Refused, $"actor {s.Actor} may not set the properties of actor {target}");
            return;
        }
        if (props.Count > _options.MaxPropertiesPerUpdate)
        {
            Refuse(s, RoomErrorCode.Refused, $"player property update of {props.Count} keys");
            return;
        }
        int newKeys = props.Count(kv => kv.Value != null && !s.Properties.ContainsKey(kv.Key));
        if (s.Properties.Count + newKeys > _options.MaxPropertiesPerPlayer)
        {
            Refuse(s, RoomErrorCode.Refused, "too many player properties");
            return;
        }
        foreach (var (k, v) in props)
        {
            if (v == null) s.Properties.Remove(k);
            else s.Properties[k] = v;
        }
        var w = Begin(MessageType.PlayerPropsChanged);
        w.WriteInt32(s.Actor);
        ValueCodec.WriteTable(w, props);
        Broadcast(room, w, Delivery.Reliable, except: s);
    }

    /// <summary>Drops a message that breaks a rule, logs it and tells the sender.</summary>
    private void Refuse(ServerSession s, RoomErrorCode code, string why)
    {
        if (++s.RefusalsLogged <= 20) Log($"Refused from {s}: {why}");
        Notice(s, code, why);
    }
}
