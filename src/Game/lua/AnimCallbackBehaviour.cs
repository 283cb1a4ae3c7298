namespace ZorvanHot;

/// <summary>Hands the animator's key-time calls on to its script table.</summary>
public class AnimCallbackBehaviour : LuaBehaviour
{
    public void OnAnimCallback(int value) => CallMethod("OnAnimCallbackInt", value);

    public void OnAnimCallbackString(string value) => CallMethod("OnAnimCallbackStr", value);

    public void OnAnimCallbackFloat(float value) => CallMethod("OnAnimCallbackFloat", value);
}
