using System.Net;
using Korvane.Rooms.Protocol;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Server.RoomHost;
using Korvane.Server.WebData;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// The servers a plain run of the game brings with it: the web data server on a free loopback port (unless
/// --data-url names one) and a room server on loopback (unless --server names one). Points the device's
/// settings at whichever servers are in use. They start on a worker thread (<see cref="Begin"/>), so the program
/// opens its window meanwhile; <see cref="Use"/> waits for them before the first scene asks for them.
/// </summary>
public sealed class EmbeddedServers : IDisposable
{
    /// <summary>The data folder shipped next to the program.</summary>
    public const string DataFolderName = "data";

    private readonly LaunchOptions _options;
    private readonly Task _starting;
    private WebDataServer? _web;
    private RoomServerHost? _rooms;

    private EmbeddedServers(LaunchOptions options)
    {
        _options = options;
        _starting = Task.Run(StartAll);
    }

    /// <summary>Starts what is needed on a worker thread; call <see cref="Use"/> before the device needs the servers.</summary>
    public static EmbeddedServers Begin(LaunchOptions options) => new(options);

    /// <summary>Starts what is needed and sets the device's addresses.</summary>
    public static EmbeddedServers Start(LaunchOptions options, Device device)
    {
        var servers = Begin(options);
        try
        {
            servers.Use(device);
        }
        catch
        {
            servers.Dispose();
            throw;
        }
        return servers;
    }

    /// <summary>Waits until the servers run (a failure to start them is thrown here), then points the device at them.</summary>
    public void Use(Device device)
    {
        _starting.GetAwaiter().GetResult();
        UseWeb(device);
        UseRooms(device);
    }

    private void StartAll()
    {
        try
        {
            if (_options.DataUrl == null) StartWeb();
            int port = _options.ServerPort ?? RoomProtocol.DefaultPort;
            // A taken port means another copy of the game on this machine already hosts rooms: join that one.
            if (_options.ServerHost == null && RoomServerHost.IsPortFree(IPAddress.Loopback, port))
                _rooms = RoomServerHost.TryStart(IPAddress.Loopback, port, Report);
        }
        catch
        {
            StopAll();
            throw;
        }
    }

    private void StartWeb()
    {
        string root = Path.Combine(AppContext.BaseDirectory, DataFolderName);
        var web = new WebDataServer(root, IPAddress.Loopback, 0, Report);
        try
        {
            web.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still starts and says it cannot connect, rather than dying before its first frame.
            Console.Error.WriteLine($"Korvane: the embedded web data server did not start: {e.Message}");
            web.StopAsync().GetAwaiter().GetResult();
            return;
        }
        _web = web;
        // Beside the window's creation, not before the first scene: nothing waits for it.
        _ = Task.Run(() => WarmUp(web.BaseAddress));
    }

    // One request answered before the game's first: the server's request path and the client's code are then
    // ready, so the start-up chain's first step does not pay for both. Its outcome does not matter.
    private static void WarmUp(string address)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            using var answer = http.GetAsync(address).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or ObjectDisposedException
                                       or InvalidOperationException)
        {
        }
    }

    private void UseWeb(Device device)
    {
        string address;
        if (_options.DataUrl is { } url)
            address = url.AbsoluteUri.EndsWith('/') ? url.AbsoluteUri : url.AbsoluteUri + "/";
        else if (_web != null)
            address = _web.BaseAddress;
        else
            return;
        var props = device.State<GamePropsState>();
        props.m_ServerBaseAddress = address;
        props.m_TableBaseAddress = address;
    }

    private void UseRooms(Device device)
    {
        var network = device.State<NetworkSettings>();
        int port = _options.ServerPort ?? RoomProtocol.DefaultPort;
        if (_options.ServerHost is { } host)
        {
            network.m_RoomServerHost = host;
            network.m_RoomServerPort = port;
            return;
        }
        if (_rooms == null)
            device.Log.Info($"Room server port {port} is taken; joining the room server already running there");
        network.m_RoomServerHost = IPAddress.Loopback.ToString();
        network.m_RoomServerPort = _rooms?.Port ?? port;
    }

    // The servers report from their own threads, so their lines go straight to the console, not the device log.
    private static void Report(string line) => Console.WriteLine("[server] " + line);

    public void Dispose()
    {
        // A start still running finishes first, so nothing it opens is left behind.
        try
        {
            _starting.Wait();
        }
        catch (AggregateException)
        {
            // Reported by Use; what did start was stopped there or is stopped below.
        }
        StopAll();
    }

    private void StopAll()
    {
        _rooms?.Dispose();
        _rooms = null;
        _web?.StopAsync().GetAwaiter().GetResult();
        _web = null;
    }
}
