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
    private readonly object _lock = new();
    private readonly Queue<string> _lines = new();
    private readonly IRoomClock _clock;
    private readonly int _linesPerSecond;
    private double _windowStart = double.NegativeInfinity;
    private int _inWindow;
    private long _pending;
    private INetLogger? _previous;
    private bool _installed;
    private bool _closed;

    public LibraryLog(IRoomClock clock, int linesPerSecond)
    {
        _clock = clock;
        _linesPerSecond = Math.Max(1, linesPerSecond);
    }

    /// <summary>Lines the library wrote, and how many of them were left out, since this log was made.</summary>
    public long Seen { get; private set; }
    public long Suppressed { get; private set; }

    /// <summary>Makes this the library's logger.</summary>
    public void Install()
    {
        lock (_lock)
        {
            if (_installed) return;
            _previous = NetDebug.Logger;
            NetDebug.Logger = this;
            _installed = true;
        }
    }

    /// <summary>
    /// Stops keeping lines. The library gets back the logger it had if this one is still the current; otherwise
    /// a later log passes lines through this one, which now only passes them on.
    /// </summary>
    public void Uninstall()
    {
        lock (_lock)
        {
            if (!_installed) return;
            _installed = false;
            _closed = true;
            _lines.Clear();
            if (NetDebug.Logger == this) NetDebug.Logger = _previous;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        INetLogger? next;
        lock (_lock)
        {
            next = _previous;
            if (!_closed) Keep(level, str, args);
        }
        next?.WriteNet(level, str, args);
    }

    private void Keep(NetLogLevel level, string str, object[] args)
    {
        Seen++;
        RollWindow();
        if (++_inWindow > _linesPerSecond || _lines.Count >= MaxQueued)
        {
            _pending++;
            Suppressed++;
            return;
        }
        _lines.Enqueue($"Transport ({level}): {Format(str, args)}");
    }

    /// <summary>Hands the kept lines to the sink, in order, with a count of what was left out once a second is over.</summary>
    public void Drain(Action<string>? sink)
    {
        string[] lines;
        lock (_lock)
        {
            RollWindow();
            if (_lines.Count == 0) return;
            lines = _lines.ToArray();
            _lines.Clear();
        }
        if (sink == null) return;
        foreach (var line in lines) sink(line);
    }

    private void RollWindow()
    {
        double now = _clock.Now;
        if (now - _windowStart < 1) return;
        _windowStart = now;
        _inWindow = 0;
        if (_pending == 0) return;
        _lines.Enqueue($"Transport: {_pending} more lines left out");
        _pending = 0;
    }

    private static string Format(string str, object[] args)
    {
        if (args == null || args.Length == 0) return str;
        try { return string.Format(str, args); }
        catch (FormatException) { return str; }
    }
}
