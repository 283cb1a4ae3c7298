using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace ZorvanHot.DevServer;

/// <summary>
/// The head image server on 127.0.0.1: GET "icons/NAME" answers the image of that name, POST "upload"
/// takes a form with "uid", the authorisation key "au_k" and the file "fileUpload" and keeps the image
/// under the user id's decimal name. An upload of another user or with a wrong key is refused (403).
/// Images are kept in memory; nothing received is logged.
/// </summary>
public sealed class ImageServer() : LocalWebServer("The image server")
{
    public const string IconsPath = "icons/";
    public const string UploadPath = "upload";

    /// <summary>The largest image taken.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal);
    private string _authKey = "";
    private long _userId;

    /// <summary>The prefix to which an image's name is appended.</summary>
    public string DownloadUrl => (BaseUrl ?? throw new InvalidOperationException("The image server is not running.")) + IconsPath;

    public string UploadUrl => (BaseUrl ?? throw new InvalidOperationException("The image server is not running.")) + UploadPath;

    /// <param name="authKey">The key an upload must carry.</param>
    /// <param name="userId">The only user whose image may be uploaded.</param>
    /// <param name="port">0 takes a free port.</param>
    public string Start(string authKey, long userId, int port = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(authKey);
        ThrowIfRunning();
        _authKey = authKey;
        _userId = userId;
        return StartWeb(port);
    }

    /// <summary>Keeps an image under the name, as an upload would.</summary>
    public void Put(string name, byte[] image)
    {
        lock (_gate) _images[name] = image;
    }

    /// <summary>The image of that name, or none.</summary>
    public byte[]? Get(string name)
    {
        lock (_gate) return _images.GetValueOrDefault(name);
    }

    private protected override Task Serve(HttpContext context)
    {
        var request = context.Request;
        var path = request.Path.Value?.TrimStart('/') ?? "";
        if (HttpMethods.IsGet(request.Method) && path.StartsWith(IconsPath, StringComparison.Ordinal))
            return Download(context, path[IconsPath.Length..]);
        if (HttpMethods.IsPost(request.Method) && path == UploadPath) return Upload(context);
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private async Task Download(HttpContext context, string name)
    {
        var image = Get(name);
        if (image is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        await context.Response.Body.WriteAsync(image);
    }

    private async Task Upload(HttpContext context)
    {
        if (!context.Request.HasFormContentType || context.Request.ContentLength > MaxImageBytes + 64 * 1024)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var file = form.Files.GetFile("fileUpload");
        if (!long.TryParse(form["uid"], NumberStyles.None, CultureInfo.InvariantCulture, out var uid) || file is null || file.Length > MaxImageBytes)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (uid != _userId || !FixedTimeEquals(form["au_k"].ToString(), _authKey))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        using var bytes = new MemoryStream();
        await file.CopyToAsync(bytes);
        Put(uid.ToString(CultureInfo.InvariantCulture), bytes.ToArray());
    }

    private static bool FixedTimeEquals(string given, string expected) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(given), System.Text.Encoding.UTF8.GetBytes(expected));
}
