namespace ZorvanHot.WidgetTimeline;

/// <summary>
/// Applies the widget track's clips to the bound widget every evaluated frame. Weights are not blended:
/// the last input in port order is the one applied, whichever clip the play head is over.
/// </summary>
public sealed class UIWidgetMixer : SequenceBehaviour
{
    public override void ProcessFrame(FrameInfo info, object? boundObject)
    {
        if (boundObject is not UIWidget widget || inputCount == 0) return;
        var value = WidgetChangeableData.ZERO;
        for (var i = 0; i < inputCount; i++)
            if (GetInput(i) is UIWidgetData data) value = data.Data;
        value.ApplyToUIWidget(widget);
    }
}
