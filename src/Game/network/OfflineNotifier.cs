namespace ZorvanHot;

/// <summary>Clears pending notifications when the game starts and whenever it comes back from the background.</summary>
public class OfflineNotifier : Behaviour
{
    /// <summary>The token for remote notifications; nothing sets one in this client.</summary>
    public static string DeviceToken => "";

    private bool paused;

    public bool Paused => paused;

    protected override void Awake()
    {
        paused = false;
        NotificationManager.Instance.CleanNotification();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            paused = true;
            return;
        }
        NotificationManager.Instance.CleanNotification();
        paused = false;
    }
}
