using System.Net;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Korvane.Platform.Json;

namespace Korvane.Server.WebData;

/// <summary>
/// Serves the game's web data over HTTP: the root answers 200 (the client's connection test), every plain
/// file of a data folder is served as text, and "GetTime.php" answers the current time. Files are read on
/// every request, so an operator can stop play by writing into Status.txt while the server runs.
/// </summary>
public sealed partial class WebDataServer : IAsyncDisposable
{
    /// <summary>Name of the time script; computed per request rather than read from disk.</summary>
    public const string TimeScriptName = "GetTime.php";

    /// <summary>The methods the server answers; others get 405 with this in the Allow header.</summary>
    public const string AllowedMethods = "GET, HEAD";

    private readonly string _dataRoot;
    private readonly IPAddress _bind;
    private readonly int _requestedPort;
    private readonly Action<string>? _log;
    private readonly TimeProvider _time;
    private WebApplication? _app;

    /// <param name="dataRoot">Folder holding the data folders (e.g. "data", which holds "QRVGameDataV26").</param>
    /// <param name="bind">Address to listen on; loopback unless an operator names another.</param>
    /// <param name="port">TCP port, 0 for any free one.</param>
    public WebDataServer(string dataRoot, IPAddress? bind = null, int port = 0, Action<string>? log = null, TimeProvider? time = null)
    {
        _dataRoot = Path.GetFullPath(dataRoot);
        _bind = bind ?? IPAddress.Loopback;
        _requestedPort = port;
        _log = log;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The port actually bound, known after <see cref="StartAsync"/>.</summary>
    public int Port { get; private set; }

    /// <summary>Base address ending in "/", e.g. "http://127.0.0.1:5123/".</summary>
    public string BaseAddress
    {
        get
        {
            var host = _bind.Equals(IPAddress.Any) ? "127.0.0.1" : _bind.Equals(IPAddress.IPv6Any) ? "[::1]" :
                _bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{_bind}]" : _bind.ToString();
            return $"http://{host}:{Port}/";
        }
    }

    public async Task StartAsync(CancellationToken cancel = default)
    {
        if (_app != null) throw new InvalidOperationException("The web data server is already running.");
        if (!Directory.Exists(_dataRoot)) throw new DirectoryNotFoundException($"Data folder not found: {_dataRoot}");

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
        builder.WebHost.ConfigureKestrel(k => k.Listen(_bind, _requestedPort));
        var app = builder.Build();

        // Only reads are served: any other method is told which ones are.
        app.Use(async (context, next) =>
        {
            if (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method))
            {
                await next(context).ConfigureAwait(false);
                return;
            }
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = AllowedMethods;
        });
        app.MapGet("/", () => Results.Text("Korvane", "text/plain"));
        app.MapMethods("/{folder}/{file}", new[] { "GET", "HEAD" }, (string folder, string file) => Serve(folder, file));
        app.MapFallback(() => Results.NotFound());

        await app.StartAsync(cancel).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()
            ?? throw new InvalidOperationException("The server reported no address.");
        Port = new Uri(addresses.Addresses.First()).Port;
        _app = app;
        _log?.Invoke($"Web data server serving {_dataRoot} at {BaseAddress}");
    }

    public async Task StopAsync()
    {
        var app = _app;
        _app = null;
        if (app == null) return;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>The time script's body: the current time in the game's one server form (UTC, to the second).</summary>
    public static string FormatServerTime(DateTimeOffset now) => DateText.WriteServer(now.UtcDateTime);

    private IResult Serve(string folder, string file)
    {
        // Names are checked before they touch the file system: one plain name each, no separators, no dots
        // in front (which also rules out "." and ".."), so a request can never leave the data folder.
        if (!IsPlainName(folder) || !IsPlainName(file)) return Results.NotFound();
        // Neither segment may be a link (which could lead anywhere), and only regular files are read: opening
        // a FIFO or a device would hold a request thread for as long as nobody writes to it.
        var folderPath = Path.Combine(_dataRoot, folder);
        if (FileKinds.Of(folderPath) != FileKind.Directory) return Results.NotFound();

        if (file == TimeScriptName)
            return Results.Text(FormatServerTime(_time.GetUtcNow()), "text/plain");

        var path = Path.Combine(folderPath, file);
        if (FileKinds.Of(path) != FileKind.RegularFile) return Results.NotFound();
        try
        {
            return Results.Text(File.ReadAllText(path), "text/plain");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"Could not read {path}: {ex.Message}");
            return Results.StatusCode(StatusCodes.Status500InternalServerError);
        }
    }

    private static bool IsPlainName(string name) => PlainName().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9._-]{0,127}$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainName();
}
