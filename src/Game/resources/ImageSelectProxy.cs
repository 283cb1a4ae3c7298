namespace ZorvanHot;

/// <summary>Receives the path of the picture the player chose on the Android side and hands it to the object's Lua table.</summary>
public sealed class ImageSelectProxy : Behaviour
{
    public void OnReceiveImagePath(string? path)
    {
        Logger.Log("OnReceiveImagePath " + path);
        if (string.IsNullOrEmpty(path)) return;
        Logger.Log(path);
        GetComponent<LuaBehaviour>()?.CallMethod("OnReceiveImagePath", path);
    }
}
