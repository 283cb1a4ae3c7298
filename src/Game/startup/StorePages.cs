namespace ZorvanHot;

/// <summary>Where each store channel installs the game from, as the build settings give it.</summary>
public static class StorePages
{
    /// <summary>
    /// The channel's page; the invitation link for no channel or one without a page; empty when the build
    /// has neither.
    /// </summary>
    public static string For(string? channel)
    {
        if (channel != null)
        {
            foreach (var entry in RuntimeData.StorePages)
            {
                // The address may hold "=" itself; the channel name ends at the first one.
                var split = entry.IndexOf('=', StringComparison.Ordinal);
                if (split > 0 && entry.AsSpan(0, split).SequenceEqual(channel)) return entry[(split + 1)..];
            }
        }
        return RuntimeData.InvitationLink;
    }
}
