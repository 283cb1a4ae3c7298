namespace ZorvanHot;

/// <summary>
/// The scripts' hold on the tutorial guide. A restart drops it, so that no handler of the old game is
/// called into the new one.
/// </summary>
public sealed class GuideManagerWrapper
{
    private sealed class Slot
    {
        public GuideManagerWrapper? Instance;
    }

    private static Slot S => Engine.State<Slot>();

    /// <summary>The wrapper in use, or none.</summary>
    public static GuideManagerWrapper? Instance => S.Instance;

    /// <summary>Makes the wrapper the one in use.</summary>
    public static GuideManagerWrapper Create() => S.Instance ??= new GuideManagerWrapper();

    /// <summary>Forgets the wrapper in use, when there is one.</summary>
    public static void DestroyAll()
    {
        var slot = S;
        if (slot.Instance == null) return;
        Logger.Log("clean GuideManagerWrapper");
        slot.Instance = null;
    }
}
