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
/// settings at whichever servers are in use.
/// </summary>
public sealed class EmbeddedServers : IDisposable
{
    /// <summary>The data folder shipped next to the program.</summary>
    public const string DataFolderName = "data";

    private WebDataServer? _web;
    private RoomServerHost? _rooms;

    /// <summary>Starts what is needed and sets the device's addresses; the device must be current.</summary>
    public static EmbeddedServers Start(LaunchOptions options, Device device)
    {
        var servers = new EmbeddedServers();
        try
        {
            servers.StartWeb(options, device);
            servers.StartRooms(options, device);
        }
        catch
        {
            servers.Dispose();
            throw;
        }
        return servers;
    }

    private void StartWeb(LaunchOptions options, Device device)
    {
        string address;
        if (options.DataUrl is { } url)
        {
            address = url.AbsoluteUri.EndsWith('/') ? url.AbsoluteUri : url.AbsoluteUri + "/";
        }
        else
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
            address = web.BaseAddress;
        }
        var props = device.State<GamePropsState>();
        props.m_ServerBaseAddress = address;
        props.m_TableBaseAddress = address;
    }

    private void StartRooms(LaunchOptions options, Device device)
    {
        var network = device.State<NetworkSettings>();
        int port = options.ServerPort ?? RoomProtocol.DefaultPort;
        if (options.ServerHost is { } host)
        {
            network.m_RoomServerHost = host;
            network.m_RoomServerPort = port;
            return;
        }
        // A taken port means another copy of the game on this machine already hosts rooms: join that one.
        if (RoomServerHost.IsPortFree(IPAddress.Loopback, port))
            _rooms = RoomServerHost.TryStart(IPAddress.Loopback, port, Report);
        if (_rooms == null)
            device.Log.Info($"Room server port {port} is taken; joining the room server already running there");
        network.m_RoomServerHost = IPAddress.Loopback.ToString();
        network.m_RoomServerPort = _rooms?.Port ?? port;
    }

    // The servers report from their own threads, so their lines go straight to the console, not the device log.
    private static void Report(string line) => Console.WriteLine("[server] " + line);

    public void Dispose()
    {
        _rooms?.Dispose();
        _rooms = null;
        _web?.StopAsync().GetAwaiter().GetResult();
        _web = null;
    }
}
