using Microsoft.AspNetCore.Http;

namespace ZorvanHot.DevServer;

/// <summary>
/// Serves the files of one folder over HTTP on 127.0.0.1: GET and HEAD, single byte ranges (206, or 416
/// when unsatisfiable), 404 for anything that is no file inside the folder. Requests run on the server's
/// own threads. <see cref="FailAfter"/> cuts a download short, so clients can be tested for healing.
/// <see cref="ServePack"/> adds a file pack: a flat folder with its list "config.txt", under a route of its own.
/// </summary>
public sealed class ContentServer() : LocalWebServer("The content server")
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (long Bytes, int Times)> _failures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);
    private string _root = "";
    private (string Route, string Root)? _pack;

    /// <param name="folder">The folder served under the base URL.</param>
    /// <param name="port">0 takes a free port.</param>
    /// <returns>The base URL, ending in "/".</returns>
    public string Start(string folder, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ThrowIfRunning();
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"No folder {full}.");
        _root = Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar;

        return StartWeb(port);
    }

    /// <summary>Serves the pack folder's files, its list among them, under "/<paramref name="route"/>/".</summary>
    /// <returns>The pack's base URL, ending in "/".</returns>
    public string ServePack(string folder, string route = "pack")
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!IsRunning) throw new InvalidOperationException("The content server is not running.");
        if (route.Length == 0 || route.Contains('/', StringComparison.Ordinal) || route is "." or "..") throw new ArgumentException("The route must be one plain name.", nameof(route));
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"No folder {full}.");
        _pack = (route, Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar);
        return BaseUrl + route + "/";
    }

    /// <summary>
    /// The next <paramref name="times"/> downloads of the file (whole or ranged) send that many body bytes
    /// and then the connection closes, short of the announced length.
    /// </summary>
    /// <param name="path">Relative to the served folder, "/"-separated, as in the URL.</param>
    /// <param name="bytes">Body bytes sent before the connection closes.</param>
    /// <param name="times">How many downloads end so.</param>
    public void FailAfter(string path, long bytes, int times = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        lock (_gate) _failures[path.TrimStart('/')] = (bytes, times);
    }

    /// <summary>How many requests asked for that path so far, whatever their answer.</summary>
    public int RequestCount(string path)
    {
        lock (_gate) return _requests.GetValueOrDefault(path.TrimStart('/'));
    }

    private protected override Task Serve(HttpContext context)
    {
        var request = context.Request;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return Task.CompletedTask;
        }
        var relative = request.Path.Value?.TrimStart('/') ?? "";
        lock (_gate) _requests[relative] = _requests.GetValueOrDefault(relative) + 1;
        var file = Resolve(relative);
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        long? cutOff = null;
        lock (_gate)
        {
            if (_failures.TryGetValue(relative, out var failure) && failure.Times > 0)
            {
                cutOff = failure.Bytes;
                _failures[relative] = failure with { Times = failure.Times - 1 };
            }
        }
        if (cutOff is long bytes) context.Response.Body = new CutOffStream(context.Response.Body, bytes);
        return Results.File(file, "application/octet-stream", enableRangeProcessing: true).ExecuteAsync(context);
    }

    // The path as Kestrel decoded it; every segment must be a plain name and the result must stay inside the folder.
    private string? Resolve(string relative)
    {
        var segments = relative.Split('/');
        if (segments.Any(s => s is "" or "." or ".." || s.Contains('\\', StringComparison.Ordinal) || s.Contains('\0', StringComparison.Ordinal))) return null;
        var root = _root;
        if (_pack is { } pack && segments[0] == pack.Route)
        {
            // A pack is flat: one name below its route.
            if (segments.Length != 2) return null;
            root = pack.Root;
            segments = segments[1..];
        }
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }
}
