namespace ZorvanHot;

public sealed partial class ResManager
{
    private bool _isLoadingScene;

    // Numbers the scene loads: only the wrapper of the load under way may open the door to the next one.
    private int _sceneLoad;

    /// <summary>A scene load is under way; another is refused until it completes.</summary>
    public bool IsLoadingScene => _isLoadingScene;

    /// <summary>Loads the scene alone; refused, without calling back, while another scene is loading.</summary>
    public void LoadScene(string sceneName, Callback? onDone)
    {
        if (!BeginSceneLoad(sceneName)) return;
        var load = _sceneLoad;
        BundleManager.Instance.LoadScene(this, sceneName, () => OnSceneLoaded(load, onDone == null ? null : () => onDone()),
            () => OnSceneFailed(load, sceneName));
    }

    /// <summary>Loads or re-activates the scene additively; the callback also hears of it being left (1) and unloaded (2).</summary>
    public void LoadSceneAdd(string sceneName, Callback<int>? onDone)
    {
        if (!BeginSceneLoad(sceneName)) return;
        var load = _sceneLoad;
        BundleManager.Instance.LoadSceneAdd(this, sceneName, code => OnSceneLoaded(load, onDone == null ? null : () => onDone(code)),
            () => OnSceneFailed(load, sceneName));
    }

    /// <summary>Forgets the bundle manager's cached assets; loaded bundles stay.</summary>
    public void ClearAllCachedAsset() => BundleManager.Instance.Clear(false);

    private bool BeginSceneLoad(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (_isLoadingScene)
        {
            Logger.LogError("Cannot load a scene while another scene is loading: " + sceneName);
            return false;
        }
        _isLoadingScene = true;
        _sceneLoad++;
        SceneChange.RaiseStarting();
        ClearAllCachedAsset();
        return true;
    }

    // The caller's callback means "loaded", so a failure is not told through it; the door opens for the next load.
    private void OnSceneFailed(int load, string sceneName)
    {
        if (load == _sceneLoad) _isLoadingScene = false;
        Logger.LogError("The scene could not be loaded: " + sceneName);
    }

    private void OnSceneLoaded(int load, Action? callback)
    {
        if (load == _sceneLoad) _isLoadingScene = false;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            SceneChange.RaiseLoaded();
            LuaManager.Instance.LuaGC();
        }
    }
}
