using Korvane.Platform.Engine;

namespace Korvane.Platform.Web;

/// <summary>
/// One GET request. It becomes done on the device's frame (the Deliver stage), never on a worker thread, so a
/// routine can yield it and a <see cref="Completed"/> handler runs like any other frame code.
/// Only a 2xx answer is a success; a transport error, a timeout or any other status sets <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private byte[] _bytes = Array.Empty<byte>();
    private string? _text;
    private Action<WebRequest>? _completed;

    internal WebRequest(string url)
    {
        Url = url;
    }

    /// <summary>Starts a GET on the current device's web client.</summary>
    public static WebRequest Get(string url) => Device.Current.Web.Get(url);

    public string Url { get; }

    /// <summary>True once the answer (or the failure) was delivered on the frame.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong (status line, transport error, "Request timeout").</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer arrived.</summary>
    public long ResponseCode { get; private set; }

    public bool IsSuccess => IsDone && Error is null;

    /// <summary>The body as received (also for a non-2xx answer); empty until done or when nothing arrived.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The body decoded as text (the answer's charset, else UTF-8; a byte-order mark is dropped).</summary>
    public string Text => _text ??= WebText.Decode(_bytes, Charset);

    internal string? Charset { get; private set; }

    /// <summary>The transfer itself, finished before delivery; tests wait on it instead of sleeping.</summary>
    internal Task Transfer { get; set; } = Task.CompletedTask;

    /// <summary>Raised once, on the frame, when the request is done; a handler added afterwards runs at once.</summary>
    public event Action<WebRequest>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>A routine waiting on this request resumes once it is done.</summary>
    public bool KeepWaiting => !IsDone;

    internal void Finish(WebResult result, Action<string> report)
    {
        if (IsDone) return;
        ResponseCode = result.ResponseCode;
        Error = result.Error;
        _bytes = result.Body;
        Charset = result.Charset;
        _text = null;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<WebRequest>)handler)(this);
            }
            catch (Exception e)
            {
                // One failing handler must not keep the other replies of this frame from arriving.
                report($"Error occured: web request handler for {Url} failed: {e}");
            }
        }
    }

    public override string ToString() =>
        IsDone ? $"GET {Url} -> {(Error ?? ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture))}" : $"GET {Url} (pending)";
}
