namespace ZorvanEngine;

/// <summary>
/// A camera pose for the <see cref="CameraBrain"/> to follow: its transform and <see cref="Lens"/>. While enabled it
/// competes for live by <see cref="Priority"/>. Its <see cref="State"/> is the pose it last gave: taken from its
/// transform and lens when it is enabled and each frame the brain uses it, or set with <see cref="SetState"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority = 10;
    public LensSettings Lens = LensSettings.Default;

    internal int ActivationStamp;

    public CameraState State { get; private set; } = CameraState.Default;

    /// <summary>Keeps the state, takes its lens as its own and moves and turns its transform to the state's pose.</summary>
    public void SetState(CameraState state)
    {
        State = state;
        Lens = state.Lens;
        transform.position = state.RawPosition;
        transform.rotation = state.RawOrientation;
    }

    /// <summary>Rebuilds the state from the transform and the lens.</summary>
    public void UpdateCameraState() => State = new CameraState(transform.position, transform.rotation, Lens);

    /// <summary>Makes this the most recently activated camera, so it wins ties of priority.</summary>
    public void MoveToTopOfPrioritySubqueue()
    {
        if (isActiveAndEnabled) ActivationStamp = ++World.Current.Get<CameraRigState>().LastActivation;
    }

    protected internal override void OnEnable()
    {
        var rig = World.Current.Get<CameraRigState>();
        rig.Active.Add(this);
        ActivationStamp = ++rig.LastActivation;
        UpdateCameraState();
    }

    protected internal override void OnDisable() => World.Current.Get<CameraRigState>().Active.Remove(this);
}
