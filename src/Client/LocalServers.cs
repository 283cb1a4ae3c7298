using System.Security.Cryptography;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;

namespace ZorvanHot.Client;

/// <summary>
/// The content (with the sound pack), game, head image and single sign-on servers of a local run, on free
/// loopback ports, stopped together.
/// </summary>
public sealed class LocalServers : IDisposable
{
    private readonly ContentServer _content = new();
    private readonly GameServer _game = new();
    private readonly SsoServer _sso = new();
    private readonly ImageServer _images = new();

    /// <summary>The content server's route of the sound pack.</summary>
    public const string SoundPackRoute = "soundpack";

    private LocalServers() { }

    public string SsoUrl { get; private set; } = "";

    /// <summary>The content server, so a run can cut its transfers short or stop and start it again.</summary>
    public ContentServer Content => _content;

    public string GameServerAddress { get; private set; } = "";

    public string SoundPackUrl { get; private set; } = "";

    /// <summary>Serves the built version; the sign-on answer points at its content and at the game server.</summary>
    /// <param name="version">The built content version to serve.</param>
    /// <param name="requestLog">Told of each HTTP request the servers answered; none logs nothing.</param>
    public static LocalServers Start(ContentVersionLayout version, Action<string>? requestLog = null)
    {
        var servers = new LocalServers();
        servers._content.RequestLog = servers._sso.RequestLog = servers._images.RequestLog = requestLog;
        try
        {
            var contentUrl = servers._content.Start(version.ServerFolder);
            // A build always writes the pack's folder and list, an empty list when the content has no pack.
            servers.SoundPackUrl = servers._content.ServePack(version.FilePackFolder, SoundPackRoute);
            servers.GameServerAddress = servers._game.Start();
            // A fresh key each run: nothing fixed that could be mistaken for a real account's.
            var authKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            const long userId = 1;
            servers._images.Start(authKey, userId);
            servers.SsoUrl = servers._sso.Start(new SsoSettings
            {
                ContentUrls = contentUrl,
                GameServerUrl = servers.GameServerAddress,
                AuthKey = authKey,
                UserId = userId,
                ManifestBase64 = File.ReadAllText(version.DownloadManifestBase64).Trim(),
                SoundPackUrl = servers.SoundPackUrl,
                ImageDownloadUrl = servers._images.DownloadUrl,
                ImageUploadUrl = servers._images.UploadUrl,
            });
            return servers;
        }
        catch
        {
            servers.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _sso.Dispose();
        _images.Dispose();
        _game.Dispose();
        _content.Dispose();
    }
}
