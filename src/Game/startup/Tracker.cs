namespace ZorvanHot;

/// <summary>
/// Where the game reports events to outside analytics. No analytics service is connected to this
/// client, so an event is only written to the log; callers never depend on a service being there.
/// </summary>
public static class Tracker
{
    public static void PostAppsFlyerData(string? eventName, string? value) =>
        Debug.Log("Analytics event " + eventName + ": " + value);

    /// <summary>Names the user of later events.</summary>
    public static void SetUserID(string? userId) => Debug.Log("Analytics user " + userId);
}
