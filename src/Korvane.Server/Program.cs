/*
 * Runs the web data server and the room server in one process until a stop signal arrives. Signal
 * handling is installed before either server starts, so one token covers both the web start-up and
 * the final wait. Exit code 0 means help or a requested stop, 2 a refused command line, 1 a server
 * that reported it could not start.
 */
using Korvane.Rooms.Transport;
using Korvane.Server.Hosting;
using Korvane.Server.RoomHost;
using Korvane.Server.WebData;

namespace Korvane.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServerOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        void Log(string line) => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss} {line}");

        using var stop = new StopSignals();

        await using var web = new WebDataServer(options.DataRoot, options.Bind, options.HttpPort, Log);
        try
        {
            await web.StartAsync(stop.Token);
        }
        catch (Exception ex) when (ex is IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Could not start the web data server: {ex.Message}");
            return 1;
        }

        using var rooms = RoomServerHost.TryStart(options.Bind, options.RoomsPort, Log,
            sockets: UdpTransportOptions.DedicatedServerSockets);
        if (rooms == null) return 1;

        // The delay has no end of its own: only cancelling the token completes it, as the
        // exception swallowed below.
        try { await Task.Delay(Timeout.Infinite, stop.Token); }
        catch (OperationCanceledException) { }
        // The room server goes first: it refuses new connections and tells its players the server stopped (1004);
        // the web host stops as the method returns.
        Log($"Shutting down ({stop.Signal})");
        // The using declaration disposes rooms again on return, so stopping twice must be
        // harmless.
        rooms.Dispose();
        return 0;
    }
}
