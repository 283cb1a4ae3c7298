using System.Security.Cryptography;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;

namespace ZorvanHot.Client;

/// <summary>The content, game and single sign-on servers of a local run, on free loopback ports, stopped together.</summary>
public sealed class LocalServers : IDisposable
{
    private readonly ContentServer _content = new();
    private readonly GameServer _game = new();
    private readonly SsoServer _sso = new();

    private LocalServers() { }

    public string SsoUrl { get; private set; } = "";

    /// <summary>The content server, so a run can cut its transfers short or stop and start it again.</summary>
    public ContentServer Content => _content;

    public string GameServerAddress { get; private set; } = "";

    /// <summary>Serves the built version; the sign-on answer points at its content and at the game server.</summary>
    public static LocalServers Start(ContentVersionLayout version)
    {
        var servers = new LocalServers();
        try
        {
            var contentUrl = servers._content.Start(version.ServerFolder);
            servers.GameServerAddress = servers._game.Start();
            servers.SsoUrl = servers._sso.Start(new SsoSettings
            {
                ContentUrls = contentUrl,
                GameServerUrl = servers.GameServerAddress,
                // A fresh key each run: nothing fixed that could be mistaken for a real account's.
                AuthKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
                UserId = 1,
                ManifestBase64 = File.ReadAllText(version.DownloadManifestBase64).Trim(),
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
        _game.Dispose();
        _content.Dispose();
    }
}
