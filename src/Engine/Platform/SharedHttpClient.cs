namespace ZorvanEngine;

/// <summary>
/// The one HTTP client of the process, so every request shares one pool of connections. It has no
/// time limit of its own: callers wait with their own limits and cancel.
/// </summary>
public static class SharedHttpClient
{
    public static HttpClient Instance { get; } = new(new SocketsHttpHandler
    {
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        // Connections are renewed now and then, so a changed address of a server is picked up.
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
