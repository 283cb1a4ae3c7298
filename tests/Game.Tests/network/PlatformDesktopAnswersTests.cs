/*
 * Checks what PlatformDesktopAnswers gives when platform calls are made on a desktop: a delayed
 * login, refused payments, pictures read from a folder and a working clipboard. The constructor
 * starts Lua with a small payment proxy, then installs the answers and the startup wiring, so
 * calls made through the ordinary classes get their replies from there.
 */
using ZorvanHot.Network;
using ZorvanHot.Tests.Foundation;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Network;

public sealed class PlatformDesktopAnswersTests : IDisposable
{
    private const string Proxy = """
        local T = {}
        function T:SetGooglePlayAvaiable(gp, perf) Calls = (Calls or "") .. "gp " .. tostring(gp) .. ";" end
        function T:PayFailed(err, ext) Calls = (Calls or "") .. "failed " .. err .. " " .. ext .. ";" end
        return T
        """;

    private readonly LuaFixture _f = new();

    public PlatformDesktopAnswersTests()
    {
        _f.StartWith((PaymentManager.ScriptName, Proxy));
        PlatformDesktopAnswers.Install();
        StartupWiring.Install();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_partner_login_succeeds_with_the_demo_token_after_the_delay()
    {
        // Each frame lasts a quarter of the delay: three steps reach only 3/4 of it, and four more
        // go well past it.
        _f.H.FrameDelta = PlatformDesktopAnswers.AnswerDelay / 4;
        var login = new VantriLogin(180);
        var probe = RoutineProbe.WaitOn(login);

        _f.H.Step(3);
        Assert.False(probe.Resumed);
        _f.H.Step(4);

        Assert.True(probe.Resumed);
        Assert.Equal((ChannelErrors.SUCCESS, PlatformDesktopAnswers.DemoToken), (login.ResultCode, BaseDefine.VantriExtData));
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Message.Contains(PlatformDesktopAnswers.DemoToken, StringComparison.Ordinal));
    }

    [Fact]
    public void Payments_are_answered_as_unavailable()
    {
        PartnerSettings.Write();
        PaymentManager.InitProductList("");
        PaymentManager.Pay(1, 2, "prod", "order", 4.99, 0, "Gems", "tag;rest");
        _f.H.Step(2);

        // The script hears first that the store is unavailable, then the failure, which carries
        // only the part of "tag;rest" before the semicolon.
        Assert.Equal($"gp false;failed {PlatformDesktopAnswers.NoPaymentService} tag;", _f.State.GetGlobal("Calls"));
    }

    [Theory]
    [InlineData("face", "face.png", true)]
    [InlineData("face.jpg", "face.jpg", true)]
    [InlineData("../outside", "../outside.png", false)]
    [InlineData("missing", "face.png", false)]
    public void Partner_pictures_are_read_by_plain_name_from_the_package_folder(string name, string file, bool found)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Application.streamingAssetsPath, PlatformDesktopAnswers.PictureFolder)).FullName;
        File.WriteAllBytes(Path.Combine(folder, file), [1, 2, 3]);

        // A name without an extension gets .png, so face reads face.png. For ../outside the file
        // really exists one folder up, so the empty result shows a refusal and not a missing file.
        var bytes = AndroidBridge.CallActivity<byte[]>("GetBitmapBytes", name);

        Assert.Equal(found ? [1, 2, 3] : [], bytes);
    }

    [Fact]
    public void The_clipboard_goes_to_the_engines_clipboard()
    {
        PlatformUtilies.setClipboardContent("Aé 1");
        Assert.Equal("Aé 1", Clipboard.text);
    }
}
