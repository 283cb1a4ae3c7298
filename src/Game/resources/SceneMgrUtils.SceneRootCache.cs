namespace ZorvanHot;

public static partial class SceneMgrUtils
{
    /// <summary>
    /// The root objects of one additively loaded scene with their active states, so that leaving the
    /// scene hides them and returning shows exactly those the player had left showing. Roots made after
    /// the cache are never touched.
    /// </summary>
    public sealed class SceneRootCache
    {
        private readonly Dictionary<int, SceneRootObjCache> _roots = new();

        public SceneRootCache(Scene scene, Callback<int>? callback)
        {
            SceneName = scene.name;
            LoadCallback = callback;
            foreach (var root in scene.GetRootGameObjects())
            {
                int id = root.GetInstanceID();
                if (!_roots.TryGetValue(id, out var entry)) _roots[id] = entry = new SceneRootObjCache();
                entry.Record(root);
            }
        }

        public string SceneName { get; }

        public Callback<int>? LoadCallback { get; }

        /// <summary>Records the roots' states anew, hides them and reports code 1.</summary>
        public void OnDeactiveScene(Scene scene)
        {
            if (scene.name != SceneName) return;
            foreach (var root in scene.GetRootGameObjects())
            {
                if (!_roots.TryGetValue(root.GetInstanceID(), out var entry)) continue;
                entry.Record(root);
                root.SetActive(false);
            }
            LoadCallback?.Invoke(SceneDeactivated);
        }

        /// <summary>Shows or hides each recorded root as it was when last recorded.</summary>
        public void OnActiveScene(Scene scene)
        {
            if (scene.name != SceneName) return;
            foreach (var root in scene.GetRootGameObjects())
            {
                if (_roots.TryGetValue(root.GetInstanceID(), out var entry)) root.SetActive(entry.IsActive);
            }
        }

        public void OnUnloadScene() => LoadCallback?.Invoke(SceneUnloaded);
    }
}
