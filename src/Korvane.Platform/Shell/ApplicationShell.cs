using Korvane.Platform.Engine;

namespace Korvane.Platform.Shell;

/// <summary>
/// What the game asks of the operating system around it: keep the screen awake, open a web page. The host
/// fills in <see cref="UrlOpener"/>; headless and in tests the request is only remembered.
/// </summary>
public sealed class ApplicationShell
{
    /// <summary>This device's shell.</summary>
    public static ApplicationShell Of(Device device) => device.State<ApplicationShell>();

    /// <summary>The screen should never dim or sleep while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Opens an address in the system's browser; null when the host offers none.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>The game asked to close; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the window after this frame (the game saves what it must first).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The frame rate the game asked for, or null; the host honours it unless the user set one.</summary>
    public int? RequestedFrameRate { get; private set; }

    /// <summary>Asks the host to run at this many frames per second (1 to 1000).</summary>
    public void RequestFrameRate(int framesPerSecond)
    {
        if (framesPerSecond is < 1 or > 1000) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        RequestedFrameRate = framesPerSecond;
    }

    /// <summary>Withdraws the request (the scene that made it is gone): the host returns to its own rate.</summary>
    public void ClearFrameRateRequest() => RequestedFrameRate = null;

    /// <summary>The last address handed to <see cref="OpenUrl"/>, for the host's log and for tests.</summary>
    public Uri? LastOpenedUrl { get; private set; }

    /// <summary>
    /// Opens a web page. Only absolute http and https addresses are passed on, so a configured value can never
    /// make the host start a program or open a local file.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        LastOpenedUrl = uri;
        UrlOpener?.Invoke(uri);
        return true;
    }
}
