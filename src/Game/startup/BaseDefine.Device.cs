namespace ZorvanHot;

public static partial class BaseDefine
{
    private sealed class DeviceValues
    {
        public string deviceId = "";
    }

    /// <summary>The platform code the single sign-on server knows: 0 iOS, 1 Android, 2 anything else.</summary>
    public static int GetServerPlatformType() => Application.platform switch
    {
        RuntimePlatform.IPhonePlayer => 0,
        RuntimePlatform.Android => 1,
        _ => 2,
    };

    public static string GetCountry() => "US";

    public static bool IsDeviceJailBroken() => false;

    /// <summary>
    /// The id of this installation: from the device id file, else the stored setting, else a new random one
    /// that is saved to both.
    /// </summary>
    public static string GetDeviceId()
    {
        var s = PartState<DeviceValues>();
        if (s.deviceId.Length > 0) return s.deviceId;
        var file = Path.Combine(Application.persistentDataPath, DeviceIdFile);
        if (File.Exists(file))
        {
            s.deviceId = LoadFromFile(file);
            Logger.Log("Read DID " + s.deviceId);
            if (s.deviceId.Length > 0) return s.deviceId;
        }
        s.deviceId = StoredSettings.GetString(DeviceIdKey, "");
        if (s.deviceId.Length > 0) return s.deviceId;
        s.deviceId = Guid.NewGuid().ToString("D");
        Logger.Log("Create DID " + s.deviceId);
        SaveToFile(file, s.deviceId);
        StoredSettings.SetString(DeviceIdKey, s.deviceId);
        StoredSettings.Save();
        return s.deviceId;
    }
}
