namespace ZorvanHot;

/// <summary>What a download panel last heard of the pack download.</summary>
public enum NetTaskState
{
    Unknow = 0,
    OnLoading = 1,
    OnInterrupt = 2,
    OnFinish = 3,
}
