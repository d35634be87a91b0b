using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The room server under test (or the bare relay it is measured against), in a child process of its own so that
/// its CPU time is its own.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    public ServerProcess(int sockets, bool relay = false, int entriesPerPass = 0, int acceptsPerPoll = 0, bool profile = false)
    {
        var args = new List<string>
        {
            relay ? "--relay" : "--serve", sockets.ToString(CultureInfo.InvariantCulture),
            "--entries-per-pass", entriesPerPass.ToString(CultureInfo.InvariantCulture),
            "--accepts-per-poll", acceptsPerPoll.ToString(CultureInfo.InvariantCulture),
        };
        if (profile) args.Add("--profile");
        // The room server (and the relay it is measured against) with the collector src/Korvane.Server runs with.
        _process = ChildProcess.Start(args, ChildCollector.RoomServer);
        var line = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("server process ended");
        Port = int.Parse(line.Split(' ')[1]);
    }

    public int Port { get; }

    /// <summary>
    /// Messages the server sent, messages it received, its CPU time and the user-mode part of it (in milliseconds),
    /// the packets it handed to the transport, its collections, the bytes it has allocated and its CPU time per
    /// thread name.
    /// </summary>
    public (long Out, long In, double CpuMs, double UserMs, long Packets, int Gcs, double GcPauseMs, bool ServerGc,
        long Allocated, Dictionary<string, double> Threads) Stats()
    {
        _process.StandardInput.WriteLine("STATS");
        var parts = _process.StandardOutput.ReadLine()!.Split(' ');
        return (long.Parse(parts[1]), long.Parse(parts[2]), double.Parse(parts[3], CultureInfo.InvariantCulture),
            double.Parse(parts[4], CultureInfo.InvariantCulture), long.Parse(parts[5]),
            int.Parse(parts[6]), double.Parse(parts[7], CultureInfo.InvariantCulture), parts[8] == "1",
            long.Parse(parts[9]), ThreadTimes.Parse(parts.Length > 10 ? parts[10] : ""));
    }

    /// <summary>The server's pass profile since the last call (empty unless it was started with one).</summary>
    public string Profile()
    {
        _process.StandardInput.WriteLine("PROFILE");
        return _process.StandardOutput.ReadLine() ?? "";
    }

    public void Dispose() => ChildProcess.Quit(_process, 5000);
}
