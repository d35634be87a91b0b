/*
 * Tests WebClient against a LocalHttpServer that is new for each test case, since xUnit creates a
 * fresh instance of the class every time. A request passes through two steps: its Transfer task
 * ends on its own, then Deliver marks the request done and runs its handlers. Fetch checks that
 * sequence and returns the finished request, while the tests of bad addresses and of completion
 * handlers call Get and Deliver themselves. What a handler throws ends up in _reports through the
 * report callback.
 */
using System.Text;
using Korvane.Platform.Web;

namespace Korvane.Platform.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// Caps each wait, so a transfer that never ends fails the test with a TimeoutException instead
    /// of hanging the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private readonly LocalHttpServer _server = new();
    private readonly List<string> _reports = new();
    private readonly WebClient _client;

    public WebClientTests()
    {
        _client = new WebClient(report: _reports.Add);
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    // The transfer finishes on a worker; the request only becomes done when the frame delivers it.
    private async Task<WebRequest> Fetch(string url, WebClient? client = null)
    {
        client ??= _client;
        var request = client.Get(url);
        await request.Transfer.WaitAsync(Bound);
        Assert.False(request.IsDone);
        Assert.True(request.KeepWaiting);
        client.Deliver();
        Assert.True(request.IsDone);
        Assert.False(request.KeepWaiting);
        return request;
    }

    [Theory]
    [InlineData("/ok", 200, "hello, wörld")]
    [InlineData("/created", 201, "made")]
    [InlineData("/bom", 200, "26")]
    public async Task A_2xx_answer_is_a_success_with_its_text(string path, long code, string text)
    {
        var r = await Fetch(_server.Url(path));
        Assert.True(r.IsSuccess);
        Assert.Null(r.Error);
        Assert.Equal(code, r.ResponseCode);
        // For "/bom" the server sends three mark bytes before the two digits; the text must be
        // "26" alone, without a leading U+FEFF.
        Assert.Equal(text, r.Text);
    }

    [Fact]
    public async Task Bytes_come_back_unchanged()
    {
        var r = await Fetch(_server.Url("/bytes"));
        Assert.True(r.IsSuccess);
        // The body holds each byte value from 0 to 255, so a detour through text would show: a
        // lone 0x80, for one, is not valid UTF-8.
        Assert.Equal(LocalHttpServer.BinaryBody, r.Bytes);
    }

    [Theory]
    [InlineData("/missing", 404, "not here")]
    [InlineData("/fail", 500, "boom")]
    public async Task Any_other_status_is_a_failure_that_keeps_code_and_body(string path, long code, string body)
    {
        var r = await Fetch(_server.Url(path));
        Assert.False(r.IsSuccess);
        Assert.Equal(code, r.ResponseCode);
        Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Error, StringComparison.Ordinal);
        Assert.Equal(body, r.Text);
    }

    [Fact]
    public async Task A_closed_port_is_a_transport_error()
    {
        var r = await Fetch($"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/ok");
        Assert.False(r.IsSuccess);
        // No status line was ever received, so the code stays 0, and the body reads as empty
        // rather than null.
        Assert.Equal(0, r.ResponseCode);
        Assert.StartsWith("Cannot connect", r.Error, StringComparison.Ordinal);
        Assert.Empty(r.Bytes);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public async Task A_dropped_connection_is_a_failure()
    {
        var r = await Fetch(_server.Url("/drop"));
        Assert.False(r.IsSuccess);
        Assert.Equal(0, r.ResponseCode);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_a_failure()
    {
        // The 200 ms limit must stay well below Bound. With the default of 15 seconds, Fetch would
        // give up after 10, before the client's own timeout could be seen.
        using var client = new WebClient(TimeSpan.FromMilliseconds(200));
        var r = await Fetch(_server.Url("/slow"), client);
        Assert.False(r.IsSuccess);
        Assert.Equal("Request timeout", r.Error);
        Assert.Equal(0, r.ResponseCode);
    }

    [Fact]
    public void The_default_timeout_is_fifteen_seconds()
    {
        Assert.Equal(TimeSpan.FromSeconds(15), new WebClient().Timeout);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_bad_address_fails_on_delivery_not_with_an_exception(string url)
    {
        // Nothing goes over the network here, so there is no wait for Transfer; the failure still
        // takes the normal route and shows only after Deliver.
        var r = _client.Get(url);
        Assert.False(r.IsDone);
        _client.Deliver();
        Assert.True(r.IsDone);
        Assert.StartsWith("Invalid URL", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Completion_handlers_run_once_on_delivery_and_a_failing_one_is_reported()
    {
        var calls = new StringBuilder();
        var r = _client.Get(_server.Url("/ok"));
        // The throwing handler is added first on purpose: "a:200" below then proves that its
        // exception does not stop the handlers after it.
        r.Completed += _ => throw new InvalidOperationException("handler bug");
        r.Completed += x => calls.Append("a:" + x.ResponseCode);
        await r.Transfer.WaitAsync(Bound);
        Assert.Equal("", calls.ToString());
        // A transfer that has ended still counts as pending until it is delivered.
        Assert.Equal(1, _client.PendingCount);
        _client.Deliver();
        // The second call finds nothing left to deliver, so the handlers must not run again.
        _client.Deliver();
        Assert.Equal("a:200", calls.ToString());
        Assert.Equal(0, _client.PendingCount);
        Assert.Single(_reports);
        Assert.Contains("handler bug", _reports[0], StringComparison.Ordinal);

        // A handler added to a finished request runs at once, with no further Deliver.
        r.Completed += _ => calls.Append(";late");
        Assert.Equal("a:200;late", calls.ToString());
    }
}
