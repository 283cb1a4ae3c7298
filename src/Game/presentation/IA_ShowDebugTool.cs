namespace ZorvanHot;

/// <summary>Three fingers down: the debug gesture, repeated every frame they stay down.</summary>
public sealed class IA_ShowDebugTool : InputAction
{
    public IA_ShowDebugTool() : base(InputActionID.IA_THREE_CLICK)
    {
    }
}
