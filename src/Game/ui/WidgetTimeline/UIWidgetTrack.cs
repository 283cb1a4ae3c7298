namespace ZorvanHot.WidgetTimeline;

/// <summary>A track of widget clips, bound in the director to the widget they change.</summary>
public sealed class UIWidgetTrack : SequenceTrack
{
    public override SequenceBehaviour CreateMixer(SequenceDirector director, int inputCount) => new UIWidgetMixer();
}
