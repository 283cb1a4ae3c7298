using System.Text;

namespace ZorvanHot;

/// <summary>
/// What the desktop answers to the device calls the game makes of the Android side: the package reader,
/// device facts, the picture chooser, sharing, the clipboard and notifications. The engine keeps only the
/// registry; the game installs these in each world it starts, before the partner's answers.
/// </summary>
public static class DeviceDesktopAnswers
{
    /// <summary>The Android side's reader of files packed in the application.</summary>
    public const string ReaderClass = BytesLoader.ReaderClass;
    public const string DeviceUtilsClass = "viv.ivezidadeze.device.DeviceUtils";
    public const string DeviceBridgeClass = "viv.ivezidadeze.deviceBridge.DeviceBridge";
    public const string DeviceHighLowCheckClass = "viv.ivezidadeze.deviceBridge.DeviceHighLowCheck";
    public const string NotifyBridgeClass = "viv.ivezidadeze.desktopnotify.NotifyBridge";

    /// <summary>The device level a desktop reports: the highest of low (0), middle (1) and high (2).</summary>
    public const int DesktopDeviceLevel = 2;

    /// <summary>Installs the answers in the current world, over any earlier handlers of these calls.</summary>
    public static void Install()
    {
        // No permission request is ever open on the desktop.
        AndroidBridge.RegisterActivity("CheckingPermission", _ => false);
        // The desktop prepares no partner pictures: each is finished and empty.
        AndroidBridge.RegisterActivity("IsCompressFinished", _ => true);
        AndroidBridge.RegisterActivity("GetBitmapBytes", _ => Array.Empty<byte>());

        AndroidBridge.Register(ReaderClass, "Open", _ => null);
        AndroidBridge.Register(ReaderClass, "ReadToFile", a => ReadPackagedFile(Text(a, 0), Text(a, 1)));

        AndroidBridge.Register(DeviceUtilsClass, "GetCPU", _ => SystemInfo.processorType);
        AndroidBridge.Register(DeviceUtilsClass, "GetMaxCpuFreq", _ => MaxCpuFrequency());
        AndroidBridge.Register(DeviceBridgeClass, "IsEmulator", _ => 0);
        AndroidBridge.Register(DeviceBridgeClass, "IsVirtualApk", _ => 0);
        AndroidBridge.Register(DeviceHighLowCheckClass, "judgeDeviceLevel", _ => DesktopDeviceLevel);

        // The desktop has no picture chooser and no share sheet. The calls fail at once, as a device without
        // them would, so a caller waiting for the chosen picture learns that none will come.
        AndroidBridge.Register(PlatformUtilies.ImageBridgeClass, "getLocalImagePath",
            _ => throw new NotSupportedException("The image chooser is not available on the desktop."));
        AndroidBridge.Register(PlatformUtilies.UtilityClass, "shareContent",
            _ => throw new NotSupportedException("Sharing is not available on the desktop."));
        AndroidBridge.Register(PlatformUtilies.UtilityClass, "setClipboardContent", a =>
        {
            if (a.Length > 0 && a[0] is byte[] bytes) Clipboard.text = Encoding.BigEndianUnicode.GetString(bytes);
            return null;
        });

        AndroidBridge.Register(NotificationHelper.BridgeClass, "isNotificationOpen", _ => true);
        AndroidBridge.Register(NotifyBridgeClass, "activeNotification", _ => null);
    }

    /// <summary>Packaged files live in the streaming folder on the desktop.</summary>
    private static bool ReadPackagedFile(string? name, string? outputPath)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(outputPath)) return false;
        var root = Path.GetFullPath(Application.streamingAssetsPath);
        var source = Path.GetFullPath(Path.Combine(root, name));
        // The name must not lead out of the package.
        if (!source.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        if (!File.Exists(source)) return false;
        try
        {
            File.Copy(source, outputPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogWarning("Packaged file could not be copied", e);
            return false;
        }
    }

    /// <summary>The fastest clock of the first processor in kHz, as the device reports it; 0 when unknown.</summary>
    private static int MaxCpuFrequency()
    {
        const string path = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
        try
        {
            return OperatingSystem.IsLinux() && File.Exists(path) && int.TryParse(File.ReadAllText(path).Trim(), out var khz) ? khz : 0;
        }
        catch (Exception e) when (FileFault.Is(e)) { return 0; }
    }

    private static string? Text(object?[] args, int i) => i < args.Length ? args[i] as string : null;
}
