using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

/// <summary>A quiet device on a virtual clock, for deterministic engine tests.</summary>
internal static class TestDevice
{
    public static Device Create(int seed = 1) => new(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false });

    public static bool HasError(this Device device, string fragment) =>
        device.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(fragment, StringComparison.Ordinal));
}
