using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Hands the gestures of the <see cref="InputManager"/> on its object to its script table as calls of
/// "Press", "Click", "Drag", "DragExit", "Click2", "Drag2" and "DragExit2", with screen coordinates.
/// </summary>
public sealed class SimpleInputHandler : LuaBehaviour, InputHandler
{
    /// <summary>Makes this the manager's receiver, or leaves the manager without one.</summary>
    public void AttachInput(bool attach)
    {
        var manager = GetComponent<InputManager>();
        if (manager == null)
        {
            Logger.LogWarning($"{name}: no InputManager on this object to attach to.");
            return;
        }
        manager.inputHandler = attach ? this : null;
    }

    /// <summary>Deltas and times stay native; double clicks and the debug gesture are not passed on.</summary>
    [LuaHidden]
    public void AddInputAction(InputAction action)
    {
        switch (action)
        {
            case IA_OnePointClick a:
                CallMethod("Click", a.pos.x, a.pos.y);
                break;
            case IA_OnePointDrag a:
                CallMethod("Drag", a.pos.x, a.pos.y);
                break;
            case IA_OnePointDragExit:
                CallMethod("DragExit");
                break;
            case IA_OnePointPress a:
                CallMethod("Press", a.pos.x, a.pos.y);
                break;
            case IA_TwoPointClick:
                CallMethod("Click2");
                break;
            case IA_TwoPointDrag a:
                CallMethod("Drag2", a.pos0.x, a.pos0.y, a.pos1.x, a.pos1.y);
                break;
            case IA_TwoPointDragExit:
                CallMethod("DragExit2");
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        AttachInput(true);
    }
}
