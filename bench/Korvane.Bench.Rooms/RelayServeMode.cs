using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The reference: a bare relay on the same UDP library with the same datagram size. One manager on its own
/// threads; a peer names its room in its first packet, and every later packet goes unchanged to the room's other
/// peers with the delivery it came with. It knows nothing of rooms' state, ticks or batching.
/// </summary>
internal static class RelayServeMode
{
    public static int Run()
    {
        var counts = new long[2]; // messages in, messages out
        var rooms = new Dictionary<int, List<NetPeer>>();
        var listener = new EventBasedNetListener();
        var options = new UdpTransportOptions();
        var manager = new NetManager(listener)
        {
            DisconnectTimeout = options.DisconnectTimeoutMs,
            UpdateTime = options.UpdateTimeMs,
            UseNativeSockets = options.NativeSockets,
            AutoRecycle = true,
            MtuOverride = options.Mtu,
            // Forward from the receive thread itself: no hop through a queue.
            UnsyncedEvents = true,
        };
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(RoomProtocol.ConnectionKey);
        listener.PeerDisconnectedEvent += (peer, _) =>
        {
            if (peer.Tag is not List<NetPeer> room) return;
            lock (room) room.Remove(peer);
        };
        listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            Interlocked.Increment(ref counts[0]);
            var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
            if (peer.Tag is not List<NetPeer> room)
            {
                if (data.Length != 5 || data[0] != RelayPacket.Join) return;
                int id = BinaryPrimitives.ReadInt32LittleEndian(data[1..]);
                lock (rooms)
                {
                    if (!rooms.TryGetValue(id, out room!)) rooms[id] = room = new List<NetPeer>();
                }
                lock (room) room.Add(peer);
                peer.Tag = room;
                return;
            }
            int n = 0;
            lock (room)
            {
                foreach (var other in room)
                {
                    if (other == peer) continue;
                    other.Send(reader.RawData, reader.Position, reader.AvailableBytes, method);
                    n++;
                }
            }
            Interlocked.Add(ref counts[1], n);
            manager.TriggerUpdate();
        };
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0)) return 1;
        Console.WriteLine("PORT " + manager.LocalPort);
        var self = Process.GetCurrentProcess();
        string? line;
        while ((line = Console.ReadLine()) != null && line != "QUIT")
        {
            if (line != "STATS") continue;
            long messagesOut = Interlocked.Read(ref counts[1]);
            // Every message goes out as a datagram of its own: packets are messages.
            Console.WriteLine(StatsLine.Format(self, messagesOut, Interlocked.Read(ref counts[0]), messagesOut));
        }
        manager.Stop(true);
        return 0;
    }
}
