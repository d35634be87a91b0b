/*
 * Ranks log lines; Logger prints Info to standard output and the others to standard error.
 */
namespace Korvane.Platform.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
