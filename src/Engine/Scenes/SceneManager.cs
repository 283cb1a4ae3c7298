/*
 * Forwards to the current world's SceneRegistry, so the scene list, the active scene and the event
 * handlers all depend on which world is current.
 */
namespace ZorvanEngine;

/// <summary>The loaded scenes and the active one; new objects go into the active scene.</summary>
public static partial class SceneManager
{
    private static SceneRegistry R => World.Current.Scenes;

    public static int sceneCount => R.Loaded.Count;

    public static Scene GetActiveScene() => new(R.Active);

    public static bool SetActiveScene(Scene scene)
    {
        // The persistent scene is refused too: its IsLoaded is true, but the registry never puts
        // it in Loaded.
        if (scene.Data is not { IsLoaded: true } d || !R.Loaded.Contains(d)) return false;
        var old = R.Active;
        R.Active = d;
        // Raised after the switch, so handlers already see the new active scene; it is also raised
        // when the scene was active before.
        R.ActiveSceneChanged?.Invoke(new Scene(old), scene);
        return true;
    }

    public static Scene GetSceneAt(int index) => new(R.Loaded[index]);

    /// <summary>
    /// The first match in load order wins, ignoring case; with no match the returned handle is
    /// invalid, not null.
    /// </summary>
    public static Scene GetSceneByName(string name) =>
        new(R.Loaded.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)
                                         || string.Equals(s.Path, name, StringComparison.OrdinalIgnoreCase)));

    /// <summary>
    /// The scene counts as loaded at once, but it does not become active and sceneLoaded is not
    /// raised.
    /// </summary>
    public static Scene CreateScene(string name) => new(R.Create(name, "", -1));

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        // MoveRoot adds the transform to the target's root list, so a child would be listed as a
        // root while still under its parent.
        if (go.transform.parent != null)
            throw new ArgumentException("Only root objects move between scenes.", nameof(go));
        // An invalid scene leaves the object where it is, without an error.
        if (scene.Data is { } d) R.MoveRoot(go, d);
    }

    /// <summary>Raised after a scene has loaded; handlers last as long as the world.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => R.ActiveSceneChanged += value;
        remove => R.ActiveSceneChanged -= value;
    }

    internal static void RaiseLoaded(Scene s, LoadSceneMode mode) => R.SceneLoaded?.Invoke(s, mode);
    internal static void RaiseUnloaded(Scene s) => R.SceneUnloaded?.Invoke(s);
}
