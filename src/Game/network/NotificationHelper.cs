namespace ZorvanHot;

/// <summary>Asks the Android side whether the player lets the game show notifications.</summary>
public static class NotificationHelper
{
    public const string BridgeClass = "viv.ivezidadeze.deviceBridge.NotificationBridge";

    /// <summary>Nothing to prepare in this client; the first scene calls it when it starts.</summary>
    public static void PrepareNotificationCheck()
    {
    }

    /// <summary>The Android side's answer; a failure of the call reaches the caller.</summary>
    public static bool IsNotificationOpen => AndroidBridge.CallStatic<bool>(BridgeClass, "isNotificationOpen");
}
