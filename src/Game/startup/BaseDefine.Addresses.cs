namespace ZorvanHot;

public static partial class BaseDefine
{
    private sealed class AddressValues
    {
        public int ssoUrlIndex;
        public List<string>? cdnUrls;
        public int cdnIndex;
    }

    private static AddressValues AddressState => PartState<AddressValues>();

    // Part of setting the class up: the sign-on address that worked last time.
    private static void RestoreSSOIndex() => Engine.State<AddressValues>().ssoUrlIndex = StoredSettings.GetInt(SSOIndexKey, 0);

    /// <summary>Index of the single sign-on address in use; kept in range by <see cref="SERVER_SSO_URL"/>.</summary>
    public static int SSOUrlIndex
    {
        get => AddressState.ssoUrlIndex;
        set => AddressState.ssoUrlIndex = value;
    }

    public static int SSOLength => RuntimeData.ServerSSOUrls.Count;

    /// <summary>The single sign-on address in use; an index out of range (a build with fewer addresses) is brought back into it.</summary>
    /// <exception cref="InvalidOperationException">The build lists no address.</exception>
    public static string SERVER_SSO_URL
    {
        get
        {
            var urls = RuntimeData.ServerSSOUrls;
            if (urls.Count == 0) throw new InvalidOperationException("The build settings list no single sign-on address.");
            var s = AddressState;
            s.ssoUrlIndex = Math.Clamp(s.ssoUrlIndex, 0, urls.Count - 1);
            return urls[s.ssoUrlIndex];
        }
    }

    /// <summary>Moves to the next single sign-on address, after the last back to the first.</summary>
    public static void ChangeSSOPath()
    {
        var s = AddressState;
        s.ssoUrlIndex++;
        if (s.ssoUrlIndex >= SSOLength) s.ssoUrlIndex = 0;
    }

    /// <summary>Remembers the address that worked, so the next start begins there.</summary>
    public static void SaveCurrentSSOIndex()
    {
        try
        {
            Logger.Log("save index " + SSOUrlIndex);
            StoredSettings.SetInt(SSOIndexKey, SSOUrlIndex);
            StoredSettings.Save();
        }
        catch (Exception e)
        {
            Logger.LogWarning("The single sign-on index was not saved", e);
        }
    }

    /// <summary>Takes the ";"-separated content addresses and starts with the first; none leaves the list as it is.</summary>
    public static void SetCDNPath(string? urls)
    {
        if (urls == null) return;
        var s = AddressState;
        s.cdnUrls = [.. urls.Split(';', StringSplitOptions.RemoveEmptyEntries)];
        s.cdnIndex = 0;
    }

    /// <summary>Moves to the next content server, after the last back to the first.</summary>
    public static void ChangeCDNPath()
    {
        var s = AddressState;
        if (s.cdnUrls is not { Count: > 0 }) return;
        s.cdnIndex = (s.cdnIndex + 1) % s.cdnUrls.Count;
    }

    /// <summary>The content address in use with the platform folder.</summary>
    /// <exception cref="InvalidOperationException">No content address is set yet.</exception>
    public static string SERVER_CDN_URL =>
        CurrentCdnUrl ?? throw new InvalidOperationException("No content server address is set.");

    /// <summary><see cref="SERVER_CDN_URL"/>, or none before the start-up configuration gave addresses.</summary>
    internal static string? CurrentCdnUrl
    {
        get
        {
            var s = AddressState;
            return s.cdnUrls is { Count: > 0 } ? s.cdnUrls[s.cdnIndex] + PLATFROM_FOLDER : null;
        }
    }
}
