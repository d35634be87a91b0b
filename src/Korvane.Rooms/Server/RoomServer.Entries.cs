using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

// Room entries paced per pass. One entry sends the room's state, replays every object and buffered call and tells
// every member; a burst of them in one pass would hold up the rooms already playing. Entries over a pass's budget,
// and whatever their senders send after them, wait in arrival order for the next passes.
public sealed partial class RoomServer
{
    private const int MaxDeferredPerSession = 1000;
    private readonly Queue<ServerSession> _waiting = new();
    private int _entriesThisPass;

    /// <summary>True when the message waits for a later pass: an entry over this pass's budget, or anything behind one.</summary>
    private bool Defer(ServerSession s, byte[] data, int offset, int length)
    {
        bool isEntry = length > 0 && data[offset] == (byte)MessageType.EnterRoom;
        if (s.Deferred.Count == 0)
        {
            if (!isEntry) return false;
            if (_entriesThisPass < _options.MaxRoomEntriesPerPass)
            {
                _entriesThisPass++;
                return false;
            }
            _waiting.Enqueue(s);
        }
        if (s.Deferred.Count >= MaxDeferredPerSession)
        {
            Kick(s, DisconnectCause.Flooding, "too many messages waiting behind a room entry");
            return true;
        }
        s.Deferred.Enqueue(data.AsSpan(offset, length).ToArray());
        return true;
    }

    /// <summary>Starts a pass: what waited is handled first, oldest first, as far as the pass's budget of entries goes.</summary>
    private void RunDeferred()
    {
        _entriesThisPass = 0;
        while (_waiting.TryPeek(out var s))
        {
            while (s.State != SessionState.Closed && s.Deferred.TryPeek(out var packet))
            {
                if (packet[0] == (byte)MessageType.EnterRoom)
                {
                    if (_entriesThisPass >= _options.MaxRoomEntriesPerPass) return;
                    _entriesThisPass++;
                }
                s.Deferred.Dequeue();
                Dispatch(s, packet, 0, packet.Length);
            }
            s.Deferred.Clear();
            _waiting.Dequeue();
        }
    }

    private int DeferredCount()
    {
        int n = 0;
        foreach (var s in _waiting) n += s.Deferred.Count;
        return n;
    }
}
