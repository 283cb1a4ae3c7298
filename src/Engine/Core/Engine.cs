namespace ZorvanEngine;

/// <summary>Creates the world and runs its frames in a fixed order.</summary>
public static class Engine
{
    /// <summary>Starts a fresh world; everything of the previous one is dropped.</summary>
    public static void CreateWorld(IBackend backend, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (World.Exists) Shutdown();
        World.Install(new World(backend, clock ?? new SystemClock()));
        WorldCreated?.Invoke();
    }

    /// <summary>Modules with state outside the world reset themselves here.</summary>
    internal static event Action? WorldCreated;

    public static bool HasWorld => World.Exists;

    /// <summary>
    /// State that lives as long as the current world: made on first use, gone with the world (disposed at
    /// <see cref="Shutdown"/> when it is disposable, the last made first). Game modules keep their per-run statics
    /// here so that each run (and each test) starts clean.
    /// </summary>
    public static T State<T>() where T : class, new() => World.Current.Get<T>();

    /// <summary>
    /// The current world's state, or one shared default instance when no world runs, for values that are only
    /// read outside a world (tools, pure helpers). Never write through it: writes go to <see cref="State{T}"/>.
    /// </summary>
    public static T StateOrDefaults<T>() where T : class, new() => World.CurrentOrNull is { } w ? w.Get<T>() : Defaults<T>.Value;

    private static class Defaults<T> where T : class, new()
    {
        public static readonly T Value = new();
    }

    public static IBackend Backend => World.Current.Backend;

    /// <summary>True after a quit request has been honoured at the end of a frame.</summary>
    public static bool HasQuit => World.Exists && World.Current.HasQuit;

    public static void Shutdown()
    {
        if (!World.Exists) return;
        var w = World.Current;
        // Services go first: they may still release what they hold on the backend.
        w.DisposeServices();
        w.Backend.Dispose();
        World.Install(null);
    }

    internal static void RequestQuit() => World.Current.QuitRequested = true;

    /// <summary>Runs one frame.</summary>
    public static void Tick()
    {
        var w = World.Current;
        Time.BeginFrame(w.Time, w.Clock.RealtimeSeconds);
        var frame = w.Time.FrameCount;

        MainThread.Drain(w);
        w.Backend.PollEvents();
        Input.Poll();
        RunStarts(w);
        RunList(w.UpdateList, static b => b.Update());
        w.Routines.ResumeFrame(frame, w.Time.Time);
        RunList(w.LateUpdateList, static b => b.LateUpdate());
        RenderPipeline.RenderFrame();
        RunList(w.GuiList, static b => b.OnGUI());
        w.Backend.Present();
        w.Routines.ResumeEndOfFrame(frame);
        RunDestroys(w);
        if (w.QuitRequested && !w.HasQuit)
        {
            foreach (var b in w.Behaviours.ToArray())
                if ((b.Moments & Moments.Quit) != 0 && !b.IsDestroyed) Lifecycle.Guard(b.OnApplicationQuit);
            w.HasQuit = true;
        }
    }

    /// <summary>Tells behaviours that the application was paused or resumed.</summary>
    public static void SendPause(bool paused)
    {
        foreach (var b in World.Current.Behaviours.ToArray())
            if ((b.Moments & Moments.Pause) != 0 && b.isActiveAndEnabled) Lifecycle.Guard(() => b.OnApplicationPause(paused));
    }

    public static void SendFocus(bool focused)
    {
        foreach (var b in World.Current.Behaviours.ToArray())
            if ((b.Moments & Moments.Focus) != 0 && b.isActiveAndEnabled) Lifecycle.Guard(() => b.OnApplicationFocus(focused));
    }

    private static void RunStarts(World w)
    {
        // Starts queued by other starts run in the same pass, before anything updates.
        for (var i = 0; i < w.PendingStart.Count; i++)
        {
            var b = w.PendingStart[i];
            if (b.IsDestroyed) continue;
            if (!b.isActiveAndEnabled)
            {
                b.StartQueued = false;
                continue;
            }
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        w.PendingStart.Clear();
    }

    private static void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        var n = list.Count; // behaviours added during the pass begin next frame
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void RunDestroys(World w)
    {
        // Destroys requested by OnDestroy handlers run in the same step.
        for (var i = 0; i < w.PendingDestroy.Count; i++)
        {
            var o = w.PendingDestroy[i];
            if (o.IsDestroyed) continue;
            if (o is GameObject go) go.DestroyNow();
            else if (o is Component c && c.gameObjectOrNull is { } owner) owner.DestroyComponentNow(c);
        }
        w.PendingDestroy.Clear();
        w.RunSweeps();
    }
}
