namespace ZorvanHot;

/// <summary>The world's resource manager, or none before it is created and after it is cleared.</summary>
internal sealed class ResManagerState
{
    public ResManager? Instance;
}
