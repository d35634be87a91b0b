namespace Korvane.Desktop.Hosting;

/// <summary>Either the parsed options or the reason the command line was refused.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}
