/*
 * Answers three GET paths with JSON on the loopback address. Start checks and stores the settings
 * before listening; for each request Serve then checks the query's keys, builds the answer and
 * records the query. Requests may run concurrently, so the recorded queries are shared under a
 * lock, while the settings are written only by Start. Protocol failures travel as HTTP 200 with
 * "succ" false and an "err" code; a wrong method or path gets a bare HTTP status instead.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace ZorvanHot.DevServer;

/// <summary>
/// A single sign-on server on 127.0.0.1: the partner edition's server list, the plain server list and the
/// start-up configuration of a chosen server, as JSON answers to GET requests. Query strings are decoded
/// as any web server decodes them. Nothing it receives is logged, as requests carry the authorisation key.
/// </summary>
public sealed class SsoServer() : LocalWebServer("The single sign-on server")
{
    public const string ListServersPath = "ssoVantriListServers";
    public const string SelectServerPath = "ssoVantriSelectServer";
    public const string ServerListPath = "ssoGetServerList";

    /// <summary>A parameter of the protocol is missing or malformed.</summary>
    public const int ErrorBadRequest = 1;
    /// <summary>
    /// Also the answer when server_id is not a plain decimal number or overflows an int.
    /// </summary>
    public const int ErrorUnknownServer = 2;
    public const int ErrorServerClosed = 214;

    /// <summary>Seconds of the countdown a client shows for a closed server.</summary>
    public const int ClosedCountdown = 600;

    /// <summary>
    /// Keys a request must carry, compared case-sensitively. Refusal reads vr_token from the query,
    /// so each list must contain it.
    /// </summary>
    private static readonly string[] ListKeys = ["v", "vr_token", "ch", "l"];
    private static readonly string[] SelectKeys = ["au_k", "v", "ch", "dev_id", "bd_t", "vr_token", "server_id", "lz4"];
    private static readonly string[] ServerListKeys = ["au_k", "v", "ch", "dev_id", "bd_t", "vr_token", "lz4"];

    private static readonly string[] Notices =
    [
        "Demo servers of the local single sign-on server.",
        "Servers 41 to 45 are new; servers 8 and 23 are closed.",
    ];

    /// <summary>
    /// Guards _lastQueries, which request threads write while callers of LastQuery read.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Dictionary<string, string>> _lastQueries = new(StringComparer.Ordinal);
    private SsoSettings? _settings;

    /// <param name="configuration">What the server answers.</param>
    /// <param name="port">0 takes a free port.</param>
    /// <returns>The base URL, ending in "/".</returns>
    /// <exception cref="ArgumentException">The manifest is not Base64.</exception>
    public string Start(SsoSettings configuration, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // StartWeb checks this too, but only after _settings is replaced; checking here keeps a
        // running server's settings intact.
        ThrowIfRunning();
        if (!IsBase64(configuration.ManifestBase64))
            throw new ArgumentException("The download manifest is not Base64.", nameof(configuration));
        // Must precede StartWeb, since a request can arrive as soon as the port is open and Select
        // expects settings.
        _settings = configuration;

        return StartWeb(port);
    }

    /// <summary>The decoded query of the last request to that path, or none before one came.</summary>
    public IReadOnlyDictionary<string, string>? LastQuery(string path)
    {
        // Works with or without the leading slash; the caller gets a copy, not the recorded
        // dictionary.
        lock (_gate) return _lastQueries.TryGetValue(path.TrimStart('/'), out var q) ? new Dictionary<string, string>(q) : null;
    }

    private protected override async Task Serve(HttpContext context)
    {
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        var path = context.Request.Path.Value?.TrimStart('/') ?? "";
        // A repeated key is joined with commas: server_id=8&server_id=9 becomes "8,9", which
        // Select then rejects as an unknown server.
        var query = context.Request.Query.ToDictionary(p => p.Key, p => p.Value.ToString(), StringComparer.Ordinal);
        var answer = path switch
        {
            ListServersPath => Refusal(query, ListKeys) ?? ServerList(withNotices: true),
            ServerListPath => Refusal(query, ServerListKeys) ?? ServerList(withNotices: false),
            SelectServerPath => Refusal(query, SelectKeys) ?? Select(query),
            _ => null,
        };
        if (answer is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // Recorded before the answer is written, so a client holding its answer can already find
        // its query. Refused queries are kept too; unknown paths are not.
        lock (_gate) _lastQueries[path] = query;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(answer.ToJsonString());
    }

    private static JsonObject? Refusal(Dictionary<string, string> query, string[] keys)
    {
        // The presence test comes first so that the lookup of vr_token cannot throw. A "+" in the
        // token must be percent-encoded: sent raw, "ab+/" decodes to "ab /", which is not valid
        // Base64.
        if (keys.All(query.ContainsKey) && IsBase64(query["vr_token"])) return null;
        return Failure(ErrorBadRequest);
    }

    private static JsonObject ServerList(bool withNotices)
    {
        var servers = new JsonArray();
        foreach (var s in DemoServer.All)
        {
            var entry = new JsonObject { ["server_id"] = s.Id, ["status"] = s.Status };
            if (s.HasUser) entry["user"] = new JsonObject { ["nick"] = s.Nick, ["ct_lvl"] = s.CityLevel, ["asn"] = s.Alliance };
            servers.Add(entry);
        }
        var answer = new JsonObject { ["succ"] = true, ["servers"] = servers };
        // Creates new nodes for each answer, because a JSON node can have only one parent.
        if (withNotices) answer["zizhi"] = new JsonArray([.. Notices.Select(n => JsonValue.Create(n))]);
        return answer;
    }

    private JsonObject Select(Dictionary<string, string> query)
    {
        // NumberStyles.None takes digits only, so "+8" and " 8" fail while "08" finds server 8.
        // Refusal has already ensured the key exists.
        if (!int.TryParse(query["server_id"], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || DemoServer.All.FirstOrDefault(s => s.Id == id) is not { } server)
        {
            return Failure(ErrorUnknownServer);
        }
        if (server.Status == DemoServer.Closed)
        {
            var closed = Failure(ErrorServerClosed);
            closed["err_t"] = ClosedCountdown;
            return closed;
        }
        var s = _settings!;
        var answer = new JsonObject
        {
            ["succ"] = true,
            ["bd_url"] = s.ContentUrls,
            ["s_url"] = s.GameServerUrl,
            ["uid"] = s.UserId,
            ["au_k"] = s.AuthKey,
            ["mf_d"] = s.ManifestBase64,
            ["crn"] = !server.HasCharacter,
            ["ck_bd"] = false,
            ["autoGC"] = true,
            ["bundle_size"] = s.BundleSize,
            ["n_v_res"] = true,
        };
        // Optional addresses are left out when null, rather than sent as JSON nulls.
        if (s.GameServerUrl6 is { } url6) answer["s_url_6"] = url6;
        if (s.SoundPackUrl is { } pack) answer["down_sound"] = pack;
        if (s.ImageDownloadUrl is { } icons) answer["down_icon"] = icons;
        if (s.ImageUploadUrl is { } upload) answer["up_icon"] = upload;
        return answer;
    }

    private static JsonObject Failure(int code) => new() { ["succ"] = false, ["err"] = code };

    /// <summary>
    /// Decoding yields at most three bytes per four characters, so the buffer always suffices and
    /// false can only mean malformed text.
    /// </summary>
    private static bool IsBase64(string text) => Convert.TryFromBase64String(text, new byte[text.Length], out _);
}
