namespace ZorvanHot.WidgetTimeline;

/// <summary>One clip of a widget track; each build gets its own copy of the template.</summary>
public sealed class WidgetClip : SequenceClip
{
    public UIWidgetData Template = new();

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director) => new UIWidgetData { Data = Template.Data };
}
