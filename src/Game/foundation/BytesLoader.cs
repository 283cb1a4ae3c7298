namespace ZorvanHot;

/// <summary>
/// Extracts one file that ships inside the application package to a real file in the bundle folder,
/// through the package reader of the Android side, and deletes it again on disposal. A failed
/// extraction never throws: <see cref="outFile"/> is then none and nothing is left behind.
/// </summary>
public sealed class BytesLoader : IDisposable
{
    /// <summary>The Android side's reader of files packed in the application.</summary>
    internal const string ReaderClass = "did.izoruroruri.Ziruva";

    private const string ExtractSuffix = "@@";

    // The Android side keeps its reader open for the life of the running game, so once per world.
    private sealed class ReaderState
    {
        public bool Opened;
    }

    /// <summary>Full path of the extracted file; none when extraction failed or after disposal.</summary>
    public string? outFile;

    private bool _disposed;

    /// <param name="path">The packaged file; only its last component names it in the package.</param>
    /// <param name="bundlePath">The bundle folder path of a file name (the resource manager's GetBundlePath).</param>
    public BytesLoader(string? path, Func<string, string> bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        OpenReader();
        if (path == null) return;
        Extract(path, bundlePath);
    }

    /// <summary>Deletes the extracted file; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (outFile == null) return;
        TemporaryFile.TryDelete(outFile);
        outFile = null;
    }

    private static void OpenReader()
    {
        var state = Engine.State<ReaderState>();
        if (state.Opened) return;
        var activity = AndroidBridge.currentActivity;
        if (activity == null) return;
        // Marked only once it has opened: an Open that failed is tried again by the next loader.
        AndroidBridge.CallStatic(ReaderClass, "Open", activity);
        state.Opened = true;
    }

    private void Extract(string path, Func<string, string> bundlePath)
    {
        var name = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        string? target = null;
        try
        {
            target = bundlePath(name) + ExtractSuffix;
            if (AndroidBridge.CallStatic<bool>(ReaderClass, "ReadToFile", name, target) && File.Exists(target))
            {
                outFile = target;
                return;
            }
            Logger.LogWarning("Failed to call ReadToFile: " + path);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
        // Whatever the reader may have begun to write there is of no use to anyone.
        TemporaryFile.TryDelete(target);
    }
}
