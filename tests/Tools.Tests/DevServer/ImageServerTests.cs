/*
 * Checks ImageServer through real HTTP requests: who may upload, and under which name an image is
 * then served. The constructor starts a server that accepts the key "key" for user 9, and xUnit
 * repeats that for each test case, so a refused upload can be proved by finding nothing stored.
 */
using System.Net;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class ImageServerTests : IDisposable
{
    private readonly ImageServer _server = new();
    /// <summary>
    /// Bypassing the system proxy keeps these local requests from being sent elsewhere.
    /// </summary>
    private readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });

    public ImageServerTests() => _server.Start("key", 9);

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    private async Task<HttpStatusCode> Upload(string uid, string? key, byte[]? image)
    {
        using var form = new MultipartFormDataContent { { new StringContent(uid), "uid" } };
        // A null key or image leaves the form field out altogether, which is how the cases cover a
        // missing field as opposed to a wrong one.
        if (key != null) form.Add(new StringContent(key), "au_k");
        if (image != null) form.Add(new ByteArrayContent(image), "fileUpload", "head.png");
        using var answer = await _http.PostAsync(_server.UploadUrl, form);
        return answer.StatusCode;
    }

    [Theory]
    [InlineData("9", "key", true, HttpStatusCode.OK)]
    [InlineData("9", "other", true, HttpStatusCode.Forbidden)]
    [InlineData("9", null, true, HttpStatusCode.Forbidden)]
    [InlineData("8", "key", true, HttpStatusCode.Forbidden)]
    [InlineData("nine", "key", true, HttpStatusCode.BadRequest)]
    [InlineData("9", "key", false, HttpStatusCode.BadRequest)]
    public async Task Only_the_user_with_the_key_uploads_and_the_image_is_then_served_under_the_user_id(string uid, string? key, bool withImage, HttpStatusCode expected)
    {
        var image = new byte[] { 1, 2, 3, 4 };
        Assert.Equal(expected, await Upload(uid, key, withImage ? image : null));

        // The image is fetched as "9", the user id, although it was uploaded with the file name
        // "head.png". After a refused upload the same address must give 404.
        using var served = await _http.GetAsync(_server.DownloadUrl + "9");
        if (expected == HttpStatusCode.OK) Assert.Equal(image, await served.Content.ReadAsByteArrayAsync());
        else Assert.Equal(HttpStatusCode.NotFound, served.StatusCode);
    }

    [Fact]
    public async Task Names_are_matched_as_decoded_and_exactly()
    {
        _server.Put("a b&c.png", [7]);
        Assert.Equal([7], await _http.GetByteArrayAsync(_server.DownloadUrl + Uri.EscapeDataString("a b&c.png")));
        // This differs from the stored name only in its capital A, so the 404 shows that matching
        // respects case.
        using var other = await _http.GetAsync(_server.DownloadUrl + "A%20b%26c.png");
        Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }
}
