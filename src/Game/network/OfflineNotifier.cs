namespace ZorvanHot;

/// <summary>Clears pending notifications when the game starts and whenever it comes back from the background.</summary>
public class OfflineNotifier : Behaviour
{
    /// <summary>The token for remote notifications; nothing sets one in this client.</summary>
    public static string DeviceToken => "";

    private bool _paused;

    public bool Paused => _paused;

    protected override void Awake()
    {
        _paused = false;
        NotificationManager.Instance.CleanNotification();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            _paused = true;
            return;
        }
        NotificationManager.Instance.CleanNotification();
        _paused = false;
    }
}
