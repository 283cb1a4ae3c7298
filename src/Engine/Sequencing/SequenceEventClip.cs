namespace ZorvanEngine;

/// <summary>Runs its calls when it starts in a playing sequence (see <see cref="SequenceEventBehaviour"/>).</summary>
public sealed class SequenceEventClip : SequenceClip
{
    public List<EventDelegate> events = [];

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director) => new SequenceEventBehaviour(events);
}
