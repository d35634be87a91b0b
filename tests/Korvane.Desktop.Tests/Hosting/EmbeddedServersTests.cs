/*
 * Runs EmbeddedServers.Start against real loopback sockets and reads back, from the device's state
 * objects and log, which servers the game ended up with. The cases are default options with two
 * copies side by side, a room port that is already bound, and servers named in the options. A last
 * test starts the whole program headless and judges it by its exit code and log file.
 */
using System.Net;
using System.Net.Sockets;
using Korvane.Desktop.Hosting;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Desktop.Tests.Hosting;

public class EmbeddedServersTests
{
    /// <summary>
    /// Binding to port 0 lets the system choose a free port, which is read back before the probe
    /// closes on return. Nothing reserves the number afterwards, so callers should use it promptly.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public async Task Without_flags_both_servers_run_on_loopback_and_a_second_copy_joins_the_first_room_server()
    {
        int port = FreeUdpPort();
        var options = new LaunchOptions { ServerPort = port };
        using var first = new Device(new DeviceOptions { LogToConsole = false });
        using var second = new Device(new DeviceOptions { LogToConsole = false });
        // The order matters: the first copy binds the port, so the second finds it taken and
        // joins. Both must stay undisposed until the checks are done, and the usings then stop the
        // servers before their devices.
        using var a = EmbeddedServers.Start(options, first);
        using var b = EmbeddedServers.Start(options, second);

        var props = first.State<GamePropsState>();
        Assert.StartsWith("http://127.0.0.1:", props.m_ServerBaseAddress);
        Assert.Equal(props.m_ServerBaseAddress, props.m_TableBaseAddress);
        // The shipped data folder is served from next to the program.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var version = await http.GetStringAsync(props.m_ServerBaseAddress + GameProps.m_GameDataLink + "/" + GameProps.VersionFileName);
        // The literal has to change together with the version file in the shipped data folder;
        // Trim lets that file end in a newline.
        Assert.Equal("2.8", version.Trim());

        Assert.Equal(("127.0.0.1", port), (first.State<NetworkSettings>().m_RoomServerHost, first.State<NetworkSettings>().m_RoomServerPort));
        Assert.Equal(("127.0.0.1", port), (second.State<NetworkSettings>().m_RoomServerHost, second.State<NetworkSettings>().m_RoomServerPort));
    }

    [Fact]
    public void A_taken_room_port_gives_one_calm_line_and_no_stack_trace()
    {
        // The holder keeps the port bound for the whole test, so the room server cannot get it.
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)holder.Client.LocalEndPoint!).Port;
        var console = new StringWriter();
        TextWriter before = Console.Out;
        // Console.Out belongs to the whole process, hence the restore in the finally block even
        // when a check fails.
        Console.SetOut(console);
        try
        {
            using var device = new Device(new DeviceOptions { LogToConsole = false });
            using var servers = EmbeddedServers.Start(new LaunchOptions { ServerPort = port }, device);
            // The device does not log to the console, so the expected line is looked for in its
            // log, while the captured console shows only what is printed directly.
            Assert.Single(device.Log.Lines, l => l.Message.Contains($"Room server port {port} is taken; joining"));
        }
        finally
        {
            Console.SetOut(before);
        }
        string printed = console.ToString();
        Assert.DoesNotContain("exception", printed, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Could not start the room server", printed);
    }

    [Fact]
    public void Named_servers_are_used_as_given_and_nothing_is_started()
    {
        var options = new LaunchOptions { DataUrl = new Uri("http://10.0.0.5:8080"), ServerHost = "10.0.0.5", ServerPort = 6000 };
        using var device = new Device(new DeviceOptions { LogToConsole = false });
        using var servers = EmbeddedServers.Start(options, device);

        Assert.Equal("http://10.0.0.5:8080/", device.State<GamePropsState>().m_ServerBaseAddress);
        Assert.Equal("http://10.0.0.5:8080/", device.State<GamePropsState>().m_TableBaseAddress);
        Assert.Equal("10.0.0.5", device.State<NetworkSettings>().m_RoomServerHost);
        Assert.Equal(6000, device.State<NetworkSettings>().m_RoomServerPort);
    }

    [Fact]
    public void A_plain_headless_run_goes_through_start_up_to_the_main_menu()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-startup-").FullName;
        try
        {
            // At 100 frames a second, 300 frames are about three seconds of running; the 90-second
            // limit leaves room for a slow machine.
            var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--headless", "--frames", "300", "--fps", "100", "--profile-dir", dir,
                "--server", "127.0.0.1:" + FreeUdpPort());
            Assert.True(r.ExitCode == 0, r.Stderr);
            var log = File.ReadAllText(Path.Combine(dir, "korvane.log"));
            Assert.Contains("SPECIAL OFFERS - ", log);
            Assert.DoesNotContain("Error occured", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
