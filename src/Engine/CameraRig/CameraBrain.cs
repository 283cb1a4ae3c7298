namespace ZorvanEngine;

/// <summary>
/// Put on the real camera's object: each LateUpdate it follows the live virtual camera (highest priority among the
/// enabled ones, the most recently activated winning ties), blending from the previous one over
/// <see cref="DefaultBlend"/>. A blend starts on the frame the live camera changes (weight 0 there) and advances
/// by the frame's game time. Without a live camera the real camera stays where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlendDefinition DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);

    private VirtualCamera? _active;

    public VirtualCamera? ActiveVirtualCamera => IsAlive(_active) ? _active : null;

    public CameraBlend? ActiveBlend { get; private set; }

    public bool IsBlending => ActiveBlend != null;

    /// <summary>The pose the brain last applied.</summary>
    public CameraState CurrentCameraState { get; private set; } = CameraState.Default;

    public Camera? OutputCamera => GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        var live = World.Current.Get<CameraRigState>().Live();
        if (live != _active)
        {
            ActiveBlend = Switch(live);
            _active = live;
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.TimeInBlend += Time.deltaTime;
            if (ActiveBlend.IsComplete) ActiveBlend = null;
        }
        if (live == null) return;

        live.UpdateCameraState();
        if (ActiveBlend?.CameraA is { } from && IsAlive(from)) from.UpdateCameraState();
        Apply(ActiveBlend?.State ?? live.State);
    }

    private CameraBlend? Switch(VirtualCamera? live)
    {
        if (live == null || _active == null || DefaultBlend.BlendTime <= 0) return null;
        // Cutting into a blend under way starts the next one from where the camera is now.
        return ActiveBlend != null
            ? new CameraBlend(null, CurrentCameraState, live, DefaultBlend)
            : new CameraBlend(_active, _active.State, live, DefaultBlend);
    }

    private void Apply(CameraState state)
    {
        CurrentCameraState = state;
        transform.position = state.RawPosition;
        transform.rotation = state.RawOrientation;
        if (OutputCamera is { } cam) state.Lens.ApplyTo(cam);
    }
}
