/*
 * Stores a server address for the tester's lookup, changing URL, host and validity together
 * through one setter.
 */
namespace ZorvanHot;

public partial class NetworkUrlTester
{
    /// <summary>One published game server address and its host part.</summary>
    public class UrlCandidate
    {
        public string Url { get; private set; } = "";

        public string Address { get; private set; } = "";

        public bool IsValid { get; private set; }

        public void SetUrl(string? url)
        {
            if (url == Url) return;
            // Resetting first leaves the candidate invalid when the new address is null, empty or
            // has no host.
            Url = "";
            Address = "";
            IsValid = false;
            if (string.IsNullOrEmpty(url)) return;
            Url = url;
            Address = GameServerAddress.Split(url).Host;
            IsValid = Address.Length > 0;
        }
    }
}
