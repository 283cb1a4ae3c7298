namespace ZorvanHot.DevServer;

/// <summary>What the single sign-on server's start-up configuration hands every client.</summary>
public sealed class SsoSettings
{
    /// <summary>Content server base addresses, ";"-separated, each ending with "/".</summary>
    public required string ContentUrls { get; init; }

    /// <summary>The game server as "host:port".</summary>
    public required string GameServerUrl { get; init; }

    public string? GameServerUrl6 { get; init; }

    public required string AuthKey { get; init; }

    public required long UserId { get; init; }

    /// <summary>The download manifest of the content version in place, Base64-encoded.</summary>
    public required string ManifestBase64 { get; init; }

    public int BundleSize { get; init; } = 15;

    /// <summary>The sound pack's base address, ending with "/"; none leaves it out of the answer.</summary>
    public string? SoundPackUrl { get; init; }

    /// <summary>The prefix of head image downloads, ending with "/".</summary>
    public string? ImageDownloadUrl { get; init; }

    /// <summary>Where head images are uploaded.</summary>
    public string? ImageUploadUrl { get; init; }
}
