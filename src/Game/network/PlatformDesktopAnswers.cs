using System.Text.Json.Nodes;

namespace ZorvanHot;

/// <summary>
/// What the desktop answers, in place of the partner publisher's SDK and the store, to the calls the game
/// makes of the Android side. The partner login succeeds with a demo token after a short delay; payments
/// are refused as unavailable; the partner's pictures are read from a folder of the package. The device's own
/// calls get <see cref="DeviceDesktopAnswers"/>; both are installed once a world is made.
/// </summary>
public static class PlatformDesktopAnswers
{
    /// <summary>What the desktop partner login leaves as the partner's data.</summary>
    public const string DemoToken = "desktop-demo-token";

    /// <summary>
    /// Real seconds the desktop partner takes to answer: a frame, as a device SDK would not answer at once; more
    /// would only hold up every start.
    /// </summary>
    public const float AnswerDelay = 1 / 60f;

    /// <summary>The error code of every desktop payment: no store here.</summary>
    public const int NoPaymentService = -1;

    /// <summary>The folder of the package where the partner's pictures lie, by name with ".png" or ".jpg".</summary>
    public const string PictureFolder = "partner_pictures";

    private static readonly string[] PictureExtensions = ["", ".png", ".jpg"];

    private sealed class Receivers
    {
        public string loginObject = VantriBridge.ObjectName;
        public string loginMethod = VantriBridge.CallbackName;
        public string? payObject;
        public string? payMethod;
    }

    /// <summary>Installs the device's and the partner's answers in the current world, over any earlier handlers.</summary>
    public static void Install()
    {
        DeviceDesktopAnswers.Install();
        var r = new Receivers();
        AndroidBridge.Register(VantriBridge.BridgeClass, "initSDK", a =>
        {
            r.loginObject = Text(a, 0) ?? r.loginObject;
            r.loginMethod = Text(a, 1) ?? r.loginMethod;
            AnswerLater(r.loginObject, r.loginMethod, Answer(1, 1), Answer(2, 1, ("ext", DemoToken)));
            return null;
        });
        AndroidBridge.Register(VantriBridge.BridgeClass, "logout", _ =>
        {
            AnswerLater(r.loginObject, r.loginMethod, Answer(3, 1));
            return null;
        });
        AndroidBridge.Register(VantriPay.BridgeClass, "initSDK", a =>
        {
            r.payObject = Text(a, 0);
            r.payMethod = Text(a, 1);
            if (r.payObject != null && r.payMethod != null)
                AndroidBridge.SendMessage(r.payObject, r.payMethod, Answer(1, 1, ("supportGP", false), ("perf", 0)));
            return null;
        });
        AndroidBridge.Register(VantriPay.BridgeClass, "pay", a =>
        {
            if (r.payObject != null && r.payMethod != null)
                AndroidBridge.SendMessage(r.payObject, r.payMethod,
                    Answer(4, NoPaymentService, ("orderid", Text(a, 3)), ("ext", Text(a, 6))));
            return null;
        });
        AndroidBridge.Register(VantriPay.BridgeClass, "tryQuit", _ => null);
        AndroidBridge.Register(VantriPay.BridgeClass, "submitChannelData", _ => null);
        AndroidBridge.RegisterActivity("GetBitmapBytes", a => ReadPicture(Text(a, 0)));
    }

    private static string Answer(int act, int err, params (string Key, JsonNode? Value)[] more)
    {
        var o = new JsonObject { ["act"] = act, ["err"] = err };
        foreach (var (key, value) in more) o[key] = value;
        return o.ToJsonString();
    }

    // Counted on the engine's real-time clock, so a test's manual clock drives it.
    private static void AnswerLater(string objectName, string method, params string[] answers)
    {
        var due = Time.realtimeSinceStartup + AnswerDelay;
        void Check()
        {
            if (Time.realtimeSinceStartup < due)
            {
                MainThread.Post(Check);
                return;
            }
            foreach (var answer in answers) AndroidBridge.SendMessage(objectName, method, answer);
        }
        MainThread.Post(Check);
    }

    /// <summary>The picture's bytes; empty when the name is no plain file name or no such picture lies there.</summary>
    private static byte[] ReadPicture(string? name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..") return [];
        var folder = Path.Combine(Application.streamingAssetsPath, PictureFolder);
        try
        {
            foreach (var extension in PictureExtensions)
            {
                var path = Path.Combine(folder, name + extension);
                if (File.Exists(path)) return File.ReadAllBytes(path);
            }
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogWarning("A partner picture could not be read", e);
        }
        return [];
    }

    private static string? Text(object?[] args, int i) => i < args.Length ? args[i] as string : null;
}
