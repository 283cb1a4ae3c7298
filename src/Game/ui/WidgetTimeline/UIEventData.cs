namespace ZorvanHot.WidgetTimeline;

/// <summary>The calls of one event clip while the sequence runs.</summary>
[Serializable]
public sealed class UIEventData : SequenceBehaviour
{
    public List<EventDelegate> Events = [];

    // A resume or an evaluation without time passing reaches a clip too; only a real start fires it.
    public override void OnBehaviourPlay(FrameInfo info)
    {
        // A copy, so one-shot calls leave the clip's own list alone.
        if (info.frameId == 0 || info.deltaTime > 0f) EventDelegate.Execute([.. Events]);
    }
}
