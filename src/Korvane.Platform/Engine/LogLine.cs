namespace Korvane.Platform.Engine;

/// <summary>One line of a device's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, int Frame, DateTime Utc)
{
    public override string ToString() => $"{Utc:yyyy-MM-dd HH:mm:ss.fff} [{Level}] {Message}";
}
