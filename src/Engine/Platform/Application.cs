namespace ZorvanEngine;

/// <summary>Facts about the running application and the requests it makes of its host.</summary>
public static class Application
{
    private static readonly object LogGate = new();
    private static Action<string, string, LogType>? _logHandlers;
    private static Action<string, string, LogType>? _threadedLogHandlers;
    [ThreadStatic] private static bool _inLogHandler;

    static Application()
    {
        Debug.MessageLogged += OnMessageLogged;
        Engine.WorldCreated += ClearLogHandlers;
    }

    private static ApplicationState State => World.Current.Get<ApplicationState>();

    // The folders, version and identifier belong to the world: each new world starts from the defaults, and the
    // host sets its own after creating the world. Without a world the defaults are read.
    private static ApplicationState? StateIfAny => World.Exists ? State : null;

    /// <summary>Per user and writable; the host may point it elsewhere (for example a --data folder).</summary>
    public static string persistentDataPath
    {
        get => StateIfAny is { } s
            ? s.PersistentDataPath ??= DefaultFolders.PersistentData(s.ProductName)
            : DefaultFolders.PersistentData(DefaultFolders.DefaultProduct);
        set => State.PersistentDataPath = FullPath(value);
    }

    /// <summary>The application's data folder; the desktop keeps it under the persistent folder so it is writable.</summary>
    public static string dataPath
    {
        get => StateIfAny?.DataPath ?? Path.Combine(persistentDataPath, "Data");
        set => State.DataPath = FullPath(value);
    }

    /// <summary>The read-only files that ship with the application.</summary>
    public static string streamingAssetsPath
    {
        get => StateIfAny is { } s ? s.StreamingAssetsPath ??= DefaultFolders.StreamingAssets() : DefaultFolders.StreamingAssets();
        set => State.StreamingAssetsPath = FullPath(value);
    }

    public static string temporaryCachePath
    {
        get => StateIfAny is { } s
            ? s.TemporaryCachePath ??= DefaultFolders.TemporaryCache(s.ProductName)
            : DefaultFolders.TemporaryCache(DefaultFolders.DefaultProduct);
        set => State.TemporaryCachePath = FullPath(value);
    }

    public static string version
    {
        get => StateIfAny?.Version ?? ApplicationState.DefaultVersion;
        set => State.Version = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The name the host hands in; it names the default persistent and cache folders not yet read.</summary>
    public static string productName
    {
        get => StateIfAny?.ProductName ?? DefaultFolders.DefaultProduct;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            State.ProductName = value;
        }
    }

    public static string identifier
    {
        get => StateIfAny?.Identifier ?? DefaultFolders.DefaultProduct;
        set => State.Identifier = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static RuntimePlatform platform
    {
        get => State.Platform;
        set => State.Platform = value;
    }

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isEditor =>
        platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    public static bool isPlaying => World.Exists && !Engine.HasQuit;

    /// <summary>The desktop assumes a local network; tests set it to simulate others.</summary>
    public static NetworkReachability internetReachability
    {
        get => State.Reachability ?? NetworkReachability.ReachableViaLocalAreaNetwork;
        set => State.Reachability = value;
    }

    public static SystemLanguage systemLanguage
    {
        get => State.Language ??= LanguageDetector.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        set => State.Language = value;
    }

    public static bool runInBackground
    {
        get => State.RunInBackground;
        set => State.RunInBackground = value;
    }

    /// <summary>-1 means the platform's default rate.</summary>
    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Opens addresses for <see cref="OpenURL"/>; tests replace it to record the calls.</summary>
    public static Action<Uri> urlOpener
    {
        get => State.UrlOpener;
        set => State.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens an absolute http or https address in the desktop's browser; anything else is refused.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The address itself is not logged: it may carry tokens.
            Debug.LogError("OpenURL refused: only absolute http and https addresses are opened.");
            return;
        }
        try { State.UrlOpener(uri); }
        catch (Exception e) { Debug.LogError("OpenURL failed: " + e.Message); }
    }

    /// <summary>Asks to end the application; the current frame still finishes.</summary>
    public static void Quit() => Engine.RequestQuit();

    /// <summary>Log lines, delivered on the main thread (lines from workers arrive at the next frame).</summary>
    public static event Action<string, string, LogType>? logMessageReceived
    {
        add { lock (LogGate) _logHandlers += value; }
        remove { lock (LogGate) _logHandlers -= value; }
    }

    /// <summary>Log lines, delivered at once on the thread that logged.</summary>
    public static event Action<string, string, LogType>? logMessageReceivedThreaded
    {
        add { lock (LogGate) _threadedLogHandlers += value; }
        remove { lock (LogGate) _threadedLogHandlers -= value; }
    }

    private static void OnMessageLogged(string message, string stack, LogType type)
    {
        // A listener that logs must not feed itself.
        if (_inLogHandler) return;
        Raise(_threadedLogHandlers, message, stack, type);
        var handlers = _logHandlers;
        if (handlers == null) return;
        if (MainThread.IsMainThread) Raise(handlers, message, stack, type);
        else if (World.Exists) MainThread.Post(() => Raise(handlers, message, stack, type));
    }

    private static void Raise(Action<string, string, LogType>? handlers, string message, string stack, LogType type)
    {
        if (handlers == null) return;
        _inLogHandler = true;
        try
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<string, string, LogType>)h)(message, stack, type); }
                catch { /* a failing listener must not break logging */ }
            }
        }
        finally { _inLogHandler = false; }
    }

    private static void ClearLogHandlers()
    {
        lock (LogGate)
        {
            _logHandlers = null;
            _threadedLogHandlers = null;
        }
    }

    private static string FullPath(string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(value);
        return Path.GetFullPath(value);
    }
}
