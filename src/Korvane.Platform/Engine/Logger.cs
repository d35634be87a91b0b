using System.Collections;

namespace Korvane.Platform.Engine;

/// <summary>
/// A device's log: keeps the last lines for tests and writes each line to the console and, when the device
/// has a profile folder, to "korvane.log" there.
/// </summary>
public sealed class Logger : IDisposable
{
    public const int Capacity = 1000;
    public const string FileName = "korvane.log";

    private readonly LogRing _lines = new(Capacity);
    private readonly ILogSink? _sink;
    private readonly bool _console;
    private readonly Func<int> _frame;
    private StreamWriter? _file;

    internal Logger(string? profileDirectory, ILogSink? sink, bool console, Func<int> frame)
    {
        _sink = sink;
        _console = console;
        _frame = frame;
        if (profileDirectory != null)
        {
            try
            {
                Directory.CreateDirectory(profileDirectory);
                var stream = new FileStream(Path.Combine(profileDirectory, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be opened must not stop the game; say so once on the console.
                Console.Error.WriteLine($"Log file not available in {profileDirectory}: {ex}");
            }
        }
    }

    /// <summary>The last <see cref="Capacity"/> lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, _frame(), DateTime.UtcNow);
        _lines.Add(line);
        string? text = _console || _file != null ? line.ToString() : null;
        if (_console)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        try
        {
            _file?.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            _file = null;
        }
        _sink?.Write(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Fixed-size ring of lines, so a chatty game never grows the log without bound.</summary>
    private sealed class LogRing(int capacity) : IReadOnlyList<LogLine>
    {
        private readonly LogLine[] _items = new LogLine[capacity];
        private int _start;

        public int Count { get; private set; }

        public LogLine this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return _items[(_start + index) % _items.Length];
            }
        }

        public void Add(LogLine line)
        {
            if (Count < _items.Length)
            {
                _items[(_start + Count) % _items.Length] = line;
                Count++;
            }
            else
            {
                _items[_start] = line;
                _start = (_start + 1) % _items.Length;
            }
        }

        public IEnumerator<LogLine> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
