namespace ZorvanEngine;

/// <summary>
/// Delivers the engine moments to components, each guarded so one failure stays local. The moments are called in
/// place rather than through <see cref="Guard"/> so that waking and destroying thousands of objects makes no garbage.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Gives the behaviour the moments its object's activity calls for right now.</summary>
    public static void Sync(Behaviour b)
    {
        if (b.IsDestroyed || b.gameObjectOrNull is not { IsLive: true } go) return;
        if (go.activeInHierarchy) Activate(b);
        else Deactivate(b);
    }

    public static void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            World.Current.Register(b);
            try { b.Awake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Awake (or a callback it set off) may have changed the hierarchy.
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            World.Current.PendingStart.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        try { b.OnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static void Deactivate(Behaviour b)
    {
        StopRoutines(b);
        Disable(b);
    }

    public static void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            StopRoutines(b);
            Disable(b);
            if (b.Awoken)
            {
                World.Current.SweepLater(World.SweepBehavioursAction);
                try { b.OnDestroy(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        try { c.OnDestroyInternal(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // Only behaviours that ever ran a routine pay for the search.
    private static void StopRoutines(Behaviour b)
    {
        if (b.HasRoutines) World.Current.Routines.StopAll(b);
    }

    public static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
