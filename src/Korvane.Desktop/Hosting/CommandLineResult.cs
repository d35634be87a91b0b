namespace Korvane.Desktop.Hosting;

/// <summary>The parsed options, the reason the command line was refused, or a request for the usage text.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error, bool HelpAsked = false)
{
    public bool Ok => Options != null;
}
