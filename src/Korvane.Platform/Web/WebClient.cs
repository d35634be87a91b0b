using System.Collections.Concurrent;
using System.Net;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Web;

/// <summary>
/// The device's HTTP client: GET requests run on the thread pool, their results wait in a queue, and
/// <see cref="Deliver"/> (called in the frame's Deliver stage) completes them on the frame thread.
/// Certificates are always checked the platform's way; nothing here relaxes that.
/// </summary>
public sealed class WebClient : IFrameSystem, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpMessageHandler? _handler;
    private readonly Action<string> _report;
    private readonly ConcurrentQueue<(WebRequest Request, WebResult Result)> _arrived = new();
    private readonly CancellationTokenSource _shutdown = new();
    private HttpClient? _http;
    private TimeSpan _timeout = DefaultTimeout;
    private bool _disposed;

    /// <param name="report">Where failures of completion handlers are reported (the device log's error line).</param>
    public WebClient(TimeSpan? timeout = null, Action<string>? report = null)
        : this(timeout, report, null)
    {
    }

    internal WebClient(TimeSpan? timeout, Action<string>? report, HttpMessageHandler? handler)
    {
        if (timeout is { } t) Timeout = t;
        _report = report ?? (_ => { });
        _handler = handler;
    }

    /// <summary>How long a request may take, from sending to the last byte of the body; longer counts as a failure.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "the timeout must be positive");
            _timeout = value;
        }
    }

    public FrameStage Stage => FrameStage.Deliver;

    public void Tick(Device device) => Deliver();

    /// <summary>True when a finished transfer waits for the next delivery.</summary>
    public bool HasArrivals => !_arrived.IsEmpty;

    /// <summary>Requests started and not yet delivered.</summary>
    public int PendingCount { get; private set; }

    /// <summary>Starts a GET of <paramref name="url"/> (http or https). A bad address fails on the next delivery.</summary>
    public WebRequest Get(string url)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var request = new WebRequest(url ?? string.Empty);
        PendingCount++;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _arrived.Enqueue((request, new WebResult(0, $"Invalid URL: \"{url}\"", Array.Empty<byte>(), null)));
            return request;
        }
        var http = _http ??= CreateHttp();
        var timeout = _timeout;
        var shutdown = _shutdown.Token;
        request.Transfer = Task.Run(async () =>
        {
            var result = await Fetch(http, uri, timeout, shutdown).ConfigureAwait(false);
            _arrived.Enqueue((request, result));
        }, CancellationToken.None);
        return request;
    }

    /// <summary>Completes every request whose transfer has finished; runs on the frame thread.</summary>
    public void Deliver()
    {
        while (_arrived.TryDequeue(out var item))
        {
            PendingCount--;
            item.Request.Finish(item.Result, _report);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _http?.Dispose();
        _shutdown.Dispose();
    }

    private HttpClient CreateHttp()
    {
        var handler = _handler ?? new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The per-request timeout is ours (it may change between requests), so the client's own is off.
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static async Task<WebResult> Fetch(HttpClient http, Uri uri, TimeSpan timeout, CancellationToken shutdown)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        if (timeout != System.Threading.Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var charset = response.Content.Headers.ContentType?.CharSet;
            string? error = code is >= 200 and <= 299
                ? null
                : FormattableString.Invariant($"HTTP/{response.Version} {code} {response.ReasonPhrase}").TrimEnd();
            return new WebResult(code, error, body, charset);
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
        {
            return new WebResult(0, "Request aborted", Array.Empty<byte>(), null);
        }
        catch (OperationCanceledException)
        {
            return new WebResult(0, "Request timeout", Array.Empty<byte>(), null);
        }
        catch (HttpRequestException e)
        {
            return new WebResult(0, "Cannot connect to destination host: " + e.Message, Array.Empty<byte>(), null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
        {
            return new WebResult(0, "Request failed: " + e.Message, Array.Empty<byte>(), null);
        }
    }
}
