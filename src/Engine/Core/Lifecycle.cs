namespace ZorvanEngine;

/// <summary>Delivers the engine moments to components, each guarded so one failure stays local.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c is not Behaviour b)
        {
            Guard(() => c.OnActiveChangedInternal(true));
            return;
        }
        if (!b.Awoken)
        {
            b.Awoken = true;
            World.Current.Register(b);
            Guard(b.Awake);
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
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
        Guard(b.OnEnable);
    }

    public static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Guard(b.OnDisable);
    }

    public static void Deactivate(Component c)
    {
        if (c is not Behaviour b)
        {
            Guard(() => c.OnActiveChangedInternal(false));
            return;
        }
        World.Current.Routines.StopAll(b);
        Disable(b);
    }

    public static void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            World.Current.Routines.StopAll(b);
            Disable(b);
            if (b.Awoken) Guard(b.OnDestroy);
        }
        Guard(c.OnDestroyInternal);
    }

    public static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
