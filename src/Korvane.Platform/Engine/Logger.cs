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

    private readonly LogRing m_lines = new(Capacity);
    private readonly ILogSink? m_sink;
    private readonly bool m_console;
    private readonly Func<int> m_frame;
    private StreamWriter? m_file;

    internal Logger(string? profileDirectory, ILogSink? sink, bool console, Func<int> frame)
    {
        m_sink = sink;
        m_console = console;
        m_frame = frame;
        if (profileDirectory != null)
        {
            try
            {
                Directory.CreateDirectory(profileDirectory);
                var stream = new FileStream(Path.Combine(profileDirectory, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                m_file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be opened must not stop the game; say so once on the console.
                Console.Error.WriteLine($"Log file not available in {profileDirectory}: {ex.Message}");
            }
        }
    }

    /// <summary>The last <see cref="Capacity"/> lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => m_lines;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, m_frame(), DateTime.UtcNow);
        m_lines.Add(line);
        string? text = m_console || m_file != null ? line.ToString() : null;
        if (m_console)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        try
        {
            m_file?.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            m_file = null;
        }
        m_sink?.Write(line);
    }

    public void Dispose()
    {
        m_file?.Dispose();
        m_file = null;
    }

    /// <summary>Fixed-size ring of lines, so a chatty game never grows the log without bound.</summary>
    private sealed class LogRing(int capacity) : IReadOnlyList<LogLine>
    {
        private readonly LogLine[] m_items = new LogLine[capacity];
        private int m_start;

        public int Count { get; private set; }

        public LogLine this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return m_items[(m_start + index) % m_items.Length];
            }
        }

        public void Add(LogLine line)
        {
            if (Count < m_items.Length)
            {
                m_items[(m_start + Count) % m_items.Length] = line;
                Count++;
            }
            else
            {
                m_items[m_start] = line;
                m_start = (m_start + 1) % m_items.Length;
            }
        }

        public IEnumerator<LogLine> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
