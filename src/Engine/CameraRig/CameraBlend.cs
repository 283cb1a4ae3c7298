namespace ZorvanEngine;

/// <summary>
/// A blend under way from one pose to a virtual camera. The source is the outgoing virtual camera (followed
/// as it moves), or, when a blend was cut short by another change, the pose the brain had at that moment.
/// </summary>
public sealed class CameraBlend
{
    private readonly CameraState _fromPose;

    internal CameraBlend(VirtualCamera? from, CameraState fromPose, VirtualCamera to, CameraBlendDefinition definition)
    {
        CameraA = from;
        _fromPose = fromPose;
        CameraB = to;
        Definition = definition;
    }

    /// <summary>The outgoing camera; none when the blend starts from a frozen pose.</summary>
    public VirtualCamera? CameraA { get; }
    public VirtualCamera CameraB { get; }
    public CameraBlendDefinition Definition { get; }
    public float Duration => Definition.BlendTime;
    public float TimeInBlend { get; internal set; }
    public bool IsComplete => TimeInBlend >= Duration;

    /// <summary>The eased weight of <see cref="CameraB"/>.</summary>
    public float BlendWeight => Duration > 0 ? Definition.Evaluate(TimeInBlend / Duration) : 1f;

    public CameraState State => CameraState.Lerp(CameraA != null ? CameraA.State : _fromPose, CameraB.State, BlendWeight);
}
