/*
 * Turns a failed transfer into one line of text, with the URL passed through SecretQuery.Redact
 * before it is joined to the reason. Cause looks for the most telling fact first: an HTTP status,
 * then a socket error anywhere in the exception chain, then the exception's own type and message.
 * Words makes enum names readable for the first two.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>A failed transfer in words a person can act on: the address, then what went wrong.</summary>
internal static partial class NetworkFailure
{
    /// <summary>"ADDRESS: CAUSE", the cause being the server's status code and its meaning, or the connection's fault.</summary>
    public static string Describe(string url, Exception e) => SecretQuery.Redact(url) + ": " + Cause(e);

    public static string TimedOut(string url, float seconds) =>
        SecretQuery.Redact(url) + $": timed out (no data for {seconds:0.#} s)";

    private static string Cause(Exception e)
    {
        // A status means the server did answer, so it is reported before any connection fault is
        // looked for.
        if (e is HttpRequestException { StatusCode: { } status })
            return $"the server answered {(int)status} ({Words(status)})";
        // The socket error is usually wrapped by the HTTP exception, so the whole inner chain is
        // walked, outermost first.
        for (var inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is SocketException socket)
            {
                return socket.SocketErrorCode switch
                {
                    SocketError.ConnectionRefused => "connection refused (nothing listens at that address and port)",
                    SocketError.TimedOut => "timed out while connecting",
                    SocketError.HostNotFound or SocketError.NoData => "host not found (the name does not resolve)",
                    SocketError.NetworkUnreachable or SocketError.HostUnreachable => "no route to the host",
                    SocketError.ConnectionReset => "the connection was reset by the server",
                    var code => $"socket error {(int)code} ({Words(code)})",
                };
            }
        }
        // Reached only with no status and no socket error in the chain; the outermost exception
        // decides the text.
        return e switch
        {
            HttpIOException or IOException => "the connection ended before the whole answer came (" + e.Message + ")",
            HttpRequestException => e.Message,
            _ => e.GetType().Name + ": " + e.Message,
        };
    }

    // "ServiceUnavailable" -> "service unavailable"
    private static string Words<T>(T value) where T : struct, Enum =>
        CapitalStart().Replace(value.ToString(), " $1").Trim().ToLowerInvariant();

    /// <summary>
    /// Each capital gets a space before it, the first one too, which is why Words trims; an enum
    /// value without a name prints as its number and stays unchanged.
    /// </summary>
    [GeneratedRegex("([A-Z])")]
    private static partial Regex CapitalStart();
}
