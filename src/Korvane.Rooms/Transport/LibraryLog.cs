using LiteNetLib;

namespace Korvane.Rooms.Transport;

/// <summary>
/// Takes the UDP library's own log lines, which it writes from its threads for every bad datagram (thousands a
/// second from anybody who sends junk). At most <c>linesPerSecond</c> lines are kept, the rest are counted, and
/// the kept lines and a count of what was left out wait until <see cref="Drain"/> hands them to our log on the
/// caller's thread.
/// <para>
/// The library has one logger per process. Each log that is installed passes every line on to the logger it
/// replaced, so every running server hears the library (its clients' lines included); a stopped one only passes
/// lines on.
/// </para>
/// </summary>
public sealed class LibraryLog : INetLogger
{
    private const int MaxQueued = 256;
    private readonly object m_Lock = new();
    private readonly Queue<string> m_Lines = new();
    private readonly IRoomClock m_Clock;
    private readonly int m_LinesPerSecond;
    private double m_WindowStart = double.NegativeInfinity;
    private int m_InWindow;
    private long m_Pending;
    private INetLogger? m_Previous;
    private bool m_Installed;
    private bool m_Closed;

    public LibraryLog(IRoomClock clock, int linesPerSecond)
    {
        m_Clock = clock;
        m_LinesPerSecond = Math.Max(1, linesPerSecond);
    }

    /// <summary>Lines the library wrote, and how many of them were left out, since this log was made.</summary>
    public long Seen { get; private set; }
    public long Suppressed { get; private set; }

    /// <summary>Makes this the library's logger.</summary>
    public void Install()
    {
        lock (m_Lock)
        {
            if (m_Installed) return;
            m_Previous = NetDebug.Logger;
            NetDebug.Logger = this;
            m_Installed = true;
        }
    }

    /// <summary>
    /// Stops keeping lines. The library gets back the logger it had if this one is still the current; otherwise
    /// a later log passes lines through this one, which now only passes them on.
    /// </summary>
    public void Uninstall()
    {
        lock (m_Lock)
        {
            if (!m_Installed) return;
            m_Installed = false;
            m_Closed = true;
            m_Lines.Clear();
            if (NetDebug.Logger == this) NetDebug.Logger = m_Previous;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        INetLogger? next;
        lock (m_Lock)
        {
            next = m_Previous;
            if (!m_Closed) Keep(level, str, args);
        }
        next?.WriteNet(level, str, args);
    }

    private void Keep(NetLogLevel level, string str, object[] args)
    {
        Seen++;
        RollWindow();
        if (++m_InWindow > m_LinesPerSecond || m_Lines.Count >= MaxQueued)
        {
            m_Pending++;
            Suppressed++;
            return;
        }
        m_Lines.Enqueue($"Transport ({level}): {Format(str, args)}");
    }

    /// <summary>Hands the kept lines to the sink, in order, with a count of what was left out once a second is over.</summary>
    public void Drain(Action<string>? sink)
    {
        string[] lines;
        lock (m_Lock)
        {
            RollWindow();
            if (m_Lines.Count == 0) return;
            lines = m_Lines.ToArray();
            m_Lines.Clear();
        }
        if (sink == null) return;
        foreach (var line in lines) sink(line);
    }

    private void RollWindow()
    {
        double now = m_Clock.Now;
        if (now - m_WindowStart < 1) return;
        m_WindowStart = now;
        m_InWindow = 0;
        if (m_Pending == 0) return;
        m_Lines.Enqueue($"Transport: {m_Pending} more lines left out");
        m_Pending = 0;
    }

    private static string Format(string str, object[] args)
    {
        if (args == null || args.Length == 0) return str;
        try { return string.Format(str, args); }
        catch (FormatException) { return str; }
    }
}
