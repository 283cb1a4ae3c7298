namespace ZorvanEngine;

/// <summary>Base of scene objects, components and assets.</summary>
public partial class Object
{
    private string _name = "";
    private int _instanceId;

    public string name
    {
        get => this is Component c && c.gameObjectOrNull is { } go ? go.name : _name;
        set
        {
            if (this is Component c && c.gameObjectOrNull is { } go) go.name = value;
            else _name = value ?? "";
        }
    }

    public HideFlags hideFlags { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>Waiting in the end-of-frame destroy list, so a second request is dropped without a search.</summary>
    internal bool DestroyQueued { get; set; }

    public int GetInstanceID()
    {
        if (_instanceId == 0)
        {
            var next = World.Exists ? Interlocked.Increment(ref World.Current.NextInstanceId) : Interlocked.Increment(ref _orphanIds);
            _instanceId = next;
        }
        return _instanceId;
    }

    private static int _orphanIds = 1_000_000_000;

    /// <summary>False for none and for destroyed objects.</summary>
    public static bool IsAlive(Object? o) => o is not null && !o.IsDestroyed;

    /// <summary>Scene objects and components go at the end of the frame; assets at once.</summary>
    public static void Destroy(Object? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case Transform:
                Debug.LogError("Destroying a transform is not allowed; destroy its game object instead.");
                return;
            case GameObject or Component:
                if (o!.DestroyQueued) return;
                o.DestroyQueued = true;
                World.Current.PendingDestroy.Add(o);
                return;
            default:
                o!.DestroyAsset();
                return;
        }
    }

    public static void Destroy(Object? o, float delay)
    {
        if (delay <= 0) { Destroy(o); return; }
        World.Current.Routines.After(delay, () => Destroy(o));
    }

    public static void DestroyImmediate(Object? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case Transform:
                Debug.LogError("Destroying a transform is not allowed; destroy its game object instead.");
                return;
            case GameObject go:
                go.DestroyNow();
                return;
            case Component c:
                c.gameObject.DestroyComponentNow(c);
                return;
            default:
                o!.DestroyAsset();
                return;
        }
    }

    /// <summary>Moves the object's root into the scene that survives single scene loads.</summary>
    public static void DontDestroyOnLoad(Object? o)
    {
        var go = o switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || !IsAlive(go)) return;
        var root = go.transform.root.gameObject;
        World.Current.Scenes.MoveRoot(root, World.Current.Scenes.Persistent);
    }

    /// <summary>Assets release what they hold here; the base only marks them gone.</summary>
    protected virtual void OnAssetDestroyed() { }

    private void DestroyAsset()
    {
        IsDestroyed = true;
        OnAssetDestroyed();
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
