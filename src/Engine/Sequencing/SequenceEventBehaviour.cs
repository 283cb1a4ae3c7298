namespace ZorvanEngine;

/// <summary>
/// Fires an event clip's calls when the clip starts, on the first evaluation or when time has passed;
/// a clip reached by resuming or by an evaluation without time passing stays silent.
/// </summary>
internal sealed class SequenceEventBehaviour(List<EventDelegate> events) : SequenceBehaviour
{
    public override void OnBehaviourPlay(FrameInfo info)
    {
        // A copy, so one-shot entries run once per firing and leave the clip's own list alone.
        if (info.frameId == 0 || info.deltaTime > 0) EventDelegate.Execute([.. events]);
    }
}
