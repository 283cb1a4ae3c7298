using System.Collections;

namespace ZorvanEngine;

/// <summary>A component that can be switched on and off and receives the engine's moments.</summary>
public class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool HasRoutines;
    internal Moments Moments;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = gameObjectOrNull;
            if (go == null || !go.IsLive || !go.activeInHierarchy || !Awoken || IsDestroyed) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObjectOrNull is { activeInHierarchy: true, IsLive: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnGUI() { }

    // Camera moments, called on behaviours of a camera's object while it draws.
    protected internal virtual void OnPreCull() { }
    protected internal virtual void OnPreRender() { }
    protected internal virtual void OnPostRender() { }

    /// <summary>Reads the camera's image from source and writes the result to destination (none: the window).</summary>
    protected internal virtual void OnRenderImage(RenderTexture source, RenderTexture? destination) { }

    /// <summary>Runs the routine up to its first yield now; none when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isActiveAndEnabledForRoutines)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive.");
            return null;
        }
        HasRoutines = true;
        return World.Current.Routines.Start(this, routine);
    }

    private bool isActiveAndEnabledForRoutines => !IsDestroyed && gameObjectOrNull is { activeInHierarchy: true, IsLive: true };

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) World.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.Routines.Stop(this, routine);

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}
