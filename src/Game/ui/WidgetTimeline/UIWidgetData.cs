namespace ZorvanHot.WidgetTimeline;

/// <summary>The values of one widget clip while the sequence runs.</summary>
[Serializable]
public sealed class UIWidgetData : SequenceBehaviour
{
    public WidgetChangeableData Data;
}
