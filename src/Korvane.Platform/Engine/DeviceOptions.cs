namespace Korvane.Platform.Engine;

/// <summary>How a device is set up. Everything is optional; the defaults suit the desktop.</summary>
public sealed partial class DeviceOptions
{
    /// <summary>Time source; null means the real clock.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Seed for <see cref="Device.Random"/>; null means a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for the log file and the player's files; null means no log file.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>Extra receiver of every log line (besides the console and the log file).</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>When false, log lines are not echoed to the console (benchmarks, noisy tests).</summary>
    public bool LogToConsole { get; init; } = true;
}
