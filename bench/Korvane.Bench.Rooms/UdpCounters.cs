using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The kernel's UDP counters (Linux, whole machine): datagrams in and out and those dropped for a full receive
/// buffer. They show how many system calls the traffic costs and where loss comes from.
/// </summary>
internal readonly record struct UdpCounters(long In, long Out, long RcvbufErrors)
{
    public static UdpCounters Read()
    {
        try
        {
            var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp:", StringComparison.Ordinal)).ToList();
            if (lines.Count < 2) return default;
            var names = lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var values = lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long Get(string name) => long.Parse(values[Array.IndexOf(names, name)], CultureInfo.InvariantCulture);
            return new UdpCounters(Get("InDatagrams"), Get("OutDatagrams"), Get("RcvbufErrors"));
        }
        catch (IOException) { return default; }
        catch (UnauthorizedAccessException) { return default; }
    }

    public static UdpCounters operator -(UdpCounters a, UdpCounters b) => new(a.In - b.In, a.Out - b.Out, a.RcvbufErrors - b.RcvbufErrors);
}
