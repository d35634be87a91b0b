/*
 * Feeds addresses to a device's shell and records what its opener callback receives, so that only
 * http and https addresses get through while file, script, path, empty and null inputs return
 * false.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;

namespace Korvane.Platform.Tests.Shell;

public class ApplicationShellTests
{
    [Theory]
    [InlineData("https://example.org/update", true)]
    [InlineData("http://127.0.0.1:8080/page?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_host(string? address, bool opened)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        var shell = ApplicationShell.Of(device);
        var handed = new List<Uri>();
        shell.UrlOpener = handed.Add;

        Assert.Equal(opened, shell.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        // A refused address must leave no trace here either. The list is indexed only when
        // something was handed over.
        Assert.Equal(opened ? handed[0] : null, shell.LastOpenedUrl);
        Assert.Same(shell, ApplicationShell.Of(device));
    }
}
