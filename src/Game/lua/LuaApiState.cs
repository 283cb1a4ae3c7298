namespace ZorvanHot;

/// <summary>What the script API keeps between calls, per world.</summary>
internal sealed class LuaApiState
{
    /// <summary>The shared position; handed to scripts as the array itself.</summary>
    public readonly float[] TempPosInfo = new float[3];

    /// <summary>The last hit of a ray function.</summary>
    public RaycastHit HitInfo;
}
