/*
 * Pins how a request address is built from a base, a path and key/value pairs: what gets escaped,
 * which pairs are dropped and which bases are refused. A test constructs an HttpRequestBuilder,
 * feeds it through AddURlParam and compares the text from GetWholeUrl.
 */
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Startup;

public sealed class HttpRequestBuilderTests
{
    /// <summary>
    /// The pairs array alternates key and value. A null value drops its pair, so a, null, b, 2
    /// gives just b=2, while an empty value stays as ch=. With no pairs the question mark is left
    /// out too.
    /// </summary>
    [Theory]
    [InlineData("https://sso.test/", "list", new string?[0], "https://sso.test/list")]
    [InlineData("https://sso.test/api/", "p", new[] { "v", "1.2", "ch", "" }, "https://sso.test/api/p?v=1.2&ch=")]
    [InlineData("https://sso.test/", "p", new[] { "a", null, "b", "2" }, "https://sso.test/p?b=2")]
    [InlineData("http://127.0.0.1:8/", "p", new[] { "vr_token", "Pj4+Pz8/", "l", "x y&z;w" }, "http://127.0.0.1:8/p?vr_token=Pj4%2BPz8%2F&l=x%20y%26z%3Bw")]
    [InlineData("http://localhost/", "p", new[] { "k=1", "é#?" }, "http://localhost/p?k%3D1=%C3%A9%23%3F")]
    [InlineData("http://[::1]:9/", "p", new[] { "au_k", "%41" }, "http://[::1]:9/p?au_k=%2541")]
    public void Keys_and_values_are_percent_encoded_in_the_order_added(string baseUrl, string path, string?[] pairs, string expected)
    {
        var b = new HttpRequestBuilder(baseUrl, path);
        for (int i = 0; i < pairs.Length; i += 2) b.AddURlParam(pairs[i]!, pairs[i + 1]);
        Assert.Equal(expected, b.GetWholeUrl());
    }

    [Theory]
    [InlineData("http://sso.example.com/")]
    [InlineData("http://10.0.0.1/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("sso.test/")]
    [InlineData("")]
    public void Plain_http_is_refused_unless_the_server_is_on_this_machine(string baseUrl)
    {
        Assert.Throws<ArgumentException>(() => new HttpRequestBuilder(baseUrl, "p"));
    }

    [Fact]
    public void A_key_is_added_once()
    {
        var b = new HttpRequestBuilder("https://sso.test/", "p");
        b.AddURlParam("v", "1");
        Assert.Throws<ArgumentException>(() => b.AddURlParam("v", "2"));
        // The refused second add must leave the first value in the address.
        Assert.Equal("https://sso.test/p?v=1", b.GetWholeUrl());
    }
}
