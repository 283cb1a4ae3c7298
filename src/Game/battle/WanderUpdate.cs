namespace ZorvanHot;

/// <summary>
/// Calls every registered walker step once a frame, in registration order, so scenes with many walkers
/// need no engine update per walker; also holds the generator the wander areas draw points with.
/// </summary>
public sealed class WanderUpdate : Behaviour
{
    private sealed class Slot
    {
        public WanderUpdate? hub;
        public System.Random? ran;
    }

    // Replaced, never changed in place: a pass runs over the steps as they stood when it began.
    private WanderUpdateDel[] _steps = [];

    /// <summary>The shared generator, seeded from the local time of its first use on the world's clock.</summary>
    public static System.Random Ran
    {
        get
        {
            var slot = Engine.State<Slot>();
            return slot.ran ??= new System.Random(SeedOf(DateTimeUtility.Clock.GetLocalNow().DateTime));
        }
    }

    internal static int SeedOf(DateTime t) => (t.Hour << 16) + (t.Second << 22) + (t.DayOfYear << 6) + t.Minute;

    private static WanderUpdate Hub
    {
        get
        {
            var slot = Engine.State<Slot>();
            if (IsAlive(slot.hub)) return slot.hub!;
            var go = new GameObject("WanderUpdate");
            DontDestroyOnLoad(go);
            return slot.hub = go.AddComponent<WanderUpdate>();
        }
    }

    /// <summary>Registers the step once; registering it again moves it to the end.</summary>
    public static void RegistUpdate(WanderUpdateDel step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var hub = Hub;
        hub._steps = [.. hub.Without(step), step];
    }

    public static void UnRegistUpdate(WanderUpdateDel step)
    {
        ArgumentNullException.ThrowIfNull(step);
        // Walkers leave as their scene goes; without a hub there is nothing to leave.
        var hub = Engine.State<Slot>().hub;
        if (IsAlive(hub)) hub!._steps = hub.Without(step);
    }

    private WanderUpdateDel[] Without(WanderUpdateDel step) => Array.IndexOf(_steps, step) < 0 ? _steps : Array.FindAll(_steps, s => !s.Equals(step));

    protected override void Update()
    {
        foreach (var step in _steps)
        {
            // One failing walker must not stop the others.
            try
            {
                step();
            }
            catch (Exception e)
            {
                Logger.LogException(e);
            }
        }
    }
}
