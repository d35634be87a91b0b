/*
 * Runs a WebDataServer over a temporary folder and queries it with real HTTP requests.
 * InitializeAsync lays out files that may be served beside ones that must not be, and the refusal
 * tests then ask for the latter by various routes. The forbidden files contain "no", so a leak can
 * be recognised in a reply body. Each test gets its own folder and server, which DisposeAsync
 * takes down again.
 */
using System.Globalization;
using System.Net;
using Korvane.Platform.Json;
using Korvane.Server.WebData;

namespace Korvane.Server.Tests.WebData;

public sealed class WebDataServerTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance per test, so the fresh Guid keeps the tests' folders apart and
    /// lets them change files freely.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-web-" + Guid.NewGuid().ToString("N"));
    private WebDataServer _server = null!;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private string DataFolder => Path.Combine(_root, "QRVGameDataV26");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "TarnVersionAndroid.txt"), "2.8");
        File.WriteAllText(Path.Combine(DataFolder, "Status.txt"), "");
        File.WriteAllText(Path.Combine(DataFolder, "Weapons.csv"), "a,b\nc,d");
        // From here on come the files that must stay unreachable: a dot file, one in a subfolder,
        // and one in the root beside the data folder.
        File.WriteAllText(Path.Combine(DataFolder, ".hidden"), "no");
        Directory.CreateDirectory(Path.Combine(DataFolder, "sub"));
        File.WriteAllText(Path.Combine(DataFolder, "sub", "inner.txt"), "no");
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "no");
        _server = new WebDataServer(_root);
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The server stops before its root is deleted, so no request is served from a folder that
        // is vanishing.
        await _server.DisposeAsync();
        _http.Dispose();
        Directory.Delete(_root, true);
    }

    private async Task<(HttpStatusCode Code, string Body)> Get(string path)
    {
        // Paths are given without a leading slash, as BaseAddress already ends in one.
        using var r = await _http.GetAsync(_server.BaseAddress + path);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Root_answers_OK_and_files_are_served_byte_for_byte()
    {
        Assert.Equal(HttpStatusCode.OK, (await Get("")).Code);
        Assert.Equal((HttpStatusCode.OK, "2.8"), await Get("QRVGameDataV26/TarnVersionAndroid.txt"));
        Assert.Equal((HttpStatusCode.OK, "a,b\nc,d"), await Get("QRVGameDataV26/Weapons.csv"));
        // An empty file is a valid answer, 200 with an empty body, and must not be mistaken for a
        // missing one.
        Assert.Equal((HttpStatusCode.OK, ""), await Get("QRVGameDataV26/Status.txt"));
    }

    [Fact]
    public async Task Status_is_read_on_every_request()
    {
        Assert.Equal("", (await Get("QRVGameDataV26/Status.txt")).Body);
        // Changed while the server runs: a cached copy would still give the empty text here, and
        // the old message after the next write.
        File.WriteAllText(Path.Combine(DataFolder, "Status.txt"), "Server maintenance");
        Assert.Equal("Server maintenance", (await Get("QRVGameDataV26/Status.txt")).Body);
        File.WriteAllText(Path.Combine(DataFolder, "Status.txt"), "");
        Assert.Equal("", (await Get("QRVGameDataV26/Status.txt")).Body);
    }

    [Fact]
    public async Task The_time_script_answers_the_current_UTC_time_in_the_one_server_form()
    {
        // The answer has whole seconds, so it can lie before the moment of the request: 12:00:05.9
        // is sent as 12:00:05. Two seconds of leeway on each side absorb that.
        var before = DateTime.UtcNow.AddSeconds(-2);
        var (code, body) = await Get("QRVGameDataV26/GetTime.php");
        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Matches("^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}Z$", body);
        var t = DateText.Read(body);
        Assert.Equal(DateTimeKind.Utc, t.Kind);
        Assert.InRange(t, before, DateTime.UtcNow.AddSeconds(2));
        // Formatting the parsed time must give the same text back, which ties the script's answer
        // to FormatServerTime.
        Assert.Equal(body, WebDataServer.FormatServerTime(new DateTimeOffset(t, TimeSpan.Zero)));
    }

    /// <summary>
    /// The encoded cases keep their slash (%2F) or backslash (%5C) through HttpClient, so the
    /// server itself has to refuse them. The plain "../secret.txt" is collapsed by the client and
    /// arrives as "/secret.txt". The last case asks for the folder itself, which must not produce a
    /// listing.
    /// </summary>
    [Theory]
    [InlineData("QRVGameDataV26/Missing.csv")]
    [InlineData("QRVGameDataV26/.hidden")]
    [InlineData("QRVGameDataV26/sub")]
    [InlineData("QRVGameDataV26/sub/inner.txt")]
    [InlineData("QRVGameDataV26/..%2Fsecret.txt")]
    [InlineData("QRVGameDataV26/%2E%2E%2Fsecret.txt")]
    [InlineData("QRVGameDataV26/..%5Csecret.txt")]
    [InlineData("../secret.txt")]
    [InlineData("secret.txt")]
    [InlineData("Other/Weapons.csv")]
    [InlineData("QRVGameDataV26/")]
    public async Task Only_plain_files_of_a_data_folder_are_served(string path)
    {
        Assert.Equal(HttpStatusCode.NotFound, (await Get(path)).Code);
    }

    [Fact]
    public async Task Raw_traversal_over_the_wire_is_refused()
    {
        // HttpClient normalises "..", so send the request line by hand.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        var stream = tcp.GetStream();
        // "Connection: close" makes the server end the stream after its reply; without it
        // ReadToEndAsync would keep waiting on an open connection.
        var req = "GET /QRVGameDataV26/../secret.txt HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n"u8.ToArray();
        await stream.WriteAsync(req);
        var reply = await new StreamReader(stream).ReadToEndAsync();
        // Only the body, after the first blank line, is searched, because headers may well contain
        // "no". A reply without a body counts as empty.
        Assert.DoesNotContain("no", reply.Split("\r\n\r\n", 2).ElementAtOrDefault(1) ?? "");
        Assert.DoesNotContain(" 200 ", reply.Split("\r\n")[0]);
    }

    [Fact]
    public async Task Links_anywhere_in_the_path_are_refused()
    {
        string outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret"), "no");
        Directory.CreateSymbolicLink(Path.Combine(_root, "linkroot"), outside);
        // A link to a folder that is itself inside the data root is refused too: no link is followed.
        Directory.CreateSymbolicLink(Path.Combine(_root, "inner"), DataFolder);
        // Three positions are covered: a link as the top folder leading outside the data, one
        // leading back inside, and a link as the file itself.
        File.CreateSymbolicLink(Path.Combine(DataFolder, "linked.txt"), Path.Combine(outside, "secret"));

        Assert.Equal(HttpStatusCode.NotFound, (await Get("linkroot/secret")).Code);
        Assert.Equal(HttpStatusCode.NotFound, (await Get("inner/Weapons.csv")).Code);
        Assert.Equal(HttpStatusCode.NotFound, (await Get("QRVGameDataV26/linked.txt")).Code);
        // The same file that was refused through the link is served by its real path, so the
        // refusals come from the links and not from a broken server.
        Assert.Equal(HttpStatusCode.OK, (await Get("QRVGameDataV26/Weapons.csv")).Code);
    }

    [Fact]
    public async Task A_fifo_is_not_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(DataFolder, "pipe.txt");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo))
            mk.WaitForExit();
        // File.Exists is true for a FIFO, so an existence check alone would not keep the server
        // from opening it.
        Assert.True(File.Exists(fifo));
        // Opening the FIFO would wait for a writer that never comes, and the request would time out.
        Assert.Equal(HttpStatusCode.NotFound, (await Get("QRVGameDataV26/pipe.txt")).Code);
    }

    /// <summary>
    /// Existing files, the root and a missing file all give 405, so the method is judged before the
    /// path is looked up.
    /// </summary>
    [Theory]
    [InlineData("POST", "QRVGameDataV26/Weapons.csv")]
    [InlineData("PUT", "QRVGameDataV26/Weapons.csv")]
    [InlineData("DELETE", "QRVGameDataV26/Status.txt")]
    [InlineData("PATCH", "")]
    [InlineData("OPTIONS", "QRVGameDataV26/Missing.csv")]
    public async Task Other_methods_answer_405_with_allow(string method, string path)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path) { Content = new StringContent("x") };
        using var r = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, r.StatusCode);
        // HttpClient files Allow under the content headers. Sorting makes the order in which the
        // server lists the methods irrelevant.
        Assert.Equal(["GET", "HEAD"], r.Content.Headers.Allow.Order());
        // Status.txt was created empty; reading it back would throw if DELETE had removed it.
        Assert.Equal("", File.ReadAllText(Path.Combine(DataFolder, "Status.txt")));
    }

    [Fact]
    public async Task Head_is_answered_like_get()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, _server.BaseAddress + "QRVGameDataV26/Weapons.csv");
        using var r = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
    }

    [Fact]
    public async Task A_missing_data_root_fails_to_start()
    {
        var server = new WebDataServer(Path.Combine(_root, "nope"));
        // The constructor accepts the missing folder; the exception comes from StartAsync.
        await Assert.ThrowsAsync<DirectoryNotFoundException>(() => server.StartAsync());
    }
}
