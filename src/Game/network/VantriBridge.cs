using System.Globalization;
using ZorvanHot.Network;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Starts the partner publisher's login and logout on the Android side and hears their answers on the
/// object "van_tri_obj". Answers may come from another thread, so they only set fields; the restart after
/// a logout happens in the next frame on the main thread. Answers carry the partner's token: only their
/// act and error code are logged.
/// </summary>
public class VantriBridge : Behaviour
{
    public const string ObjectName = "van_tri_obj";
    public const string CallbackName = nameof(VantriLoginCallback);
    public const string BridgeClass = "viv.ivezidadeze.CNVantriBridge";
    public const string LoginScene = "Login";
    public const string GameStartObject = "GameStart";

    private sealed class Statics
    {
        public GameObject? bridgeObject;
        public IVantriCallback? loginCallback;
    }

    private static Statics State => Engine.State<Statics>();

    private volatile bool _logoutPending;

    public static void LoginVantri(IVantriCallback? callback)
    {
        State.loginCallback = callback;
        EnsureBridgeObject();
        Utils.ExecutionAndroidApi(BridgeClass, "initSDK", ObjectName, CallbackName);
    }

    /// <summary>The player changes account; the Android side answers with a logout.</summary>
    public static void LogoutVantri()
    {
        EnsureBridgeObject();
        Utils.ExecutionAndroidApi(BridgeClass, "logout");
    }

    public void Logout() => LogoutVantri();

    public void VantriLoginCallback(string? json)
    {
        var answer = PlatformAnswer.Read(json, CallbackName);
        if (answer == null) return;
        Logger.Log("Vantri Callback " + answer.Codes);
        var success = answer.Err == 1;
        switch (answer.Act)
        {
            case 1:
                if (!success) Report(ChannelErrors.INIT_FAIL);
                break;
            case 2:
                if (success) VantriEdition.Required.LoggedIn(answer.Text("ext"));
                Report(success ? ChannelErrors.SUCCESS : ChannelErrors.LOGIN_FAIL);
                break;
            case 3 when success:
                Logger.Log("Action_logout " + ThreadId);
                _logoutPending = true;
                break;
        }
    }

    protected override void Update()
    {
        if (!_logoutPending) return;
        _logoutPending = false;
        VantriEdition.Required.LoggedOut();
        if (ResManager.Instance != null)
        {
            Logger.Log("Vantri Update " + ThreadId);
            BundleManager.Instance.LoadScene(this, LoginScene, RestartGame);
        }
        else
        {
            RestartGame();
        }
    }

    private static void RestartGame() =>
        GameObject.Find(GameStartObject)?.SendMessage("RestartGame", null, SendMessageOptions.DontRequireReceiver);

    private static void Report(int code) => State.loginCallback?.OnVantriCallback(code);

    private static string ThreadId => Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);

    private static void EnsureBridgeObject()
    {
        var s = State;
        if (s.bridgeObject != null && Object.IsAlive(s.bridgeObject)) return;
        s.bridgeObject = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(s.bridgeObject);
        s.bridgeObject.AddComponent<VantriBridge>();
    }
}
