/*
 * Runs short Lua chunks against the platform classes and compares the value each returns. The
 * constructor installs the device answers before Lua starts, with an empty Utils/LuaData table as
 * the only script supplied.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Network;

/// <summary>What the scripts reach of the platform services.</summary>
public sealed class PlatformScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public PlatformScriptTests()
    {
        DeviceDesktopAnswers.Install();
        _f.StartWith(("Utils/LuaData", "return {}"));
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("local heard SocialNetworkConnector.LoginFacebook(function(s) heard = s end) return heard", "")]
    [InlineData("return PlatformUtilies.IsSupportRecord() or PlatformUtilies.CanBroadcast()", false)]
    [InlineData("return OfflineNotifier.DeviceToken", "")]
    [InlineData("return NotificationHelper.IsNotificationOpen", true)]
    [InlineData("Tracker.TalkingDataCustEvent(3) Tracker.PostAppsFlyerData('e', nil) return true", true)]
    // Native-only analytics calls are not for scripts.
    [InlineData("return Tracker.SetUserID == nil and Tracker.TeagentRegister == nil and Tracker.SetTeagentUserUniqueID == nil", true)]
    [InlineData("return type(PaymentManager.Pay) == 'function' and type(VantriBridge.LogoutVantri) == 'function'", true)]
    public void Scripts_reach_the_platform_classes(string code, object expected)
    {
        // The login row passes only if the callback runs before LoginFacebook returns, since the
        // same chunk reads heard right after. Members withheld from scripts read as nil instead of
        // raising an error.
        Assert.Equal(expected, _f.Run(code));
    }
}
