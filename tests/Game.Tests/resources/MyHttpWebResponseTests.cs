using ZorvanHot.Tests.Foundation;

namespace ZorvanHot.Tests.Resources;

public sealed class MyHttpWebResponseTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private MyHttpWebResponse Run(string url)
    {
        var response = new MyHttpWebResponse(url);
        response.Start();
        var probe = RoutineProbe.WaitOn(response);
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);
        return response;
    }

    [Theory]
    [InlineData(200, "héllo", true, "héllo")]
    [InlineData(200, "", true, "")]
    [InlineData(404, "error page", false, "404")]
    [InlineData(500, "error page", false, "500")]
    public void The_answer_is_the_body_on_success_and_the_error_text_otherwise(int status, string body, bool success, string expected)
    {
        using var server = LoopbackServer.Answering(status, body);
        var response = Run(server.Url("/ask"));

        Assert.Equal(success, response.Success);
        if (success) Assert.Equal(expected, response.Result);
        else
        {
            Assert.Contains(expected, response.Result, StringComparison.Ordinal);
            Assert.DoesNotContain("error page", response.Result, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("httpx://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void Only_http_and_https_make_a_request_and_the_wait_still_ends(string url)
    {
        var response = Run(url);
        Assert.Null(response.Request);
        Assert.False(response.Success);
        Assert.Contains("no http or https", response.Result, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_address_is_an_error_at_once() =>
        Assert.Throws<UriFormatException>(() => new MyHttpWebResponse("not an address"));
}
