namespace ZorvanHot;

/// <summary>
/// The platform services the start-up calls but does not own: the partner login, the partner logout, the
/// platform objects torn down by a restart, the notification check and the content restart of an existing
/// main object. Each has a default that is right while that service is not connected.
/// </summary>
public static class StartupServices
{
    private sealed class Hooks
    {
        public Func<float, object?> PartnerLogin = WaitForPartnerData;
        public Action LogoutPartner = () => { };
        public Action TearDownPlatform = () => { };
        public Action PrepareNotificationCheck = () => { };
        public Action RestartContent = () => Debug.LogError("No content restart is connected; the main object stays as it is.");
    }

    private static Hooks S => Engine.State<Hooks>();

    /// <summary>Makes the wait, given its time limit in seconds, that holds the start-up until the partner login succeeded.</summary>
    public static Func<float, object?> PartnerLogin
    {
        get => S.PartnerLogin;
        set => S.PartnerLogin = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asks the partner to log the player out; the restart follows its answer.</summary>
    public static Action LogoutPartner
    {
        get => S.LogoutPartner;
        set => S.LogoutPartner = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Stops the screen broadcast and destroys the payment and social network objects.</summary>
    public static Action TearDownPlatform
    {
        get => S.TearDownPlatform;
        set => S.TearDownPlatform = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static Action PrepareNotificationCheck
    {
        get => S.PrepareNotificationCheck;
        set => S.PrepareNotificationCheck = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Runs the opening download again on the main object that a restart found in place.</summary>
    public static Action RestartContent
    {
        get => S.RestartContent;
        set => S.RestartContent = value ?? throw new ArgumentNullException(nameof(value));
    }

    // A successful partner login leaves its data; until then there is nothing to sign on with.
    private static object WaitForPartnerData(float limitSeconds) =>
        new WaitUntil(() => !string.IsNullOrEmpty(BaseDefine.VantriExtData));
}
