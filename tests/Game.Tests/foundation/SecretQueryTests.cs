/*
 * Checks that SecretQuery blanks the values of au_k and vr_token but keeps their names, matching
 * whole parameter names only.
 */
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Foundation;

public sealed class SecretQueryTests
{
    [Theory]
    [InlineData("http://h/p?au_k=abc&v=1", "http://h/p?au_k=&v=1")]
    [InlineData("http://h/p?v=1&vr_token=eA%3D%3D&au_k=k#top", "http://h/p?v=1&vr_token=&au_k=#top")]
    [InlineData("http://h/p?xau_k=1&au_kx=2", "http://h/p?xau_k=1&au_kx=2")]
    [InlineData("http://h/au_k=1", "http://h/au_k=1")]
    [InlineData(null, "")]
    public void Redact_leaves_out_only_the_secret_values(string? url, string expected)
    {
        Assert.Equal(expected, SecretQuery.Redact(url));
    }

    [Fact]
    public void Scrub_removes_raw_and_unescaped_values_from_any_text()
    {
        const string url = "http://h/p?vr_token=eA%3D%3D&au_k=key";
        // Both the escaped and the plain form of the token must go; the three spaces left at the
        // end stood around the removed words.
        var text = $"failed {url}: token eA== key key";
        Assert.Equal("failed http://h/p?vr_token=&au_k=: token   ", SecretQuery.Scrub(text, url));
    }
}
