/*
 * Gives each InputAction subclass the number it passes to the base constructor, so values must
 * stay distinct for a handler to tell gestures apart by id.
 */
namespace ZorvanHot;

/// <summary>The kinds of gesture; ids 6 to 9 are not assigned.</summary>
public static class InputActionID
{
    public const int IA_NONE = 0;
    public const int IA_ONEPOINT_CLICK = 1;
    public const int IA_ONEPOINT_DOUBLECLICK = 2;
    public const int IA_ONEPOINT_DRAG = 3;
    public const int IA_ONEPOINT_DRAG_EXIT = 4;
    public const int IA_ONEPOINT_PRESS = 5;
    public const int IA_TWOPOINT_CLICK = 10;
    public const int IA_TWOPOINT_DOUBLECLICK = 11;
    public const int IA_TWOPOINT_DRAG = 12;
    public const int IA_TWOPOINT_DRAG_EXIT = 13;
    /// <summary>
    /// Carried by IA_ShowDebugTool; three touches are enough, without any tap or release.
    /// </summary>
    public const int IA_THREE_CLICK = 14;
}
