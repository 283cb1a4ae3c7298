namespace ZorvanHot;

/// <summary>The analytics events one world reported, the latest last.</summary>
internal sealed class TrackerState
{
    // Events are few, but a long session must not grow without bound.
    public const int Kept = 256;

    public List<TrackedEvent> Events { get; } = [];

    public void Add(TrackedEvent e)
    {
        if (Events.Count == Kept) Events.RemoveAt(0);
        Events.Add(e);
    }
}
