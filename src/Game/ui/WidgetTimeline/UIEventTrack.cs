namespace ZorvanHot.WidgetTimeline;

/// <summary>A track of event clips; it needs no binding.</summary>
public sealed class UIEventTrack : SequenceTrack;
