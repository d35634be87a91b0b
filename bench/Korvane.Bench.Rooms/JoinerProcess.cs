using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>The clients of a join burst in a child process (<see cref="JoinerMode"/>), built and waiting for <see cref="Go"/>.</summary>
internal sealed class JoinerProcess : IDisposable
{
    private readonly Process _process;

    public JoinerProcess(bool relay, int port, int firstRoom, int rooms, int threads)
    {
        _process = ChildProcess.Start(
            [
                "--joiners", port.ToString(CultureInfo.InvariantCulture), "--first-room", firstRoom.ToString(CultureInfo.InvariantCulture),
                "--rooms", rooms.ToString(CultureInfo.InvariantCulture), "--threads", threads.ToString(CultureInfo.InvariantCulture),
                .. relay ? new[] { "--relay-bots" } : [],
            ],
            // Joining clients allocate a lot at once; a collector of one thread keeps their collections from taking
            // every core from the server and the playing bots, as clients on devices of their own would not.
            ChildCollector.Workstation);
        if (_process.StandardOutput.ReadLine() != "READY") throw new InvalidOperationException("joiner process ended");
    }

    /// <summary>Starts every client at once.</summary>
    public void Go() => _process.StandardInput.WriteLine("GO");

    /// <summary>Waits until every client is in (or the child gave up): how many are, and the seconds it took.</summary>
    public (int Ready, double Seconds) WaitJoined()
    {
        var parts = (_process.StandardOutput.ReadLine() ?? "JOINED 0 NaN").Split(' ');
        return (int.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    public void Dispose() => ChildProcess.Quit(_process, 15000);
}
