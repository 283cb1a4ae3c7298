namespace ZorvanEngine;

/// <summary>The loaded scenes of a world, the active one and the persistent one.</summary>
internal sealed class SceneRegistry
{
    private int _nextHandle = 1;

    public SceneRegistry()
    {
        Persistent = new SceneData("DontDestroyOnLoad", "", -1, _nextHandle++);
        Active = Create("", "", -1);
    }

    public List<SceneData> Loaded { get; } = [];

    // The scene events' handlers belong to the world: a new world starts with none.
    public Action<Scene, LoadSceneMode>? SceneLoaded;
    public Action<Scene>? SceneUnloaded;
    public Action<Scene, Scene>? ActiveSceneChanged;
    public SceneData Persistent { get; }
    public SceneData Active { get; set; }

    public SceneData Create(string name, string path, int buildIndex)
    {
        var s = new SceneData(name, path, buildIndex, _nextHandle++);
        Loaded.Add(s);
        return s;
    }

    public IEnumerable<SceneData> AllWithPersistent()
    {
        foreach (var s in Loaded.ToArray()) yield return s;
        yield return Persistent;
    }

    public void MoveRoot(GameObject root, SceneData target)
    {
        if (root.Scene == target) return;
        root.Scene?.Roots.Remove(root.transform);
        root.SetSceneRecursive(target);
        target.Roots.Add(root.transform);
    }
}
