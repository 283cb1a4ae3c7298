namespace ZorvanHot;

/// <summary>Where each store channel installs the game from.</summary>
public static class StorePages
{
    public const string InvitationLink = "https://zorvanhot.example/invite";

    private static readonly Dictionary<string, string> Pages = new(StringComparer.Ordinal)
    {
        ["zorvan_onestore"] = "https://onestore.example/apps/zorvanhot",
        ["zorvan_google_brenx"] = "https://download.zorvanhot.example/zorvanhot.apk",
        ["zorvan_google"] = "https://play.example/store/apps/details?id=zorvanhot",
        ["zorvan_google_arab"] = "https://play.example/store/apps/details?id=zorvanhot.arab",
        ["zorvan_ios"] = "https://apps.example/app/zorvanhot",
        ["zorvan_ios_arab"] = "https://apps.example/app/zorvanhot-arab",
    };

    /// <summary>The channel's page; the invitation link for no channel or one without a page.</summary>
    public static string For(string? channel) =>
        channel != null && Pages.TryGetValue(channel, out var page) ? page : InvitationLink;
}
