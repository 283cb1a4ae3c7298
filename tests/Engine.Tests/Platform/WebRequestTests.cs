using System.Collections;

namespace ZorvanEngine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly EngineHarness _h = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _h.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>Steps frames until the request is done; the transfer itself runs on real threads.</summary>
    private void Finish(WebRequest request)
    {
        for (var i = 0; i < 2000 && !request.isDone; i++)
        {
            _h.Step();
            if (!request.isDone) Thread.Sleep(5);
        }
        Assert.True(request.isDone);
    }

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public int Thread;

        public IEnumerator Wait(WebRequest r)
        {
            yield return r;
            Resumed = true;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_successful_get_gives_the_body_to_a_waiting_routine_on_the_main_thread()
    {
        var request = WebRequest.Get(_server.Url("/ok?au_k=SECRET"));
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(request));

        Finish(request);
        _h.Step();

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("hello, world", request.text);
        Assert.Equal(1f, request.progress);
        Assert.True(waiter.Resumed);
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.Thread);
    }

    [Theory]
    [InlineData("/missing?au_k=SECRET&vr_token=TOKEN", "404")]
    [InlineData("/missing#SECRET", "404")]
    public void A_failing_status_is_an_error_without_the_query(string pathAndQuery, string expected)
    {
        var request = WebRequest.Get(_server.Url(pathAndQuery));
        Finish(request);

        Assert.Contains(expected, request.error, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", request.error, StringComparison.Ordinal);
        Assert.DoesNotContain("au_k", request.error, StringComparison.Ordinal);
        Assert.Equal(404, request.responseCode);
    }

    [Fact]
    public void A_refused_connection_is_an_error_without_the_query()
    {
        var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/x?au_k=SECRET");
        Finish(request);

        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.DoesNotContain("SECRET", request.error, StringComparison.Ordinal);
        Assert.Null(request.bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Files_are_read_by_file_address_or_local_path(bool asUri)
    {
        var path = _folder.File("bundle.bytes");
        File.WriteAllBytes(path, [1, 2, 3]);

        var request = WebRequest.Get(asUri ? new Uri(path).AbsoluteUri : path);
        var missing = WebRequest.Get(asUri ? new Uri(_folder.File("none")).AbsoluteUri : _folder.File("none"));
        Finish(request);
        Finish(missing);

        Assert.Null(request.error);
        Assert.Equal([1, 2, 3], request.bytes);
        Assert.Contains("not found", missing.error, StringComparison.Ordinal);
        Assert.Null(missing.bytes);
    }

    [Fact]
    public void An_unsupported_scheme_is_an_error()
    {
        var request = WebRequest.Get("ftp://example.com/file");
        Finish(request);
        Assert.Contains("ftp", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void Dispose_aborts_a_running_request()
    {
        var request = WebRequest.Get(_server.Url("/hang"));
        _h.Step();
        Assert.True(request.keepWaiting);

        request.Dispose();
        _h.Step(3);

        Assert.True(request.isDone);
        Assert.False(request.keepWaiting);
        Assert.Equal("Request aborted", request.error);
    }

    [Theory]
    [InlineData("https://h.example/a/b?au_k=1&x=2", "https://h.example/a/b")]
    [InlineData("http://user:pass@h.example:8080/p#frag", "http://h.example:8080/p")]
    [InlineData("/local/file?x=1", "/local/file")]
    [InlineData("", "")]
    public void Addresses_lose_their_query_fragment_and_user_part(string url, string expected)
    {
        Assert.Equal(expected, LogRedaction.StripQuery(url));
        Assert.Equal($"failed: {expected}", LogRedaction.Scrub($"failed: {url}", url));
    }
}
