/*
 * Exercises ContentServer over real loopback connections: whole files, byte ranges, refused paths,
 * simulated broken downloads, logging and sound packs. The constructor lays out a small served
 * folder, puts a secret file just outside it and starts the server on it. Most requests go through
 * HttpClient with the Get helper, while Raw writes the request line itself over TCP. Request
 * counts and planned failures live in the server object, and each test has its own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("content-server-").FullName;
    /// <summary>
    /// Byte i is i * 7 modulo 256, so byte 10 is 70 and byte 1000 is 88. Neighbouring bytes differ,
    /// which exposes a range that starts one byte off.
    /// </summary>
    private readonly byte[] _bundle = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
    private readonly ContentServer _server = new();
    /// <summary>
    /// Without a proxy, requests go straight to loopback whatever proxy the machine is set up to
    /// use.
    /// </summary>
    private readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });
    private readonly string _url;

    public ContentServerTests()
    {
        var served = Directory.CreateDirectory(Path.Combine(_dir, "served")).FullName;
        Directory.CreateDirectory(Path.Combine(served, "webplayer", "lz4", "Patches"));
        File.WriteAllBytes(Path.Combine(served, "webplayer", "lz4", "login"), _bundle);
        File.WriteAllText(Path.Combine(served, "webplayer", "lz4", "Patches", "ABCD"), "patch");
        // Lies one level above the served folder, as the target of the path traversal tests.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "secret");
        _url = _server.Start(served);
    }

    /// <summary>
    /// The server stops before the folder is deleted, so that it no longer reads files from it.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns once the headers have arrived, so a body that is cut short fails when the test reads
    /// it and not while sending. The range is added without validation to send the text exactly as
    /// given.
    /// </summary>
    private Task<HttpResponseMessage> Get(string path, string? range = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, _url + path);
        if (range is not null) request.Headers.TryAddWithoutValidation("Range", range);
        return _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }

    // HttpClient tidies ".." and escapes away, so traversal attempts go out as written.
    private async Task<string> Raw(string target)
    {
        var uri = new Uri(_url);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, uri.Port);
        var stream = tcp.GetStream();
        // "Connection: close" asks the server to end the connection after its answer; without
        // that, ReadToEndAsync would wait on a connection kept open.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return await reader.ReadToEndAsync();
    }

    [Fact]
    public async Task Serves_whole_files_on_loopback_with_their_length()
    {
        Assert.StartsWith("http://127.0.0.1:", _url, StringComparison.Ordinal);
        using var response = await Get("webplayer/lz4/login");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_bundle.Length, response.Content.Headers.ContentLength);
        Assert.Equal(_bundle, await response.Content.ReadAsByteArrayAsync());
        Assert.Equal("patch", await _http.GetStringAsync(_url + "webplayer/lz4/Patches/ABCD"));

        using var head = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, _url + "webplayer/lz4/login"));
        Assert.Equal(_bundle.Length, head.Content.Headers.ContentLength);
        // The GET and the HEAD both count, while the download of Patches/ABCD is counted under its
        // own path.
        Assert.Equal(2, _server.RequestCount("webplayer/lz4/login"));
    }

    /// <summary>
    /// The file has 5000 bytes, numbered 0 to 4999. An open end runs to 4999, "-5" means the last
    /// five bytes (4995 to 4999), and an end of 9999 is lowered to 4999.
    /// </summary>
    [Theory]
    [InlineData("bytes=10-19", 10, 19)]
    [InlineData("bytes=4990-", 4990, 4999)]
    [InlineData("bytes=-5", 4995, 4999)]
    [InlineData("bytes=4000-9999", 4000, 4999)]
    public async Task A_single_range_gives_206_with_its_bytes(string range, int from, int to)
    {
        using var response = await Get("webplayer/lz4/login", range);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(new ContentRangeHeaderValue(from, to, _bundle.Length), response.Content.Headers.ContentRange);
        Assert.Equal(to - from + 1, response.Content.Headers.ContentLength);
        // HTTP ranges include their last byte but C# ranges exclude it, hence the + 1: 10-19 is
        // ten bytes, taken as 10..20.
        Assert.Equal(_bundle[from..(to + 1)], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task An_unsatisfiable_range_gives_416_with_the_length()
    {
        // Byte 5000 is the first one past the end, so no part of this range can be served.
        using var response = await Get("webplayer/lz4/login", "bytes=5000-6000");

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */5000", response.Content.Headers.ContentRange!.ToString());
    }

    /// <summary>
    /// A missing file, an existing folder and the root itself get the same answer; there is no
    /// folder listing.
    /// </summary>
    [Theory]
    [InlineData("webplayer/lz4/missing")]
    [InlineData("webplayer/lz4")]
    [InlineData("")]
    public async Task Anything_but_a_file_is_404(string path)
    {
        using var response = await Get(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Plain dots, escaped dots in either letter case (%2e), and an escaped slash (%2f) or
    /// backslash (%5c), which becomes a separator only after decoding.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/webplayer/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/webplayer/%2E%2E/%2e%2e/secret.txt")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/webplayer/lz4/..%2F..%2F..%2Fsecret.txt")]
    public async Task Paths_that_leave_the_folder_are_refused(string target)
    {
        var answer = await Raw(target);

        // Either status is a refusal, whether the request is rejected as malformed or the path is
        // not found.
        Assert.Matches(@"^HTTP/1\.1 (400|404) ", answer);
        // Everything after the first blank line is the body, and it must not contain the file's
        // text.
        Assert.DoesNotContain("secret", answer.Split("\r\n\r\n", 2)[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_failure_hook_cuts_the_next_downloads_short_and_then_serves_again()
    {
        _server.FailAfter("webplayer/lz4/login", 1000, times: 2);

        for (int i = 0; i < 2; i++)
        {
            using var response = await Get("webplayer/lz4/login");
            // The header still promises all 5000 bytes, which is how the client notices that the
            // body ended early.
            Assert.Equal(_bundle.Length, response.Content.Headers.ContentLength);
            await Assert.ThrowsAnyAsync<Exception>(() => response.Content.ReadAsByteArrayAsync());
        }
        Assert.Equal(_bundle, await _http.GetByteArrayAsync(_url + "webplayer/lz4/login"));
        Assert.Equal("patch", await _http.GetStringAsync(_url + "webplayer/lz4/Patches/ABCD"));
        // Broken downloads count as requests too: two cut short and one complete make 3.
        Assert.Equal(3, _server.RequestCount("webplayer/lz4/login"));
    }

    [Fact]
    public async Task A_cut_off_range_request_delivers_exactly_the_bytes_before_the_cut()
    {
        // The path may start with a slash here, though the test above leaves it out. The limit
        // counts bytes sent in this answer, not positions in the file: from 1000 on, 100 bytes are
        // those at 1000 to 1099.
        _server.FailAfter("/webplayer/lz4/login", 100);
        using var response = await Get("webplayer/lz4/login", "bytes=1000-");
        var body = await response.Content.ReadAsStreamAsync();
        var received = new MemoryStream();

        // The copy throws at the cut, but the memory stream keeps what arrived before it.
        await Assert.ThrowsAnyAsync<IOException>(() => body.CopyToAsync(received));
        Assert.Equal(_bundle[1000..1100], received.ToArray());
    }

    [Fact]
    public void Stopping_frees_the_port_and_the_server_can_start_again()
    {
        var port = new Uri(_url).Port;
        _server.Stop();
        Assert.Null(_server.BaseUrl);
        // Asking for the same port must give the same address, which works only if Stop has
        // released it.
        Assert.Equal(_url, _server.Start(Path.Combine(_dir, "served"), port));
        // The folder exists, so the exception comes from starting a server that is already
        // running.
        Assert.Throws<InvalidOperationException>(() => _server.Start(_dir));
        using var other = new ContentServer();
        Assert.Throws<DirectoryNotFoundException>(() => other.Start(Path.Combine(_dir, "none")));
    }

    [Fact]
    public async Task Each_answered_request_is_logged_with_method_path_status_and_bytes_and_a_server_without_a_log_still_answers()
    {
        // The log callback may run on the server's threads, so the lines go into a thread-safe
        // queue.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var logged = new ContentServer { RequestLog = lines.Enqueue };
        var url = logged.Start(Path.Combine(_dir, "served"));

        // The query string must not reach the log; the expected line below ends its path at
        // "login".
        using (var whole = await _http.GetAsync(url + "webplayer/lz4/login?token=kept-out")) Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        using (var part = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Get, url + "webplayer/lz4/login") { Headers = { Range = new RangeHeaderValue(0, 99) } }))
            Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        using (var missing = await _http.GetAsync(url + "webplayer/lz4/none")) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // This goes to the server without a log, so the queue must still hold only three lines.
        using (var plain = await Get("webplayer/lz4/login")) Assert.Equal(HttpStatusCode.OK, plain.StatusCode);

        // A line may be logged after the client already has its answer, so the test waits up to
        // five seconds for the third.
        Assert.True(SpinWait.SpinUntil(() => lines.Count == 3, 5000), string.Join("\n", lines));
        Assert.Equal(["GET /webplayer/lz4/login 200 5000 bytes", "GET /webplayer/lz4/login 206 100 bytes"], lines.Take(2));
        Assert.StartsWith("GET /webplayer/lz4/none 404 ", lines.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_pack_is_served_flat_under_its_route_with_its_list()
    {
        var pack = Directory.CreateDirectory(Path.Combine(_dir, "pack")).FullName;
        // The list is served exactly as written: "H" is no real hash, and the answer must still
        // equal this text.
        File.WriteAllText(Path.Combine(pack, "config.txt"), "a.ogg=3=H\n");
        File.WriteAllText(Path.Combine(pack, "a.ogg"), "ogg");
        // The file in the subfolder exists, so its 404 shows that a pack serves only its top
        // level.
        Directory.CreateDirectory(Path.Combine(pack, "sub"));
        File.WriteAllText(Path.Combine(pack, "sub", "b.ogg"), "no");

        var packUrl = _server.ServePack(pack, "soundpack");

        Assert.Equal(_url + "soundpack/", packUrl);
        Assert.Equal("a.ogg=3=H\n", await _http.GetStringAsync(packUrl + "config.txt"));
        Assert.Equal("ogg", await _http.GetStringAsync(packUrl + "a.ogg"));
        using var nested = await Get("soundpack/sub/b.ogg");
        Assert.Equal(HttpStatusCode.NotFound, nested.StatusCode);
        Assert.Contains("404", await Raw("/soundpack/../secret.txt"), StringComparison.Ordinal);
        // Adding a pack must not displace the content folder served from the same root.
        using var content = await Get("webplayer/lz4/login");
        Assert.Equal(HttpStatusCode.OK, content.StatusCode);
    }
}
