namespace ZorvanEngine;

/// <summary>
/// Scene loading. A scene name is looked up in the loaded bundles, then among the built-in scenes.
/// Both <see cref="LoadScene(string, LoadSceneMode)"/> and <see cref="LoadSceneAsync(string, LoadSceneMode)"/>
/// read the scene at the call (errors are logged then) and put it in place at the start of the next frame,
/// before that frame's Start step; the async operation completes at that moment. A single load unloads every
/// loaded scene but the persistent one (sceneUnloaded for each), makes the new scene active, then raises sceneLoaded.
/// Objects made while a loaded scene's objects wake go into that scene.
/// </summary>
public static partial class SceneManager
{
    private static SceneLoadState LoadState => World.Current.Get<SceneLoadState>();

    /// <summary>The host's list of built-in scene files; build index 0 is the first.</summary>
    public static void SetBuiltInScenes(IEnumerable<string> sceneFiles)
    {
        ArgumentNullException.ThrowIfNull(sceneFiles);
        var list = LoadState.BuiltInScenes;
        list.Clear();
        list.AddRange(sceneFiles.Select(Path.GetFullPath));
    }

    public static int sceneCountInBuildSettings => LoadState.BuiltInScenes.Count;

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Prepare(sceneName) is { } p) Schedule(p, mode, null);
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (PrepareBuiltIn(buildIndex) is { } p) Schedule(p, mode, null);
    }

    /// <summary>The load's operation, or none (with a logged error) when the scene is unknown or unreadable.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Prepare(sceneName) is { } p ? Schedule(p, mode, new AsyncOperation()) : null;

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        PrepareBuiltIn(buildIndex) is { } p ? Schedule(p, mode, new AsyncOperation()) : null;

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

    public static AsyncOperation? UnloadSceneAsync(int buildIndex) =>
        UnloadSceneAsync(new Scene(R.Loaded.FirstOrDefault(s => s.BuildIndex == buildIndex && buildIndex >= 0)));

    /// <summary>Unloads the scene at the start of the next frame; none when it is not loaded or is the only one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (scene.Data is not { IsLoaded: true } d || !R.Loaded.Contains(d))
        {
            Debug.LogWarning($"Cannot unload scene \"{scene.name}\": it is not loaded.");
            return null;
        }
        if (R.Loaded.Count == 1)
        {
            Debug.LogWarning($"Cannot unload scene \"{d.Name}\": it is the only loaded scene.");
            return null;
        }
        var op = new AsyncOperation();
        MainThread.Post(() =>
        {
            if (d.IsLoaded && R.Loaded.Contains(d))
            {
                if (R.Loaded.Count == 1) Debug.LogWarning($"Cannot unload scene \"{d.Name}\": it is the only loaded scene.");
                else
                {
                    UnloadNow(d);
                    if (R.Active == d) MakeActive(R.Loaded[0]);
                }
            }
            op.Complete();
        });
        return op;
    }

    private static PreparedScene? Prepare(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        foreach (var b in World.Current.Get<AssetState>().Bundles.ToArray())
        {
            if (b.FindScene(nameOrPath) is not { } e) continue;
            try
            {
                return new PreparedScene(AssetKinds.NameOf(e.Path), e.Path, -1, ObjectTree.ReadScene(b.ReadEntry(e), e.Path, b));
            }
            catch (Exception ex) when (ex is InvalidDataException or ObjectDisposedException)
            {
                Debug.LogError($"Scene '{nameOrPath}' couldn't be loaded from bundle {b.name}: {ex.Message}");
                return null;
            }
        }
        var builtIn = LoadState.BuiltInScenes;
        for (var i = 0; i < builtIn.Count; i++)
        {
            if (string.Equals(AssetKinds.NameOf(builtIn[i]), nameOrPath, StringComparison.OrdinalIgnoreCase)
                || string.Equals(builtIn[i], nameOrPath, StringComparison.OrdinalIgnoreCase))
                return PrepareBuiltIn(i);
        }
        Debug.LogError($"Scene '{nameOrPath}' couldn't be loaded: it is in no loaded bundle and not among the built-in scenes.");
        return null;
    }

    private static PreparedScene? PrepareBuiltIn(int buildIndex)
    {
        var builtIn = LoadState.BuiltInScenes;
        if (buildIndex < 0 || buildIndex >= builtIn.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded: there are {builtIn.Count} built-in scenes.");
            return null;
        }
        var file = builtIn[buildIndex];
        try
        {
            return new PreparedScene(AssetKinds.NameOf(file), file, buildIndex, ObjectTree.ReadScene(File.ReadAllBytes(file), file, ResourceFolder.Instance));
        }
        catch (Exception e) when (e is InvalidDataException || FileFault.Is(e))
        {
            Debug.LogError($"Scene '{AssetKinds.NameOf(file)}' couldn't be loaded from {file}: {e.Message}");
            return null;
        }
    }

    private static AsyncOperation? Schedule(PreparedScene scene, LoadSceneMode mode, AsyncOperation? op)
    {
        MainThread.Post(() => Apply(scene, mode, op));
        return op;
    }

    private static void Apply(PreparedScene p, LoadSceneMode mode, AsyncOperation? op)
    {
        if (op is { allowSceneActivation: false })
        {
            // Held back by the caller: the scene waits, ready, and is checked again next frame.
            op.ReportProgress(0.9f);
            MainThread.Post(() => Apply(p, mode, op));
            return;
        }
        var data = R.Create(p.Name, p.Path, p.BuildIndex);
        var previous = R.Active;
        if (mode == LoadSceneMode.Single)
        {
            MakeActive(data);
            foreach (var s in R.Loaded.ToArray())
                if (s != data) UnloadNow(s);
        }
        else R.Active = data;
        // The whole scene is in place before anything in it wakes, so Awake of the first root finds the later ones.
        foreach (var root in p.Roots) root.Place(data, null);
        foreach (var root in p.Roots) root.Settle();
        if (mode == LoadSceneMode.Additive && previous.IsLoaded) R.Active = previous;
        RaiseLoaded(new Scene(data), mode);
        op?.Complete();
    }

    private static void MakeActive(SceneData d)
    {
        var old = R.Active;
        R.Active = d;
        R.ActiveSceneChanged?.Invoke(new Scene(old), new Scene(d));
    }

    /// <summary>OnDisable and OnDestroy for the scene's objects, then sceneUnloaded.</summary>
    private static void UnloadNow(SceneData s)
    {
        foreach (var root in s.Roots.ToArray()) root.gameObject.DestroyNow();
        s.IsLoaded = false;
        R.Loaded.Remove(s);
        RaiseUnloaded(new Scene(s));
    }
}
