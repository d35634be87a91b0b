/*
 * Checks that ServerOptions.Parse fills in defaults, reads each flag with its value, and answers
 * bad input with null and an error text.
 */
using System.Net;

namespace Korvane.Server.Tests;

public class ServerOptionsTests
{
    [Fact]
    public void Defaults_serve_the_data_folder_on_loopback()
    {
        var o = ServerOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.Equal(("data", 8080, 5055, IPAddress.Loopback), (o.DataRoot, o.HttpPort, o.RoomsPort, o.Bind));
    }

    [Fact]
    public void Flags_are_read()
    {
        var o = ServerOptions.Parse(["--data", "d", "--http-port", "0", "--rooms-port", "6000", "--bind", "0.0.0.0"], out _)!;
        Assert.Equal(("d", 0, 6000, IPAddress.Any), (o.DataRoot, o.HttpPort, o.RoomsPort, o.Bind));
    }

    /// <summary>
    /// Ports fail above 65535, below zero or when not a number, though 0 is accepted in the test
    /// above. The last case is a flag with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--http-port", "70000")]
    [InlineData("--http-port", "-1")]
    [InlineData("--rooms-port", "x")]
    [InlineData("--bind", "not-an-address")]
    [InlineData("--what", "1")]
    [InlineData("--data")]
    public void BadFlagsAreRefused(params string[] args)
    {
        Assert.Null(ServerOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
