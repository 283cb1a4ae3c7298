/*
 * Writes a RuntimeData asset as JSON into a temporary folder and makes that folder the engine's
 * resource root, so build settings loaded afterwards hold the given partner values.
 */
using System.Text.Json;

namespace ZorvanHot.Tests.Network;

/// <summary>Ships build settings carrying the partner's edition settings.</summary>
internal static class PartnerSettings
{
    public static void Write(string gameId = "", string channelId = "", string payKey = "")
    {
        var root = Directory.CreateDirectory(Path.Combine(Application.temporaryCachePath, "builtin")).FullName;
        var asset = new
        {
            type = typeof(RuntimeData).FullName,
            fields = new Dictionary<string, object> { ["_vantriGameId"] = gameId, ["_vantriChannelId"] = channelId, ["_vantriPayKey"] = payKey },
        };
        File.WriteAllText(Path.Combine(root, "RuntimeData.asset"), JsonSerializer.Serialize(asset));
        // The root is static and stays redirected after this returns.
        ZorvanEngine.Resources.RootFolder = root;
    }
}
