using System.Diagnostics;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The room server under test (or the bare relay it is measured against), in a child process of its own so that
/// its CPU time is its own.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    public ServerProcess(int sockets, bool relay = false, int entriesPerPass = 0)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(ServerProcess).Assembly.Location;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The bots want the server collector; the room server runs with the default (workstation) one, as it
        // does in src/Korvane.Server.
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment.Remove("DOTNET_GCgen0size");
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(dll);
        start.ArgumentList.Add(relay ? "--relay" : "--serve");
        start.ArgumentList.Add(sockets.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--entries-per-pass");
        start.ArgumentList.Add(entriesPerPass.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server process");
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
        return (long.Parse(parts[1]), long.Parse(parts[2]), double.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture),
            double.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture), long.Parse(parts[5]),
            int.Parse(parts[6]), double.Parse(parts[7], System.Globalization.CultureInfo.InvariantCulture), parts[8] == "1",
            long.Parse(parts[9]), ThreadTimes.Parse(parts.Length > 10 ? parts[10] : ""));
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.WriteLine("QUIT");
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
