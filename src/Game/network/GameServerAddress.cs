using System.Globalization;

namespace ZorvanHot;

/// <summary>
/// Splits a game server address "host:port" into its parts. The port follows the last colon, so an IPv6
/// literal must be bracketed: "[2001:db8::1]:9000" gives the host "2001:db8::1".
/// </summary>
internal static class GameServerAddress
{
    /// <summary>The host, and the text after the port's colon (none when there is no port).</summary>
    public static (string Host, string? Port) Split(string url)
    {
        if (url.StartsWith('['))
        {
            var close = url.IndexOf(']', StringComparison.Ordinal);
            if (close > 0)
            {
                var rest = url[(close + 1)..];
                return (url[1..close], rest.StartsWith(':') ? rest[1..] : null);
            }
        }
        var colon = url.LastIndexOf(':');
        // A leading colon names no host; the whole text stays the host then.
        return colon > 0 ? (url[..colon], url[(colon + 1)..]) : (url, null);
    }

    /// <summary>The port as a decimal number, or the default when it is absent, not a number or out of range.</summary>
    public static int ReadPort(string? text, int defaultPort) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535
            ? port
            : defaultPort;
}
