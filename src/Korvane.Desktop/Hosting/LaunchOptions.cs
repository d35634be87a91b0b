namespace Korvane.Desktop.Hosting;

/// <summary>What the command line asked of one run of the desktop program.</summary>
public sealed record LaunchOptions
{
    public const int DefaultFps = 60;

    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public string? ProfileDirectory { get; init; }
    public string? ServerHost { get; init; }
    public int? ServerPort { get; init; }
    public Uri? DataUrl { get; init; }
    public int Fps { get; init; } = DefaultFps;
    /// <summary>True when --fps was given: then the game's own frame-rate requests are ignored.</summary>
    public bool FpsGiven { get; init; }
    public int WindowWidth { get; init; } = RaylibWindow.Width;
    public int WindowHeight { get; init; } = RaylibWindow.Height;
    /// <summary>Developer aid: the menu and a little of the fight played by script.</summary>
    public Game.Session.AutoPlayRole? AutoPlay { get; init; }

    /// <summary>A screenshot run with no limit stops after its first frame, so it always ends.</summary>
    public int? EffectiveFrames => Frames ?? (ScreenshotPath != null && Seconds == null ? 1 : null);

    /// <summary>The profile folder: the one given, or "korvane" in the user's config folder.</summary>
    public string ResolveProfileDirectory()
    {
        if (!string.IsNullOrEmpty(ProfileDirectory))
            return Path.GetFullPath(ProfileDirectory);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "korvane");
    }

    /// <summary>True when the frame that just ran (1-based count, seconds since start) is the last one.</summary>
    public bool IsLastFrame(int framesRun, double secondsRun) =>
        (EffectiveFrames is int n && framesRun >= n) || (Seconds is double s && secondsRun >= s);
}
