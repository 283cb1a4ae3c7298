namespace ZorvanHot;

/// <summary>
/// The list recycler's tuning of one world. The scripts set it through the terrain utilities, whose names
/// these values keep; it lives beside the recycler so that the recycler does not reach into the world map.
/// </summary>
internal sealed class ListRecyclerTuning
{
    public float CapacityFactor = 1f;
    public int Frequency = 2;

    /// <summary>The running world's tuning, or the defaults outside a world.</summary>
    public static ListRecyclerTuning Current => Engine.StateOrDefaults<ListRecyclerTuning>();

    /// <summary>The running world's own tuning, to change.</summary>
    public static ListRecyclerTuning Own => Engine.State<ListRecyclerTuning>();
}
