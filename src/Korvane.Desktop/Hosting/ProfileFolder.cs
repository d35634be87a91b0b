namespace Korvane.Desktop.Hosting;

/// <summary>The profile folder of a run (preferences and log), made if it is missing.</summary>
public static class ProfileFolder
{
    /// <summary>
    /// The folder's full path, created when missing; false with a one-line reason when it names a file, lies under
    /// one, or cannot be made (a read-only disk, no permission).
    /// </summary>
    public static bool TryPrepare(LaunchOptions options, out string path, out string? error)
    {
        path = "";
        error = null;
        try
        {
            path = options.ResolveProfileDirectory();
            if (File.Exists(path))
            {
                error = $"--profile-dir names a file, not a folder: {path}";
                return false;
            }
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot use the profile folder {(path.Length > 0 ? path : options.ProfileDirectory)}: {e.Message}";
            return false;
        }
    }
}
