/*
 * Turns the server's arguments into an immutable set of options, starting from the defaults and
 * replacing one property per flag and value pair. Parse stops at the first problem; null with an
 * empty error means help was asked for, null with text means refusal.
 */
using System.Globalization;
using System.Net;
using Korvane.Rooms.Protocol;

namespace Korvane.Server;

/// <summary>Command line of the dedicated server process.</summary>
public sealed record ServerOptions
{
    public static readonly string Usage =
        "usage: Korvane.Server [--data DIR] [--http-port N] [--rooms-port N] [--bind ADDRESS]\n" +
        "  --data DIR       folder holding QRVGameDataV26 (default: data)\n" +
        "  --http-port N    web data server port (default: 8080; 0 = any free port)\n" +
        $"  --rooms-port N   room server UDP port (default: {RoomProtocol.DefaultPort})\n" +
        "  --bind ADDRESS   address to listen on (default: 127.0.0.1)";

    public string DataRoot { get; init; } = "data";
    public int HttpPort { get; init; } = 8080;
    public int RoomsPort { get; init; } = RoomProtocol.DefaultPort;
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>Parses the arguments; on a bad or unknown flag returns null and an error text.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ServerOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            // Tested before the value check, because help takes no value and may come last.
            if (flag is "--help" or "-h") { error = ""; return null; }
            if (value == null) { error = $"missing value for {flag}"; return null; }
            switch (flag)
            {
                case "--data": o = o with { DataRoot = value }; break;
                case "--http-port" when TryPort(value, out var p): o = o with { HttpPort = p }; break;
                case "--rooms-port" when TryPort(value, out var p): o = o with { RoomsPort = p }; break;
                case "--bind" when IPAddress.TryParse(value, out var a): o = o with { Bind = a }; break;
                // Reached only when a guard above failed: "--http-port 70000" fails TryPort and is
                // reported here as a bad value, not as an unknown flag.
                case "--data" or "--http-port" or "--rooms-port" or "--bind":
                    error = $"bad value for {flag}: {value}"; return null;
                default:
                    error = $"unknown flag: {flag}"; return null;
            }
            // Skips the value just used; the loop's own step then moves to the next flag.
            i++;
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-1", "+80" and " 80" fail whatever the machine's
    /// culture; 0 passes.
    /// </summary>
    private static bool TryPort(string s, out int port) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;
}
