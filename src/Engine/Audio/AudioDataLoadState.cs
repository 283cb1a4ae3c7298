namespace ZorvanEngine;

/// <summary>Whether a clip's samples are decoded and ready to play.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
