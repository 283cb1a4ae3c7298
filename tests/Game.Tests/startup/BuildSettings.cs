using System.Text.Json;

namespace ZorvanHot.Tests.Startup;

/// <summary>Ships a build settings record with the world's built-in resources, as a build would.</summary>
internal static class BuildSettings
{
    public static void Write(string version = "1.0.0", string channel = "demo", string[]? ssoUrls = null, string gameServer = "", string reportServer = "", string ssoHost = "127.0.0.1",
        string vantriPayKey = "", string[]? storePages = null, string invitationLink = "")
    {
        var root = ZorvanEngine.Resources.RootFolder
            ?? Directory.CreateDirectory(Path.Combine(Application.temporaryCachePath, "builtin")).FullName;
        var asset = new
        {
            type = typeof(RuntimeData).FullName,
            fields = new Dictionary<string, object>
            {
                ["_version"] = version,
                ["_channel"] = channel,
                ["_serverSSOUrls"] = ssoUrls ?? [],
                ["_gameServerUrl"] = gameServer,
                ["_reportServerUrl"] = reportServer,
                ["_ssoHost"] = ssoHost,
                ["_vantriPayKey"] = vantriPayKey,
                ["_storePages"] = storePages ?? [],
                ["_invitationLink"] = invitationLink,
            },
        };
        File.WriteAllText(Path.Combine(root, "RuntimeData.asset"), JsonSerializer.Serialize(asset));
        ZorvanEngine.Resources.RootFolder = root;
    }
}
