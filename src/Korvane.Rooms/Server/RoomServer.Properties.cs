/*
 * Applies changes to the properties of a room or of the sending player and relays them to the
 * members. An update is checked as a whole before its first key is written, so a refused one
 * changes nothing. A null value removes its key, which keeps nulls out of the stored properties.
 * Refuse also serves the handlers for objects, calls, streams and scenes.
 */
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Room and player properties: schema, fixed keys, compare-and-set, own-properties-only.
public sealed partial class RoomServer
{
    private void OnSetRoomProps(ServerSession s, PacketReader r)
    {
        var m = SetRoomPropsMessage.Read(r, _limits);
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) { Notice(s, RoomErrorCode.InvalidRequest, "Not in a room"); return; }
        if (m.Properties.Count == 0) return;
        string? why = RoomPropsError(s, room, m);
        if (why != null) { Refuse(s, RoomErrorCode.Refused, why); return; }
        if (m.Expected != null)
        {
            // An absent key leaves current null, so that is what the expected value is compared
            // with. The first mismatch returns before anything is written, and as one thread
            // handles the messages, nothing can change between this check and the writes below.
            foreach (var (k, v) in m.Expected)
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
        foreach (var (k, v) in m.Properties)
        {
            if (v == null) room.Properties.Remove(k);
            else room.Properties[k] = v;
            if (room.LobbyKeys.Contains(k)) listed = true;
        }
        // A plain update is already applied on the sender; a compare-and-set one waits for this echo.
        Broadcast(room, new RoomPropsChangedMessage(s.Actor, m.Properties), Delivery.Reliable, except: m.Expected == null ? s : null);
        // This just marks the room; FlushLobbies sends the new entry later, merged with other
        // changes.
        if (listed) MarkListChanged(room);
    }

    private string? RoomPropsError(ServerSession s, ServerRoom room, SetRoomPropsMessage m)
    {
        if (m.Properties.Count > _options.MaxPropertiesPerUpdate || (m.Expected?.Count ?? 0) > _options.MaxPropertiesPerUpdate)
            return $"room property update of {m.Properties.Count} keys";
        foreach (var (k, v) in m.Properties)
        {
            string? why = PropertyRules.RoomChangeError(room.Schema, k, v, byMaster: room.MasterActor == s.Actor);
            if (why != null) return why;
        }
        // Overwriting a key costs nothing, but removals in the same update do not make space: with
        // 9 keys held and a limit of 10, adding two while removing one counts as 11 and is
        // refused.
        int newKeys = m.Properties.Count(kv => kv.Value != null && !room.Properties.ContainsKey(kv.Key));
        return room.Properties.Count + newKeys > _options.MaxPropertiesPerRoom ? "too many room properties" : null;
    }

    private void OnSetPlayerProps(ServerSession s, PacketReader r)
    {
        var m = SetPlayerPropsMessage.Read(r, _limits);
        r.ExpectEnd();
        var room = s.Room;
        if (room == null) return;
        string? why = PlayerPropsError(s, m);
        if (why != null) { Refuse(s, RoomErrorCode.Refused, why); return; }
        foreach (var (k, v) in m.Properties)
        {
            if (v == null) s.Properties.Remove(k);
            else s.Properties[k] = v;
        }
        Broadcast(room, new PlayerPropsChangedMessage(s.Actor, m.Properties), Delivery.Reliable, except: s);
    }

    private string? PlayerPropsError(ServerSession s, SetPlayerPropsMessage m)
    {
        if (m.Actor != s.Actor) return $"actor {s.Actor} may not set the properties of actor {m.Actor}";
        if (m.Properties.Count > _options.MaxPropertiesPerUpdate) return $"player property update of {m.Properties.Count} keys";
        int newKeys = m.Properties.Count(kv => kv.Value != null && !s.Properties.ContainsKey(kv.Key));
        return s.Properties.Count + newKeys > _options.MaxPropertiesPerPlayer ? "too many player properties" : null;
    }

    /// <summary>Drops a message that breaks a rule, logs it and tells the sender.</summary>
    private void Refuse(ServerSession s, RoomErrorCode code, string why)
    {
        // The first 20 refusals of a session are logged, and the notice goes out for later ones
        // too. It is built in the shared writer, so a caller must have queued its own relay before
        // refusing.
        if (++s.RefusalsLogged <= 20) Log($"Refused from {s}: {why}");
        Notice(s, code, why);
    }
}
