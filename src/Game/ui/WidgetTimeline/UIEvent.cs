namespace ZorvanHot.WidgetTimeline;

/// <summary>One clip of an event track; the copy shares the template's call list, so edits to it are what fires.</summary>
public sealed class UIEvent : SequenceClip
{
    public UIEventData Template = new();

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director) => new UIEventData { Events = Template.Events };
}
