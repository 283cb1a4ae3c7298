namespace ZorvanEngine;

/// <summary>An immediate-mode button asked for this frame, for the backend to draw.</summary>
/// <param name="rect">Pixels from the top left of the window.</param>
/// <param name="text">The label.</param>
/// <param name="hovered">The pointer is over the button.</param>
/// <param name="pressed">The button is held down.</param>
public readonly record struct GUIButtonRecord(Rect rect, string text, bool hovered, bool pressed);
