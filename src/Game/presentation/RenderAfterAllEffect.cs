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

    private CommandBuffer? _commandBuffer;
    // What the last enable changed, so scripts changing the targets meanwhile cannot strand renderers.
    private Camera? _attachedCamera;
    private readonly List<Renderer> _movedRenderers = [];

    protected override void OnEnable()
    {
        if (!IsAlive(targetGameObject) || !IsAlive(targetCamera)) return;
        var renderers = targetGameObject!.GetComponentsInChildren<Renderer>();
        _commandBuffer ??= new CommandBuffer { name = "after image effects" };
        _commandBuffer.Clear();
        foreach (var r in renderers)
        {
            // One already off was not being drawn; moving it would make it appear.
            if (!r.enabled) continue;
            if (r.sharedMaterial is { } material) _commandBuffer.DrawRenderer(r, material);
            r.enabled = false;
            _movedRenderers.Add(r);
        }
        _attachedCamera = targetCamera;
        _attachedCamera!.AddCommandBuffer(CameraEvent.AfterImageEffects, _commandBuffer);
    }

    protected override void OnDisable()
    {
        if (_attachedCamera == null) return;
        if (IsAlive(_attachedCamera)) _attachedCamera.RemoveCommandBuffer(CameraEvent.AfterImageEffects, _commandBuffer!);
        _commandBuffer!.Clear();
        foreach (var r in _movedRenderers)
            if (IsAlive(r)) r.enabled = true;
        _movedRenderers.Clear();
        _attachedCamera = null;
    }
}
