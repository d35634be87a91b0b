using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The room logic's own work, without sockets or a loaded machine in the way: rooms of 12 on the in-memory network
/// and a manual clock, every client streaming 16 values at 20/s. Measures the server's passes in a join burst
/// (paced, the default, and unpaced) and its time per relayed message in steady play.
/// </summary>
internal static class MemoryBurst
{
    private const double Frame = 0.002;

    public static void Run(int playingRooms, int burstRooms)
    {
        Console.WriteLine($"join burst on the in-memory network: {playingRooms} rooms playing, {burstRooms * 12} clients join at once");
        foreach (int pace in new[] { new RoomServerOptions().MaxRoomEntriesPerPass, int.MaxValue })
        {
            var (longest, total, passes, bytes) = Burst(playingRooms, burstRooms, pace);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  entries per pass {(pace == int.MaxValue ? "unbounded" : pace.ToString(CultureInfo.InvariantCulture)),9}: longest server pass {longest:F2} ms, {passes} passes until all were in, {total:F1} ms of server work in them, the server allocated {bytes / 1024.0 / (burstRooms * 12):F1} KiB per joining client from its connection on"));
        }
        Steady(playingRooms);
    }

    private static (double Longest, double Total, int Passes, long Bytes) Burst(int playingRooms, int burstRooms, int pace)
    {
        using var world = new World(pace);
        world.Play(playingRooms);
        long bytes = world.ServerBytes;
        var burst = Enumerable.Range(0, burstRooms * 12).Select(i => world.NewClient(100_000 + i)).ToList();
        for (int i = 0; i < 500 && !burst.All(c => c.IsConnected); i++) world.Step();
        for (int i = 0; i < burst.Count; i++) burst[i].JoinOrCreateRoom("burst-" + i / 12, new RoomOptions { MaxPlayers = 12 });

        double longest = 0, total = 0;
        int passes = 0;
        while (passes < 10_000 && !burst.All(c => c.InRoom))
        {
            double ms = world.TimedStep();
            longest = Math.Max(longest, ms);
            total += ms;
            passes++;
        }
        return (longest, total, passes, world.ServerBytes - bytes);
    }

    /// <summary>The room logic's time per relayed message with the rooms playing steadily.</summary>
    private static void Steady(int rooms)
    {
        using var world = new World(new RoomServerOptions().MaxRoomEntriesPerPass);
        world.Play(rooms);
        long before = world.Server.Counters.MessagesOut;
        double ms = 0;
        for (int i = 0; i < 2500; i++) ms += world.TimedStep();
        long relayed = world.Server.Counters.MessagesOut - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"steady play, {rooms} rooms: {relayed} messages relayed in 5 simulated s, room logic {ms * 1000 / relayed:F2} us per relayed message"));
    }

    /// <summary>A server and its clients on one manual clock.</summary>
    private sealed class World : IDisposable
    {
        private readonly ManualRoomClock _clock = new(100);
        private readonly MemoryNetwork _network;
        private readonly List<RoomClient> _clients = new();
        private readonly Stopwatch _watch = new();

        public World(int pace)
        {
            _network = new MemoryNetwork(_clock) { Latency = 0.001 };
            Server = new RoomServer(_network.CreateServer(), new RoomServerOptions
            {
                Clock = _clock, AllowedTemplates = ["NetPlayer_*"], MaxConnectionsPerAddress = int.MaxValue,
                MaxRoomEntriesPerPass = pace,
            });
            Server.Start();
        }

        public RoomServer Server { get; }

        /// <summary>What the server's passes allocated (the in-memory network's packets included).</summary>
        public long ServerBytes { get; private set; }

        public void Step()
        {
            _clock.Advance(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Server.Service();
            ServerBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            foreach (var c in _clients) c.Service();
        }

        /// <summary>One step; returns the server's pass time in milliseconds.</summary>
        public double TimedStep()
        {
            _clock.Advance(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            Server.Service();
            double ms = _watch.Elapsed.TotalMilliseconds;
            ServerBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            foreach (var c in _clients) c.Service();
            return ms;
        }

        /// <summary>Fills the rooms one client at a time and lets them play (and the code warm up) for a second.</summary>
        public void Play(int rooms)
        {
            for (int i = 0; i < rooms * 12; i++)
            {
                var c = NewClient(i);
                while (!c.IsConnected) Step();
                c.JoinOrCreateRoom("play-" + i / 12, new RoomOptions { MaxPlayers = 12 });
            }
            for (int i = 0; i < 500; i++) Step();
        }

        public RoomClient NewClient(int i)
        {
            var c = new RoomClient(_network.CreateClient(), _clock) { AutoJoinLobby = false, LocalPlayerName = "bot" + i };
            c.JoinedRoom += () => c.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity);
            c.SerializeView += (view, stream) =>
            {
                if (!stream.IsWriting) return;
                for (int k = 0; k < 16; k++) stream.SendNext(k * 100);
            };
            c.Connect(new RoomClientSettings { ServerAddress = "127.0.0.1", GameVersion = "bench" });
            _clients.Add(c);
            return c;
        }

        public void Dispose()
        {
            foreach (var c in _clients) c.Dispose();
            Server.Dispose();
        }
    }
}
