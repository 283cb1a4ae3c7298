/*
 * Ties a component to its game object and forwards tag, lookup and message calls to that owner.
 * For an added component, GameObject calls Attach first, then OnAttachedInternal, and EnterWorld
 * only once the object belongs to a scene. Until Attach has run, the public members that go
 * through gameObject throw, while gameObjectOrNull gives engine code a null to test.
 */
namespace ZorvanEngine;

/// <summary>Anything attached to a game object.</summary>
public class Component : Object
{
    private GameObject? _gameObject;

    internal GameObject? gameObjectOrNull => _gameObject;

    public GameObject gameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(method, arg, options);

    internal void Attach(GameObject go) => _gameObject = go;

    private bool _inWorld;

    /// <summary>Once, when the component's object is part of a scene (not a template): world lists take it here.</summary>
    internal void EnterWorld()
    {
        if (_inWorld) return;
        // Set before the hook runs, so the hook is tried once even if it throws; the exception is
        // logged and the other components of a tree being placed still enter.
        _inWorld = true;
        try { OnEnterWorldInternal(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Engine-internal moments for components that are not behaviours (renderers, colliders).</summary>
    internal virtual void OnAttachedInternal() { }
    internal virtual void OnEnterWorldInternal() { }
    internal virtual void OnDestroyInternal() { }
}
