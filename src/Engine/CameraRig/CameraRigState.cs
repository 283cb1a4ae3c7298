namespace ZorvanEngine;

/// <summary>The world's enabled virtual cameras, with an activation counter to break priority ties.</summary>
internal sealed class CameraRigState
{
    public readonly List<VirtualCamera> Active = [];
    public int LastActivation;

    /// <summary>Highest priority wins; among equals the one activated last.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        foreach (var v in Active)
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                best = v;
        return best;
    }
}
