/*
 * Checks the helpers in PlatformUtilies that load pictures and pass texts, shares and game data to
 * Java through AndroidBridge. The constructor registers recording handlers for the clipboard and
 * share calls, and single tests register others for failures or partner calls. Picture files are
 * written into the harness folder.
 */
namespace ZorvanHot.Tests.Network;

public sealed class PlatformUtiliesTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly List<(string Method, object?[] Args)> _calls = [];

    public PlatformUtiliesTests()
    {
        foreach (var method in new[] { "setClipboardContent", "shareContent" })
            AndroidBridge.Register(PlatformUtilies.UtilityClass, method, a =>
            {
                _calls.Add((method, a));
                return null;
            });
    }

    public void Dispose() => _h.Dispose();

    private string Picture(int width, int height)
    {
        var path = Path.Combine(_h.Folder, "picture.png");
        File.WriteAllBytes(path, new Texture2D(width, height).EncodeToPNG());
        return path;
    }

    [Theory]
    [InlineData(2048, 1536, 1024, 768)]
    [InlineData(1000, 3000, 1000, 3000)]
    [InlineData(1025, 3, 1024, 2)]
    public void Pictures_wider_than_1024_pixels_are_scaled_down_keeping_their_shape(int w, int h, int expectedW, int expectedH)
    {
        // Only the width decides: 1000x3000 stays as it is, while 2048x1536 is halved. For 1025x3
        // the height becomes 3 * 1024 / 1025, about 2.997, which is cut to 2 and not rounded.
        var texture = PlatformUtilies.LoadImageAsTexture(Picture(w, h));
        Assert.Equal((expectedW, expectedH), (texture!.width, texture.height));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData(null)]
    public void An_unusable_file_gives_no_texture(string? kind)
    {
        // For "missing" the path is passed on without a file being written, and for null no path
        // is passed at all.
        var path = Path.Combine(_h.Folder, "file");
        if (kind == "empty") File.WriteAllBytes(path, []);
        if (kind == "garbage") File.WriteAllBytes(path, [1, 2, 3, 4]);
        Assert.Null(PlatformUtilies.LoadImageAsTexture(kind == null ? null : path));
    }

    [Fact]
    public void Texts_cross_as_utf16_big_endian_and_empty_ones_as_absent()
    {
        PlatformUtilies.setClipboardContent("Aé");
        PlatformUtilies.setClipboardContent("");
        PlatformUtilies.shareContent("", "Aé");

        // Three calls leave two records: an empty clipboard text never reaches the bridge, whereas
        // an empty share title crosses as null beside its content.
        Assert.Equal(["setClipboardContent", "shareContent"], _calls.Select(c => c.Method));
        // Each character takes two bytes, high byte first and with no byte order mark: A is 00 41
        // and é is 00 E9.
        Assert.Equal(new object?[] { new byte[] { 0x00, 0x41, 0x00, 0xE9 } }, _calls[0].Args);
        Assert.Equal(new object?[] { null, new byte[] { 0x00, 0x41, 0x00, 0xE9 } }, _calls[1].Args);
    }

    [Fact]
    public void Failures_of_clipboard_and_share_are_swallowed_but_partner_calls_pass_them_on()
    {
        Func<object?[], object?> fail = _ => throw new InvalidOperationException("no java");
        AndroidBridge.Register(PlatformUtilies.UtilityClass, "setClipboardContent", fail);
        AndroidBridge.Register(PlatformUtilies.UtilityClass, "shareContent", fail);
        AndroidBridge.Register(PlatformUtilies.PartnerPayBridgeClass, "tryQuit", fail);

        PlatformUtilies.setClipboardContent("x");
        PlatformUtilies.shareContent("t", "c");
        PlatformUtilies.StopBroadcast();

        // Here the exception has to reach the caller, unlike in the clipboard and share calls
        // above.
        Assert.Throws<InvalidOperationException>(PlatformUtilies.NotifyVantriQuit);
    }

    [Fact]
    public void Game_data_reaches_the_partner_in_the_order_given()
    {
        object?[]? seen = null;
        AndroidBridge.Register(PlatformUtilies.PartnerPayBridgeClass, "submitChannelData", a => seen = a);

        PlatformUtilies.SubmitGameDataForVantri("a", "b", "c", 4, 5, "f", "g", "h", "i", 10);

        // The numbers have to arrive as integers in their own places, not as text.
        Assert.Equal(new object?[] { "a", "b", "c", 4, 5, "f", "g", "h", "i", 10 }, seen);
    }
}
