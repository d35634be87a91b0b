using System.Diagnostics;
using System.Globalization;
using System.Net;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>The child process: a UDP room server on loopback that answers STATS and QUIT on its input.</summary>
internal static class ServeMode
{
    /// <summary>
    /// Serves until QUIT; <paramref name="entriesPerPass"/> and <paramref name="acceptsPerPoll"/> above 0 replace the
    /// server's pace of room entries and of accepted connections.
    /// </summary>
    public static int Run(int sockets, int entriesPerPass, int acceptsPerPoll, bool profile)
    {
        // Every bot connects from loopback: the per-address cap would refuse all but the first few, and the
        // allowance of room entries is per connection, not per address, so it stays as it is.
        var options = new RoomServerOptions { AllowedTemplates = ["NetPlayer_*"], MaxConnectionsPerAddress = int.MaxValue };
        if (entriesPerPass > 0) options = options with { MaxRoomEntriesPerPass = entriesPerPass };
        if (profile) options = options with { Profile = new PassProfile() };
        using var sampler = profile ? new AllocationSampler() : null;
        using var server = RoomServer.StartUdp(IPAddress.Loopback, 0, options,
            acceptsPerPoll > 0 ? new UdpTransportOptions { ServerSockets = sockets, AcceptsPerPoll = acceptsPerPoll } : new UdpTransportOptions { ServerSockets = sockets });
        Console.WriteLine("PORT " + server.LocalPort);
        var self = Process.GetCurrentProcess();
        string? line;
        while ((line = Console.ReadLine()) != null && line != "QUIT")
        {
            if (line == "PROFILE")
            {
                Console.WriteLine(options.Profile == null ? "" : ProfileLine.Format(options.Profile.Take(), GC.GetGCMemoryInfo(GCKind.Ephemeral), sampler!.Take()));
                continue;
            }
            if (line != "STATS") continue;
            var (messagesIn, messagesOut, packetsOut) = server.Counters;
            Console.WriteLine(StatsLine.Format(self, messagesOut, messagesIn, packetsOut));
        }
        return 0;
    }
}
