namespace ZorvanEngine;

/// <summary>The loaded scenes and the active one; new objects go into the active scene.</summary>
public static partial class SceneManager
{
    private static SceneRegistry R => World.Current.Scenes;

    public static int sceneCount => R.Loaded.Count;

    public static Scene GetActiveScene() => new(R.Active);

    public static bool SetActiveScene(Scene scene)
    {
        if (scene.Data is not { IsLoaded: true } d || !R.Loaded.Contains(d)) return false;
        var old = R.Active;
        R.Active = d;
        activeSceneChanged?.Invoke(new Scene(old), scene);
        return true;
    }

    public static Scene GetSceneAt(int index) => new(R.Loaded[index]);

    public static Scene GetSceneByName(string name) =>
        new(R.Loaded.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)
                                         || string.Equals(s.Path, name, StringComparison.OrdinalIgnoreCase)));

    public static Scene CreateScene(string name) => new(R.Create(name, "", -1));

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.transform.parent != null)
            throw new ArgumentException("Only root objects move between scenes.", nameof(go));
        if (scene.Data is { } d) R.MoveRoot(go, d);
    }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene, Scene>? activeSceneChanged;

    internal static void RaiseLoaded(Scene s, LoadSceneMode mode) => sceneLoaded?.Invoke(s, mode);
    internal static void RaiseUnloaded(Scene s) => sceneUnloaded?.Invoke(s);

    /// <summary>Engine hook: forget handlers between worlds.</summary>
    internal static void ResetEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }
}
