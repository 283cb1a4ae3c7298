namespace ZorvanHot;

/// <summary>
/// Keeps an object out of a camera's full-screen effects: while enabled, the object's renderers are
/// switched off and drawn instead by a command list the camera runs after its image effects. The
/// targets are read when enabled; disabling undoes exactly what that enable did.
/// </summary>
public sealed class RenderAfterAllEffect : Behaviour
{
    public Camera? targetCamera;
    public GameObject? targetGameObject;

    private CommandBuffer? commandBuffer;
    // What the last enable changed, so scripts changing the targets meanwhile cannot strand renderers.
    private Camera? attachedCamera;
    private readonly List<Renderer> movedRenderers = [];

    protected override void OnEnable()
    {
        if (!IsAlive(targetGameObject) || !IsAlive(targetCamera)) return;
        var renderers = targetGameObject!.GetComponentsInChildren<Renderer>();
        commandBuffer ??= new CommandBuffer { name = "after image effects" };
        commandBuffer.Clear();
        foreach (var r in renderers)
        {
            // One already off was not being drawn; moving it would make it appear.
            if (!r.enabled) continue;
            if (r.sharedMaterial is { } material) commandBuffer.DrawRenderer(r, material);
            r.enabled = false;
            movedRenderers.Add(r);
        }
        attachedCamera = targetCamera;
        attachedCamera!.AddCommandBuffer(CameraEvent.AfterImageEffects, commandBuffer);
    }

    protected override void OnDisable()
    {
        if (attachedCamera == null) return;
        if (IsAlive(attachedCamera)) attachedCamera.RemoveCommandBuffer(CameraEvent.AfterImageEffects, commandBuffer!);
        commandBuffer!.Clear();
        foreach (var r in movedRenderers)
            if (IsAlive(r)) r.enabled = true;
        movedRenderers.Clear();
        attachedCamera = null;
    }
}
