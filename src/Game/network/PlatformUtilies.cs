using System.Text;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The scripts' and the start-up's way to the Android side: pictures from files, the image chooser, the
/// clipboard, sharing, and the partner's quit and game data. Screen recording and broadcasting are not
/// offered by this client: those operations answer "not available" or do nothing.
/// </summary>
public static class PlatformUtilies
{
    public const string ImageBridgeClass = "viv.ivezidadeze.image.ImageBridge";
    public const string UtilityClass = "viv.ivezidadeze.platform.Utility";
    public const string PartnerPayBridgeClass = "viv.ivezidadeze.CNVantriPayBridge";
    public const int MaxImageWidth = 1024;

    /// <summary>The picture file as a texture at most 1024 pixels wide; none on any failure.</summary>
    public static Texture2D? LoadImageAsTexture(string? path)
    {
        Texture2D? texture = null;
        try
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) return null;
            texture = new Texture2D(1, 1);
            if (!texture.LoadImage(bytes))
            {
                Object.Destroy(texture);
                return null;
            }
            if (texture.width > MaxImageWidth)
                Lua.BilinearScaleTexture(texture, MaxImageWidth, (int)(texture.height * (double)MaxImageWidth / texture.width));
            return texture;
        }
        catch (Exception e)
        {
            Logger.LogWarning("The picture could not be loaded", e);
            if (texture != null) Object.Destroy(texture);
            return null;
        }
    }

    /// <summary>The Android side reports the chosen picture's path by calling the method with it on the named object.</summary>
    public static void LaunchImageChooser(string receiverName, string methodName) =>
        AndroidBridge.CallStatic(ImageBridgeClass, "getLocalImagePath", receiverName, methodName);

    public static void setClipboardContent(string? content)
    {
        if (string.IsNullOrEmpty(content)) return;
        Swallow(() => AndroidBridge.CallStatic(UtilityClass, "setClipboardContent", ToJavaBytes(content)));
    }

    public static void shareContent(string? title, string? content) =>
        Swallow(() => AndroidBridge.CallStatic(UtilityClass, "shareContent", ToJavaBytes(title), ToJavaBytes(content)));

    public static void shareToWechat(string? title, string? content, string? url, bool moments)
    {
    }

    public static bool IsSupportRecord() => false;

    /// <summary>No recorder here: the callback is not kept, so no recorder state ever reaches the scripts.</summary>
    public static void StartRecording(Callback<string>? callback)
    {
    }

    public static void StopRecording()
    {
    }

    public static void ShowBroadcastView(Callback<string>? callback)
    {
    }

    /// <summary>Called before the game restarts or quits.</summary>
    public static void StopBroadcast() => StopRecording();

    public static bool CanBroadcast() => false;

    public static bool IsBroadcasting() => false;

    public static void SetMicphoneEnabled(bool enabled)
    {
    }

    public static void SetCameraEnabled(bool enabled)
    {
    }

    public static bool GetMicphoneEnabled() => false;

    public static bool GetCameraEnabled() => false;

    /// <summary>A recorder state from the Android side; with no recording started there is nobody to tell.</summary>
    public static void NotifyReplayState(string? state)
    {
    }

    public static void NotifyVantriQuit() => Utils.ExecutionAndroidApi(PartnerPayBridgeClass, "tryQuit");

    /// <summary>Passes the player's game data to the partner as given; what the values mean is between the scripts and the partner.</summary>
    public static void SubmitGameDataForVantri(string? a, string? b, string? c, int d, int e, string? f, string? g, string? h, string? i, int j) =>
        Utils.ExecutionAndroidApi(PartnerPayBridgeClass, "submitChannelData", a, b, c, d, e, f, g, h, i, j);

    /// <summary>UTF-16 big-endian without a byte order mark; none for an absent or empty text.</summary>
    internal static byte[]? ToJavaBytes(string? text) => string.IsNullOrEmpty(text) ? null : Encoding.BigEndianUnicode.GetBytes(text);

    // The Android side's failures are of no concern to callers of these.
    private static void Swallow(Action call)
    {
        try { call(); }
        catch (Exception e) { Logger.LogWarning("The Android side failed", e); }
    }
}
