using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class ResManager
{
    private GameObject? _dontDestroyRoot;

    /// <summary>Keeps the object across scene loads, under the one root of kept objects.</summary>
    public void AddDontDestroyGo(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Object.IsAlive(_dontDestroyRoot))
        {
            _dontDestroyRoot = new GameObject("DontDestroyGo");
            DontDestroyOnLoad(_dontDestroyRoot);
        }
        obj.transform.SetParent(_dontDestroyRoot!.transform);
    }

    /// <summary>Destroys every kept object.</summary>
    public void DestroyDontDestroyGo()
    {
        if (Object.IsAlive(_dontDestroyRoot)) Destroy(_dontDestroyRoot);
        _dontDestroyRoot = null;
    }

    /// <summary>
    /// Returns to the state before the manager was made: bundles unloaded, folders and manifests forgotten
    /// (read again on the next path request), tables empty, kept objects gone, no instance.
    /// </summary>
    public void Clear()
    {
        BundleManager.Instance.Clear(true);
        ForgetPaths();
        _assetIndex.Clear();
        _bundleTable.Clear();
        _imageTable.Clear();
        _pendingImages = null;
        DestroyDontDestroyGo();
        if (State.instance == this) State.instance = null;
    }

    /// <summary>Forgets both folders, both manifests and the local-only list; the next path request sets them up again.</summary>
    internal static void ForgetPaths()
    {
        var s = State;
        s.bundlePath = null;
        s.streamingPath = null;
        s.localManifest = null;
        s.inpackManifest = null;
        s.localOnlyBundles.Clear();
    }
}
