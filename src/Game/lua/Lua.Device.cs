using System.Security.Cryptography;
using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanHot;

// Device facts from the Android side, the configuration copy, digests, random draws and texture rescaling.
public static partial class Lua
{
    private const string DeviceUtils = DeviceDesktopAnswers.DeviceUtilsClass;
    private const string DeviceBridge = DeviceDesktopAnswers.DeviceBridgeClass;
    private const string DeviceHighLowCheck = DeviceDesktopAnswers.DeviceHighLowCheckClass;

    public static string GetCPU() => AndroidBridge.CallStatic<string?>(DeviceUtils, "GetCPU") ?? "";

    public static int GetMaxCpuFreq() => AndroidBridge.CallStatic<int>(DeviceUtils, "GetMaxCpuFreq");

    [LuaHidden]
    public static bool IsEmulator() => AndroidBridge.CallStatic<int>(DeviceBridge, "IsEmulator") == 1;

    public static bool IsVirtualApk() => AndroidBridge.CallStatic<int>(DeviceBridge, "IsVirtualApk") == 1;

    public static int GetAndroidDeviceLevel() => AndroidBridge.CallStatic<int>(DeviceHighLowCheck, "judgeDeviceLevel");

    /// <summary>The SHA-256 digest of the text's UTF-8 bytes, as 64 lower-case hexadecimal digits.</summary>
    public static string GetSHA256Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Puts the built-in configuration in the bundle folder on the first run; never raises.</summary>
    public static void LoadConfig()
    {
        var path = Application.persistentDataPath + "/lz4/config";
        if (File.Exists(path)) return;
        try
        {
            var asset = Resources.Load("config", typeof(TextAsset)) as TextAsset
                ?? throw new InvalidOperationException("No built-in resource \"config\".");
            File.WriteAllBytes(path, asset.bytes);
            Logger.Log("Load Config From ResourceFolder");
        }
        catch (Exception e)
        {
            Logger.Log(e.ToString());
        }
    }

    public static bool RandomBool(float probability) => MathUtils.RandomBool(probability);

    /// <summary>From min up to but not including max.</summary>
    public static float RandomFloat(float min, float max) => MathUtils.Random(min, max);

    public static int RandomInt(int min, int max) => MathUtils.Random(min, max);

    /// <summary>Resizes in place, each new pixel taking the nearest old one.</summary>
    public static void PointScaleTexture(Texture2D texture, int width, int height)
    {
        CheckSize(width, height);
        int oldWidth = texture.width, oldHeight = texture.height;
        var old = texture.GetPixels32();
        var scaled = new Color32[width * height];
        if (old.Length > 0)
            for (var y = 0; y < height; y++)
            {
                var row = (int)((long)y * oldHeight / height) * oldWidth;
                for (var x = 0; x < width; x++) scaled[y * width + x] = old[row + (int)((long)x * oldWidth / width)];
            }
        texture.Resize(width, height);
        texture.SetPixels32(scaled);
        texture.Apply();
    }

    /// <summary>Resizes in place, sampling the old pixels bilinearly at the new pixels' centres.</summary>
    public static void BilinearScaleTexture(Texture2D texture, int width, int height)
    {
        CheckSize(width, height);
        var scaled = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++) scaled[y * width + x] = texture.GetPixelBilinear((x + 0.5f) / width, v);
        }
        texture.Resize(width, height);
        texture.SetPixels(scaled);
        texture.Apply();
    }

    private static void CheckSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
    }
}
