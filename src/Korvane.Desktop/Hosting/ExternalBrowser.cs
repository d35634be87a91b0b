using System.Diagnostics;

namespace Korvane.Desktop.Hosting;

/// <summary>Opens a web page in the user's browser; the shell only hands it http and https addresses.</summary>
internal static class ExternalBrowser
{
    public static void Open(Uri url)
    {
        try
        {
            Process.Start(new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"Could not open {url}: {e.Message}");
        }
    }
}
