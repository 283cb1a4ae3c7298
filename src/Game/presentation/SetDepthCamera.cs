namespace ZorvanHot;

/// <summary>Gives the main camera a depth texture, for scenes whose shaders read depth without a screen depth effect.</summary>
public sealed class SetDepthCamera : Behaviour
{
    protected override void Start()
    {
        var main = Camera.main;
        if (main == null)
        {
            Logger.LogWarning($"{name}: no main camera to give a depth texture.");
            return;
        }
        main.depthTextureMode = DepthTextureMode.Depth;
    }
}
