/*
 * Covers the JSON record built for a notification, the permission query to the Android side and
 * the pause state of OfflineNotifier. The constructor sets a fixed clock and installs the desktop
 * answers, so times come out exact and the bridge has something to reply.
 */
using System.Text.Json;

namespace ZorvanHot.Tests.Network;

public sealed class NotificationTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly EngineHarness _h = new();

    public NotificationTests()
    {
        DateTimeUtility.Clock = new FixedClock();
        DeviceDesktopAnswers.Install();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Fractions are cut and not rounded down: a time 2.5 seconds in the past gives -2, where
    /// rounding down would give -3.
    /// </summary>
    [Theory]
    [InlineData(90.7, 90)]
    [InlineData(-2.5, -2)]
    [InlineData(0.4, 0)]
    public void The_record_counts_whole_seconds_toward_zero(double ahead, int tm)
    {
        var json = NotificationManager.Instance.NotificationMessage("Come back", "", Now.UtcDateTime.AddSeconds(ahead), true, 7);
        // The empty link leaves no "url" entry in the record.
        Assert.Equal($$"""{"id":7,"day":true,"con":"Come back","tm":{{tm}}}""", json);
    }

    [Fact]
    public void A_link_is_kept_and_gcm_switches_notifications_off()
    {
        var json = NotificationManager.Instance.NotificationMessage("m", "https://example.test/n", Now.UtcDateTime, false, 1);
        Assert.Equal("https://example.test/n", JsonDocument.Parse(json!).RootElement.GetProperty("url").GetString());

        // With this setting at 1 no record is built at all, and the caller gets null.
        StoredSettings.SetInt(NotificationManager.GcmKey, 1);
        Assert.Null(NotificationManager.Instance.NotificationMessage("m", "", Now.UtcDateTime, false, 1));
    }

    [Fact]
    public void The_permission_is_asked_of_the_android_side_and_its_failure_reaches_the_caller()
    {
        Assert.True(NotificationHelper.IsNotificationOpen);
        // A second registration replaces the first, and the changed result shows that the
        // permission is asked afresh on each read.
        AndroidBridge.Register(NotificationHelper.BridgeClass, "isNotificationOpen", _ => false);
        Assert.False(NotificationHelper.IsNotificationOpen);
        AndroidBridge.Register(NotificationHelper.BridgeClass, "isNotificationOpen", _ => throw new InvalidOperationException());
        Assert.Throws<InvalidOperationException>(() => NotificationHelper.IsNotificationOpen);
    }

    [Fact]
    public void The_notifier_follows_pauses_and_has_no_device_token()
    {
        var notifier = new GameObject("notifier").AddComponent<OfflineNotifier>();
        Assert.False(notifier.Paused);
        // The pause is sent by method name, so the component needs no public method for it.
        notifier.gameObject.SendMessage("OnApplicationPause", true);
        Assert.True(notifier.Paused);
        notifier.gameObject.SendMessage("OnApplicationPause", false);
        Assert.False(notifier.Paused);
        Assert.Equal("", OfflineNotifier.DeviceToken);
    }
}
