namespace ZorvanHot;

/// <summary>
/// What the resource code needs from the start-up: its addresses, limits and version checks, read when
/// they are used because the start-up's configuration changes them during the run.
/// </summary>
internal interface IResourceSettings
{
    /// <summary>The content server in use with the platform folder, or none before the start-up configuration gave one.</summary>
    string? CdnUrl { get; }

    /// <summary>Moves to the next content server, after the last back to the first.</summary>
    void ChangeCdn();

    /// <summary>Megabytes from which a required download asks first (see the size question).</summary>
    int BundleSize { get; }

    /// <summary>Whether the content in place was completed by this very build version.</summary>
    bool AppVersionMatching { get; }

    /// <summary>Records that the content is complete for this build version.</summary>
    void UpdateAppVersion();

    /// <summary>The download manifest of the sign-on's answer; none once the opening download took it.</summary>
    byte[]? ManifestFromSignOn { get; set; }

    /// <summary>The address of the sound pack.</summary>
    string SoundPackUrl { get; }

    string? GameServerUrl { get; }

    string? GameServerUrl6 { get; }

    bool Ipv6Checked { get; }

    string? HeaderImageDownloadUrl { get; }

    string? HeaderImageUploadUrl { get; }

    /// <summary>The account's key and the name of the form field that carries it.</summary>
    (string Field, string Key) AuthKey { get; }

    /// <summary>The player's language, whose text bundle the opening download takes first.</summary>
    int Language { get; }

    /// <summary>The build's version, as the downloading screen shows it.</summary>
    string AppVersion { get; }

    /// <summary>The name of the main object, which runs the scripts' image jobs.</summary>
    string MainObjectName { get; }

    /// <summary>The scripts take the screen over: the opening's own controls go.</summary>
    void EndOpening();
}
