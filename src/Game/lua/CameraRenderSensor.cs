namespace ZorvanHot;

/// <summary>Passes its camera's render events on to its script table.</summary>
public class CameraRenderSensor : LuaBehaviourBase
{
    protected override void OnPreCull() => CallMethod("OnPreCull");

    protected override void OnPreRender() => CallMethod("OnPreRender");

    protected override void OnPostRender() => CallMethod("OnPostRender");
}
