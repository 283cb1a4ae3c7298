namespace ZorvanEngine;

/// <summary>The immediate-mode buttons of the current frame.</summary>
internal sealed class GUIState
{
    public List<GUIButtonRecord> Buttons { get; } = [];
}
