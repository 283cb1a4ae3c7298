using ZorvanBuild;

using System.Text.Json;

namespace ZorvanHot.Client;

/// <summary>Writes the build settings resource the game reads at start, pointed at the given sign-on servers.</summary>
public static class BuildSettingsFile
{
    public const string Version = "1.0.0";
    public const string Channel = "demo";

    /// <exception cref="ArgumentException">An address is not an absolute http(s) URL.</exception>
    public static void Write(string builtInFolder, IReadOnlyList<string> ssoUrls)
    {
        if (ssoUrls.Count == 0) throw new ArgumentException("At least one sign-on address is needed.", nameof(ssoUrls));
        var urls = ssoUrls.Select(Normalise).ToArray();
        var asset = new
        {
            type = typeof(RuntimeData).FullName,
            fields = new Dictionary<string, object>
            {
                ["_version"] = Version,
                ["_channel"] = Channel,
                ["_serverSSOUrls"] = urls,
                ["_ssoHost"] = new Uri(urls[0]).Host,
            },
        };
        Directory.CreateDirectory(builtInFolder);
        var file = Path.Combine(builtInFolder, Util.RUNTIMEDATA_FILENAME + ".asset");
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(asset));
        File.Move(temporary, file, overwrite: true);
    }

    /// <summary>The address as the requests expect it: absolute http or https, ending with "/".</summary>
    public static string Normalise(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--sso {url} is not an http or https address.");
        var text = uri.AbsoluteUri;
        return text.EndsWith('/') ? text : text + "/";
    }
}
