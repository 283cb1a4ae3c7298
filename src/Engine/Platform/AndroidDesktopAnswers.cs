using System.Text;

namespace ZorvanEngine;

/// <summary>What the desktop answers to the calls the game makes of the Android side.</summary>
internal static class AndroidDesktopAnswers
{
    /// <summary>The device level a desktop reports: the highest of low (0), middle (1) and high (2).</summary>
    public const int DesktopDeviceLevel = 2;

    private const string Reader = "did.izoruroruri.Ziruva";
    private const string DeviceUtils = "viv.ivezidadeze.device.DeviceUtils";
    private const string DeviceBridge = "viv.ivezidadeze.deviceBridge.DeviceBridge";
    private const string DeviceHighLowCheck = "viv.ivezidadeze.deviceBridge.DeviceHighLowCheck";
    private const string ImageBridge = "viv.ivezidadeze.image.ImageBridge";
    private const string Utility = "viv.ivezidadeze.platform.Utility";
    private const string NotificationBridge = "viv.ivezidadeze.deviceBridge.NotificationBridge";
    private const string NotifyBridge = "viv.ivezidadeze.desktopnotify.NotifyBridge";

    public static void Install(AndroidBridgeState s)
    {
        // No permission request is ever open on the desktop.
        s.Activity["CheckingPermission"] = _ => false;
        // The desktop prepares no partner pictures: each is finished and empty.
        s.Activity["IsCompressFinished"] = _ => true;
        s.Activity["GetBitmapBytes"] = _ => Array.Empty<byte>();

        s.Statics[(Reader, "Open")] = _ => null;
        s.Statics[(Reader, "ReadToFile")] = a => ReadPackagedFile(Text(a, 0), Text(a, 1));

        s.Statics[(DeviceUtils, "GetCPU")] = _ => SystemInfo.processorType;
        s.Statics[(DeviceUtils, "GetMaxCpuFreq")] = _ => MaxCpuFrequency();
        s.Statics[(DeviceBridge, "IsEmulator")] = _ => 0;
        s.Statics[(DeviceBridge, "IsVirtualApk")] = _ => 0;
        s.Statics[(DeviceHighLowCheck, "judgeDeviceLevel")] = _ => DesktopDeviceLevel;

        // The desktop has no picture chooser and no share sheet. The calls fail at once, as a device without
        // them would, so a caller waiting for the chosen picture learns that none will come.
        s.Statics[(ImageBridge, "getLocalImagePath")] = _ => throw new NotSupportedException("The image chooser is not available on the desktop.");
        s.Statics[(Utility, "shareContent")] = _ => throw new NotSupportedException("Sharing is not available on the desktop.");
        s.Statics[(Utility, "setClipboardContent")] = a =>
        {
            if (a.Length > 0 && a[0] is byte[] bytes) Clipboard.text = Encoding.BigEndianUnicode.GetString(bytes);
            return null;
        };

        s.Statics[(NotificationBridge, "isNotificationOpen")] = _ => true;
        s.Statics[(NotifyBridge, "activeNotification")] = _ => null;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Packaged file could not be copied: " + e.Message);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static string? Text(object?[] args, int i) => i < args.Length ? args[i] as string : null;
}
