namespace Korvane.Platform.Engine;

/// <summary>Logging shortcuts that write to the current device's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Device.Current.Log.Info(message?.ToString() ?? "null");

    public static void LogWarning(object? message) => Device.Current.Log.Warning(message?.ToString() ?? "null");

    public static void LogError(object? message) => Device.Current.Log.Error(message?.ToString() ?? "null");
}
