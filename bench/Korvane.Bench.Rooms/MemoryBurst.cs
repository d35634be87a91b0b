using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The server's own work in a join burst, without sockets or a loaded machine in the way: on the in-memory network
/// and a manual clock, rooms play while as many clients again ask to join all in one pass. Prints the server's
/// longest pass and its passes' total until everyone is in, paced (the default) and with no pace.
/// </summary>
internal static class MemoryBurst
{
    private const double Frame = 0.002;

    public static void Run(int playingRooms, int burstRooms)
    {
        Console.WriteLine($"join burst on the in-memory network: {playingRooms} rooms playing, {burstRooms * 12} clients join at once");
        foreach (int pace in new[] { new RoomServerOptions().MaxRoomEntriesPerPass, int.MaxValue })
        {
            var (longest, total, passes) = Measure(playingRooms, burstRooms, pace);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  entries per pass {(pace == int.MaxValue ? "unbounded" : pace.ToString(CultureInfo.InvariantCulture)),9}: longest server pass {longest:F2} ms, {passes} passes until all were in, {total:F1} ms of server work in them"));
        }
    }

    private static (double Longest, double Total, int Passes) Measure(int playingRooms, int burstRooms, int pace)
    {
        var clock = new ManualRoomClock(100);
        var network = new MemoryNetwork(clock) { Latency = 0.001 };
        using var server = new RoomServer(network.CreateServer(), new RoomServerOptions
        {
            Clock = clock, AllowedTemplates = ["NetPlayer_*"], MaxConnectionsPerAddress = int.MaxValue,
            MaxRoomEntriesPerPass = pace,
        });
        server.Start();
        var clients = new List<RoomClient>();
        void Step()
        {
            clock.Advance(Frame);
            server.Service();
            foreach (var c in clients) c.Service();
        }
        RoomClient NewClient(int i)
        {
            var c = new RoomClient(network.CreateClient(), clock) { AutoJoinLobby = false, LocalPlayerName = "bot" + i };
            c.JoinedRoom += () => c.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity);
            c.SerializeView += (view, stream) =>
            {
                if (!stream.IsWriting) return;
                for (int k = 0; k < 16; k++) stream.SendNext(k * 100);
            };
            c.Connect(new RoomClientSettings { ServerAddress = "127.0.0.1", GameVersion = "bench" });
            clients.Add(c);
            return c;
        }
        for (int i = 0; i < playingRooms * 12; i++)
        {
            var c = NewClient(i);
            while (!c.IsConnected) Step();
            c.JoinOrCreateRoom("play-" + i / 12, new RoomOptions { MaxPlayers = 12 });
        }
        var burst = Enumerable.Range(0, burstRooms * 12).Select(i => NewClient(100_000 + i)).ToList();
        for (int i = 0; i < 500 && !clients.All(c => c.IsConnected); i++) Step();
        for (int i = 0; i < 500; i++) Step(); // everybody playing, streams flowing
        for (int i = 0; i < burst.Count; i++) burst[i].JoinOrCreateRoom("burst-" + i / 12, new RoomOptions { MaxPlayers = 12 });

        double longest = 0, total = 0;
        int passes = 0;
        var sw = new Stopwatch();
        while (passes < 10_000 && !burst.All(c => c.InRoom))
        {
            clock.Advance(Frame);
            sw.Restart();
            server.Service();
            double ms = sw.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, ms);
            total += ms;
            passes++;
            foreach (var c in clients) c.Service();
        }
        foreach (var c in clients) c.Dispose();
        return (longest, total, passes);
    }
}
