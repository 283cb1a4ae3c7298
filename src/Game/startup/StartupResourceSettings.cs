/*
 * Adapts the start-up's static values to the interface the resource code reads. StartupWiring
 * calls Install, which makes an instance the current settings. The instance holds no state: each
 * member forwards to BaseDefine, RuntimeData or another owner when used, so later changes there
 * show without installing again.
 */
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>The resource code's settings, read from the build's and the sign-on's values.</summary>
public sealed class StartupResourceSettings : IResourceSettings
{
    /// <summary>
    /// Private, so Install is the way an instance comes into use.
    /// </summary>
    private StartupResourceSettings()
    {
    }

    /// <summary>Hands the current world's resource code its settings.</summary>
    public static void Install() => ResourceSettings.Current = new StartupResourceSettings();

    string? IResourceSettings.CdnUrl => BaseDefine.CurrentCdnUrl;

    void IResourceSettings.ChangeCdn() => BaseDefine.ChangeCDNPath();

    int IResourceSettings.BundleSize => BaseDefine.BundleSize;

    bool IResourceSettings.AppVersionMatching => BaseDefine.AppVersionMatching;

    void IResourceSettings.UpdateAppVersion() => BaseDefine.UpdateAppVersion();

    byte[]? IResourceSettings.ManifestFromSignOn
    {
        // Reads and writes go straight to BaseDefine, so a manifest set or cleared here changes
        // for the start-up as well.
        get => BaseDefine.ManifestFromSSO;
        set => BaseDefine.ManifestFromSSO = value;
    }

    string IResourceSettings.SoundPackUrl => BaseDefine.GetRerAzediUrl();

    string? IResourceSettings.GameServerUrl => BaseDefine.SERVER_GAME_URL;

    string? IResourceSettings.GameServerUrl6 => BaseDefine.SERVER_GAME_URL_6;

    bool IResourceSettings.Ipv6Checked => BaseDefine.IPV6CheckResult;

    string? IResourceSettings.HeaderImageDownloadUrl => BaseDefine.DownloadHeaderImageURL;

    string? IResourceSettings.HeaderImageUploadUrl => BaseDefine.UploadHeaderImageURL;

    (string Field, string Key) IResourceSettings.AuthKey => (HttpProtocol.AuthKey, BaseDefine.GetAuthKey());

    int IResourceSettings.Language => LocalizationManager.GetLanguage();

    /// <summary>
    /// Throws InvalidOperationException when the build settings resource is missing, because
    /// RuntimeData loads it on first use.
    /// </summary>
    string IResourceSettings.AppVersion => RuntimeData.Version;

    string IResourceSettings.MainObjectName => GameStart.MainGOName;

    // The first scene put the clear-cache button up.
    void IResourceSettings.EndOpening() => GameButtonPanel.Instance?.Destroy();
}
