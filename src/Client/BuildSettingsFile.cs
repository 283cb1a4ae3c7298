using ZorvanBuild;

using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZorvanHot.Client;

/// <summary>Writes the build settings resource the game reads at start, pointed at the given sign-on servers.</summary>
public static class BuildSettingsFile
{
    public const string Version = "1.0.0";
    public const string Channel = "demo";

    /// <summary>
    /// Sets the version, channel and sign-on addresses of the record in the folder; every other setting the
    /// record already holds (store pages, invitation link, service keys) is kept as the build put it there.
    /// </summary>
    /// <exception cref="ArgumentException">An address is not an absolute http(s) URL.</exception>
    public static void Write(string builtInFolder, IReadOnlyList<string> ssoUrls)
    {
        if (ssoUrls.Count == 0) throw new ArgumentException("At least one sign-on address is needed.", nameof(ssoUrls));
        var urls = ssoUrls.Select(Normalise).ToArray();
        Directory.CreateDirectory(builtInFolder);
        var file = Path.Combine(builtInFolder, Util.RUNTIMEDATA_FILENAME + ".asset");
        var fields = ReadFields(file);
        fields["_version"] = Version;
        fields["_channel"] = Channel;
        fields["_serverSSOUrls"] = new JsonArray([.. urls.Select(u => JsonValue.Create(u))]);
        fields["_ssoHost"] = new Uri(urls[0]).Host;
        var asset = new JsonObject { ["type"] = typeof(RuntimeData).FullName, ["fields"] = fields };
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, asset.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, file, overwrite: true);
    }

    private static JsonObject ReadFields(string file)
    {
        if (!File.Exists(file)) return [];
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file))?["fields"] is JsonObject fields)
            {
                fields.Parent!.AsObject().Remove("fields");
                return fields;
            }
        }
        catch (JsonException)
        {
            // A damaged record is written anew from the settings of this run.
        }
        return [];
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
