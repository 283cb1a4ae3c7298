using System.Text.Json.Nodes;

namespace ZorvanHot;

/// <summary>
/// Prepares local notifications. This client does not hand them to the device: a notification is built
/// and dropped, and clearing pending ones does nothing.
/// </summary>
public sealed class NotificationManager
{
    /// <summary>Stored setting; when it is not 0, local notifications are neither prepared nor cleared.</summary>
    public const string GcmKey = "gcm";

    private NotificationManager() { }

    private sealed class Holder
    {
        public readonly NotificationManager instance = new();
    }

    public static NotificationManager Instance => Engine.State<Holder>().instance;

    /// <summary>
    /// Builds the record of a notification shown at <paramref name="when"/> and gives its JSON text; none
    /// when notifications are switched off by "gcm". The record goes no further in this client.
    /// </summary>
    public string? NotificationMessage(string? message, string? url, DateTime when, bool daily, int id)
    {
        if (StoredSettings.GetInt(GcmKey, 0) != 0) return null;
        var now = DateTimeUtility.Clock.GetUtcNow().UtcDateTime;
        var record = new JsonObject
        {
            ["id"] = id,
            ["day"] = daily,
            ["con"] = message,
            // Toward zero: 90.7 s ahead is 90, 2.5 s past is -2.
            ["tm"] = (int)(when.ToUniversalTime() - now).TotalSeconds,
        };
        if (!string.IsNullOrEmpty(url)) record["url"] = url;
        return record.ToJsonString();
    }

    /// <summary>Nothing is handed to the device, so nothing is pending to clear.</summary>
    public void CleanNotification()
    {
    }
}
