using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>The one root, "DontDestroyGo", under which objects that outlive scene loads hang; made on first use.</summary>
internal sealed class KeptObjects
{
    public const string RootName = "DontDestroyGo";

    private GameObject? _root;

    /// <summary>The root, or none before the first object is kept and once they were destroyed.</summary>
    public GameObject? Root => _root;

    public void Keep(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Object.IsAlive(_root))
        {
            _root = new GameObject(RootName);
            Object.DontDestroyOnLoad(_root);
        }
        obj.transform.SetParent(_root!.transform);
    }

    /// <summary>Destroys the root with every kept object.</summary>
    public void DestroyAll()
    {
        if (Object.IsAlive(_root)) Object.Destroy(_root);
        _root = null;
    }
}
