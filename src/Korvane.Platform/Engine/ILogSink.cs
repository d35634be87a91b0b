namespace Korvane.Platform.Engine;

/// <summary>Receives every log line of a device (tests, an in-game console).</summary>
public interface ILogSink
{
    void Write(LogLine line);
}
