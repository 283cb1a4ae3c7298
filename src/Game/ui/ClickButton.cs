namespace ZorvanHot;

/// <summary>Calls a Lua function named in the template when its button is clicked, with no script on the button.</summary>
public class ClickButton : Behaviour
{
    /// <summary>Whose table gets the call; without one (or once destroyed) the global function of the name is called.</summary>
    public LuaBehaviourBase? luaBehaviour;

    /// <summary>The function's name; an empty name is still passed on.</summary>
    public string? luaFunction;

    public void OnClick()
    {
        if (luaFunction == null) return;
        if (!IsAlive(luaBehaviour)) LuaManager.Instance.CallMyFuntion(luaFunction);
        else luaBehaviour!.CallMethod(luaFunction);
    }
}
