using System.Collections;
using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class BundleManager
{
    /// <summary>Manifests list scenes under the scene name with the engine's scene extension.</summary>
    private const string SceneExtension = ".scene";

    private readonly Dictionary<string, SceneMgrUtils.SceneRootCache> _sceneRootCaches = new(StringComparer.Ordinal);
    private readonly List<GameObject> _outgoingRoots = [];

    /// <summary>
    /// Loads the scene alone, replacing every loaded scene; <paramref name="onDone"/> runs once it is loaded,
    /// <paramref name="onFailed"/> instead when it cannot be loaded (the reason is logged).
    /// </summary>
    public void LoadScene(Behaviour host, string sceneName, Callback? onDone, Callback? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(sceneName);
        host.StartCoroutine(LoadSceneInBundle(host, sceneName, onDone, onFailed));
    }

    /// <summary>
    /// Loads the scene next to the loaded ones, or makes it active again when it is loaded already.
    /// <paramref name="onDone"/> gets 0 when the scene is loaded or active, and later 1 when it is left
    /// for another and 2 when it is unloaded. <paramref name="onFailed"/> runs instead when it cannot be loaded.
    /// </summary>
    public void LoadSceneAdd(Behaviour host, string sceneName, Callback<int>? onDone, Callback? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(sceneName);
        var scene = SceneManager.GetSceneByName(sceneName);
        var active = SceneManager.GetActiveScene();
        if (scene.isLoaded)
        {
            if (active.name.Length > 0 && _sceneRootCaches.TryGetValue(active.name, out var leaving)) leaving.OnDeactiveScene(active);
            SceneManager.SetActiveScene(scene);
            if (_sceneRootCaches.TryGetValue(sceneName, out var returning)) returning.OnActiveScene(scene);
            onDone?.Invoke(SceneMgrUtils.SceneLoaded);
            return;
        }
        if (!_sceneRootCaches.ContainsKey(active.name)) _outgoingRoots.AddRange(active.GetRootGameObjects());
        host.StartCoroutine(LoadSceneInBundleAdd(host, sceneName, onDone, onFailed));
    }

    private IEnumerator LoadSceneInBundle(Behaviour host, string sceneName, Callback? onDone, Callback? onFailed)
    {
        var entry = _fetcher?.GetABIndexer(sceneName + SceneExtension);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "LoadSceneInBundle called, fullSceneName = {0}, null == indexer ? {1}",
            sceneName + SceneExtension, entry == null ? "yes" : "no"));
        if (entry == null)
        {
            // No manifest lists it: a scene built into the application.
            yield return host.StartCoroutine(LoadLevelAsync(sceneName, onDone, onFailed));
            yield break;
        }
        if (GetBundle(entry.ab) == null)
        {
            Logger.LogError("Failed to load scene: " + sceneName);
            Fail(onFailed);
            yield break;
        }
        yield return host.StartCoroutine(LoadLevelAsync(entry.ShortName, onDone, onFailed));
        UnloadBundle(entry.ab);
    }

    private IEnumerator LoadSceneInBundleAdd(Behaviour host, string sceneName, Callback<int>? onDone, Callback? onFailed)
    {
        var entry = _fetcher?.GetABIndexer(sceneName + SceneExtension);
        if (entry == null)
        {
            yield return host.StartCoroutine(LoadLevelAsyncAdd(sceneName, onDone, onFailed));
            yield break;
        }
        if (GetBundle(entry.ab) == null)
        {
            Logger.LogError("Failed to load scene: " + sceneName);
            Fail(onFailed);
            yield break;
        }
        yield return host.StartCoroutine(LoadLevelAsyncAdd(entry.ShortName, onDone, onFailed));
        UnloadBundle(entry.ab);
    }

    private static void Fail(Callback? onFailed)
    {
        try { onFailed?.Invoke(); }
        catch (Exception e) { Logger.LogException(e); }
    }

    private static IEnumerator LoadLevelAsync(string sceneName, Callback? onDone, Callback? onFailed)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "LoadLevelAsync start load scene : {0}, time = {1}", sceneName, Time.realtimeSinceStartup));
        // The engine logs why a scene cannot be read; the callback then never reports it loaded.
        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        if (load == null)
        {
            Fail(onFailed);
            yield break;
        }
        yield return load;
        onDone?.Invoke();
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "LoadLevelAsync load scene : {0} finished, time = {1}", sceneName, Time.realtimeSinceStartup));
        yield return Resources.UnloadUnusedAssets();
    }

    private IEnumerator LoadLevelAsyncAdd(string sceneName, Callback<int>? onDone, Callback? onFailed)
    {
        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (load == null)
        {
            Fail(onFailed);
            yield break;
        }
        yield return load;
        var previous = SceneManager.GetActiveScene();
        var scene = SceneManager.GetSceneByName(sceneName);
        if (scene.isLoaded)
        {
            if (previous.name.Length > 0)
            {
                if (_sceneRootCaches.TryGetValue(previous.name, out var leaving)) leaving.OnDeactiveScene(previous);
                else DestroyOutgoingRoots();
            }
            if (!_sceneRootCaches.ContainsKey(sceneName)) _sceneRootCaches[sceneName] = new SceneMgrUtils.SceneRootCache(scene, onDone);
            SceneManager.SetActiveScene(scene);
        }
        onDone?.Invoke(SceneMgrUtils.SceneLoaded);
        yield return Resources.UnloadUnusedAssets();
    }

    private void DestroyOutgoingRoots()
    {
        foreach (var root in _outgoingRoots)
        {
            if (Object.IsAlive(root)) Object.Destroy(root);
        }
        _outgoingRoots.Clear();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_sceneRootCaches.Remove(scene.name, out var cache)) cache.OnUnloadScene();
    }
}
