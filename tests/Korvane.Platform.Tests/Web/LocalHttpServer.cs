/*
 * Serves canned HTTP answers over a raw loopback socket, which gives the tests control over the
 * exact bytes, or the lack of them, that a client sees. The constructor starts listening and
 * launches the accept loop; each accepted connection gets its own task, which reads the request
 * head and picks the answer by path. Connections to "/slow" are parked in a list shared under a
 * lock and stay open until Dispose closes them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Platform.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the web client's tests. Paths: "/ok" text, "/bom" text with a
/// byte-order mark, "/bytes" 256 binary bytes, "/created" 201, "/missing" 404, "/fail" 500, "/slow" never answers,
/// "/drop" closes the connection without an answer.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        _listener.Start();
        // The listener was bound to port 0, which asks the system for a free port; the number it
        // chose can be read only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static byte[] BinaryBody { get; } = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a stalled connection does not keep the loop from accepting the next
            // one. Serve catches its own exceptions, as nobody observes this task.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            switch (path)
            {
                case "/slow":
                    lock (_held) _held.Add(client);
                    return;
                case "/drop":
                    client.Close();
                    return;
            }
            var (status, reason, type, body) = path switch
            {
                "/ok" => (200, "OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello, wörld")),
                "/bom" => (200, "OK", "text/plain", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'2', (byte)'6' }),
                "/bytes" => (200, "OK", "application/octet-stream", BinaryBody),
                "/created" => (201, "Created", "text/plain", Encoding.UTF8.GetBytes("made")),
                "/fail" => (500, "Internal Server Error", "text/plain", Encoding.UTF8.GetBytes("boom")),
                _ => (404, "Not Found", "text/plain", Encoding.UTF8.GetBytes("not here")),
            };
            // Content-Length counts encoded bytes, not characters: "hello, wörld" has 12
            // characters but 13 bytes in UTF-8.
            var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(total));
            if (n == 0) break;
            total += n;
            // The head may arrive in several reads, so the search covers everything received so
            // far; a blank line split between two reads is still found.
            if (Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        var line = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0];
        var parts = line.Split(' ');
        // "GET /ok HTTP/1.1" splits into three parts and yields "/ok". A connection closed without
        // sending anything gives a single empty part, hence "/", which is answered with 404.
        return parts.Length >= 2 ? parts[1] : "/";
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept, and the loop returns from its catch block, so the
        // wait below normally finishes at once.
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held) c.Close();
            _held.Clear();
        }
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
