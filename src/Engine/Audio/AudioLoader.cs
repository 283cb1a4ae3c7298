namespace ZorvanEngine;

/// <summary>Loads audio clips from local files, named by a path or a file:// URL.</summary>
public static class AudioLoader
{
    /// <summary>
    /// Reads and decodes on a worker; the request completes on the main thread on a later frame.
    /// The clip is named after the file, without folder or extension.
    /// </summary>
    public static AudioClipRequest Load(string url, AudioType type = AudioType.UNKNOWN)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new AudioClipRequest();
        var world = World.Current;
        var path = LocalPath(url);
        Task.Run(() =>
        {
            var (pcm, format, error) = Read(path, type);
            // Straight to this world's queue: a world shut down meanwhile simply drops the result.
            world.MainThreadQueue.Enqueue(() =>
                request.Finish(pcm == null ? null : AudioClip.FromDecoded(Path.GetFileNameWithoutExtension(path!), pcm, format), error));
        });
        return request;
    }

    private static string? LocalPath(string url)
    {
        if (!url.Contains("://", StringComparison.Ordinal)) return url.Length == 0 ? null : url;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }

    private static (float[]? Pcm, AudioFormat Format, string Error) Read(string? path, AudioType type)
    {
        // The URL itself stays out of the message: it may carry a query with secrets.
        if (path == null) return (null, default, "Only local files can be loaded as audio clips.");
        var file = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, default, $"Audio file not found: {file}");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException || FileFault.Is(e))
        {
            return (null, default, $"Audio file '{file}' could not be read: {e.Message}");
        }
        try
        {
            var pcm = AudioDecoder.Decode(bytes, type, out var format);
            return (pcm, format, "");
        }
        catch (InvalidDataException e)
        {
            return (null, default, $"Audio file '{file}' could not be decoded: {e.Message}.");
        }
    }
}
