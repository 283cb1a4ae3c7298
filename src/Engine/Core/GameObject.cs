/*
 * Builds the scene tree from objects that each own one transform and a list of components, and
 * turns changes to that tree into lifecycle calls. Activity changes take two steps: RefreshActive
 * recomputes the stored flags with no callbacks, then Settle passes each behaviour to
 * Lifecycle.Sync. Templates have no Scene, so IsLive is false and they get no such calls until
 * Place sets the scene and Settle follows. DestroyNow reuses the same two steps to disable a tree
 * before destroying it. The static searches walk depth first from the scene roots.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZorvanEngine;

/// <summary>A node of the scene graph: a transform and the components attached to it.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Shared by every world and keyed by concrete type and method name. A null entry records that
    /// no method was found, so a miss is not searched by reflection again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MessageCache = new();
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    /// <summary>
    /// Set by DestroyNow across the whole tree and not cleared. RefreshActive reads it as inactive,
    /// so a SetActive(true) from an OnDisable handler can't revive the object.
    /// </summary>
    private bool _dying;
    private int _layer;
    private string _tag = "Untagged";

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] components)
        : this(name, World.Current.Scenes.Active)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>Makes an object outside every scene (a template); it gets no lifecycle calls.</summary>
    internal static GameObject CreateTemplate(string name) => new(name, (SceneData?)null);

    private GameObject(string name, SceneData? scene)
    {
        base.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        _activeInHierarchy = true;
        if (scene != null)
        {
            Scene = scene;
            scene.Roots.Add(transform);
        }
    }

    public Transform transform { get; }

    /// <summary>The scene holding the object; none for templates.</summary>
    internal SceneData? Scene { get; private set; }

    internal bool IsLive => Scene != null && !IsDestroyed;

    public Scene scene => new(Scene);

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    public int layer
    {
        get => _layer;
        // A bad value throws before the assignment, so the old layer stays; 31 is accepted, 32 is
        // not.
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public GameObject gameObject => this;

    public bool CompareTag(string t) => _tag == t;

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        // The request is kept even under an inactive parent. There RefreshActive finds no change
        // and returns false, so no callbacks run now; they come when the parent turns active and
        // its refresh reaches this object.
        if (RefreshActive()) Settle();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("A game object has exactly one transform.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Attaches a made component and gives it the moments it is due.</summary>
    internal void AddComponentInstance(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        c.OnAttachedInternal();
        // A template's component stops here: Place calls EnterWorld on it later and Settle brings
        // it to life. In a scene, a behaviour on an inactive object enters the world now but is
        // activated only when a later Settle finds the object active.
        if (!IsLive) return;
        c.EnterWorld();
        if (_activeInHierarchy && c is Behaviour b) Lifecycle.Activate(b);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public Component? GetComponent(string typeName)
    {
        // Compares the simple name of the concrete type, case included: no namespace, and a base
        // class's name doesn't match.
        foreach (var c in _components)
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public Component[] GetComponents(Type type) =>
        _components.Where(c => !c.IsDestroyed && type.IsInstanceOfType(c)).ToArray();

    /// <summary>Self first, then depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, itself included, as nothing
        // below it can be active.
        if (!includeInactive && !_activeInHierarchy) return null;
        if (GetComponent<T>() is { } t) return t;
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent)
            list.AddRange(t.gameObject.GetComponents<T>());
        return list.ToArray();
    }

    /// <summary>Calls the named method, with no argument or the one given, on every component.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        // Iterates over a copy, because a receiver may add or remove components. The check below
        // skips those an earlier receiver destroyed, and ones added meanwhile don't get this
        // message.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MessageCache.GetOrAdd((c.GetType(), methodName), static k => FindMessageMethod(k.Item1, k.Item2));
            if (m == null) continue;
            received = true;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : [value]);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method throws, so the inner exception is logged, and
                // the loop goes on to the next component.
                Debug.LogException(e.InnerException ?? e);
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on \"{name}\".");
    }

    private static MethodInfo? FindMessageMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes from the most derived type up, one level at a time, so an override or redeclared
        // method wins and private methods of base classes are found too. It stops before
        // Component, whose own methods can't be reached by message. Methods with two or more
        // parameters are passed over.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a "A/B/C" path ("/A/B" anchors at a root).</summary>
    public static GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var anchored = path.StartsWith('/');
        var parts = path.Trim('/').Split('/');
        foreach (var scene in World.Current.Scenes.AllWithPersistent())
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                var root = scene.Roots[i].gameObject;
                // With A/B/C in the scene, "B/C" finds C because FindAnywhere tries B as a start
                // at any depth, while "/B/C" finds nothing, as only roots are tried and the root
                // is A.
                var found = anchored ? MatchPath(root, parts, 0) : FindAnywhere(root, parts);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindAnywhere(GameObject go, string[] parts)
    {
        if (!go._activeInHierarchy) return null;
        if (MatchPath(go, parts, 0) is { } hit) return hit;
        for (var i = 0; i < go.transform.childCount; i++)
            if (FindAnywhere(go.transform.GetChild(i).gameObject, parts) is { } h) return h;
        return null;
    }

    private static GameObject? MatchPath(GameObject go, string[] parts, int index)
    {
        if (!go._activeInHierarchy || go.name != parts[index]) return null;
        if (index == parts.Length - 1) return go;
        // Siblings may share a name, so a branch that fails deeper down returns null and the next
        // child is tried.
        for (var i = 0; i < go.transform.childCount; i++)
            if (MatchPath(go.transform.GetChild(i).gameObject, parts, index + 1) is { } h) return h;
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in World.Current.Scenes.AllWithPersistent())
            for (var i = 0; i < scene.Roots.Count; i++)
                scene.Roots[i].gameObject.Walk(g => { if (g._activeInHierarchy && g._tag == tag) list.Add(g); });
        return list.ToArray();
    }

    /// <summary>Every live component of the type in loaded scenes, inactive ones included.</summary>
    public static T[] FindObjectsOfTypeAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in World.Current.Scenes.AllWithPersistent())
            for (var i = 0; i < scene.Roots.Count; i++)
                scene.Roots[i].gameObject.Walk(g => list.AddRange(g.GetComponents<T>()));
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in World.Current.Scenes.AllWithPersistent())
            for (var i = 0; i < scene.Roots.Count; i++)
                if (scene.Roots[i].gameObject.GetComponentInChildren<T>() is { } t) return t;
        return null;
    }

    internal void Walk(Action<GameObject> visit)
    {
        visit(this);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.Walk(visit);
    }

    /// <summary>
    /// Recomputes activeInHierarchy here and below from the flags alone, with no callbacks, so it is true exactly
    /// when the object and all its parents are active at every moment; true when this object's value changed.
    /// </summary>
    internal bool RefreshActive(bool force = false)
    {
        var parent = transform.parent;
        var now = _activeSelf && !_dying && (parent == null || parent.gameObject._activeInHierarchy);
        // An unchanged value means everything below is still right, as it depends on this value
        // and its own flags, so the walk can stop. With A over B over C and B switched off,
        // turning A off updates A, stops at B and never visits C. The force argument goes on
        // regardless, for a tree whose stored values may not fit the parent it was just given.
        if (now == _activeInHierarchy && !force) return false;
        _activeInHierarchy = now;
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive(force);
        return true;
    }

    /// <summary>
    /// Brings every behaviour of the tree in line with its object's activity as it is when its turn comes.
    /// Callbacks may change activity again (their own settle runs at once), so the tree ends at the last request.
    /// </summary>
    internal void Settle()
    {
        if (!IsLive) return;
        var w = World.Current;
        var list = w.RentBehaviourList();
        try
        {
            // Collected in full before the first callback, since Sync can run code that changes
            // the tree being walked.
            CollectBehaviours(list);
            foreach (var b in list) Lifecycle.Sync(b);
        }
        finally { w.ReturnBehaviourList(list); }
    }

    private void CollectBehaviours(List<Behaviour> list)
    {
        foreach (var c in _components)
            if (c is Behaviour b && !b.IsDestroyed) list.Add(b);
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectBehaviours(list);
    }

    /// <summary>Places a template tree (this as its root) into a scene; nothing in it wakes until <see cref="Settle"/>.</summary>
    internal void Place(SceneData scene, Transform? parent)
    {
        // Order matters: the scene is set on every node first so that IsLive holds, then links and
        // activity are made right, and only then do components enter the world, where they may
        // look at them.
        Walk(g => g.Scene = scene);
        if (parent == null) scene.Roots.Add(transform);
        else transform.SetParentNoScene(parent);
        RefreshActive(force: true);
        Walk(static g =>
        {
            foreach (var c in g._components) c.EnterWorld();
        });
    }

    /// <summary>Places a template tree into a scene and starts its lifecycle.</summary>
    internal void EnterScene(SceneData scene, Transform? parent)
    {
        Place(scene, parent);
        Settle();
    }

    /// <summary>
    /// Changes only the Scene of each node; Roots lists, parent links and activity are left to the
    /// caller.
    /// </summary>
    internal void SetSceneRecursive(SceneData scene) => Walk(g => g.Scene = scene);

    /// <summary>OnDisable for the tree, then OnDestroy, then the tree is gone. A dying tree never wakes again.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var w = World.Current;
        var tree = w.RentObjectList();
        var parts = w.RentComponentList();
        try
        {
            CollectTree(tree);
            // Marked on all nodes before any callback, so that no node below can turn active again
            // while OnDisable runs. IsDestroyed stays false until the end, because Settle does
            // nothing on an object that isn't live.
            foreach (var g in tree) g._dying = true;
            if (RefreshActive()) Settle();
            // Taken after OnDisable, so components added there are destroyed too.
            foreach (var g in tree) parts.AddRange(g._components);
            foreach (var c in parts) Lifecycle.Destroy(c);
            transform.DetachForDestroy();
            // Flags are set only after the collected components went through Lifecycle.Destroy, so
            // during those calls GetComponent still finds the others.
            foreach (var g in tree)
            {
                g.IsDestroyed = true;
                foreach (var c in g._components) c.IsDestroyed = true;
            }
        }
        finally
        {
            w.ReturnObjectList(tree);
            w.ReturnComponentList(parts);
        }
    }

    private void CollectTree(List<GameObject> list)
    {
        list.Add(this);
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectTree(list);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.gameObjectOrNull != this) return;
        // Deactivation comes first, and only where the behaviour could be active. The component
        // stays in the list until the last step, so its handlers can still find it through
        // GetComponent.
        if (IsLive && _activeInHierarchy && c is Behaviour b) Lifecycle.Deactivate(b);
        Lifecycle.Destroy(c);
        c.IsDestroyed = true;
        _components.Remove(c);
    }
}
