namespace ZorvanHot;

/// <summary>Helpers of the additive scene switching of the bundle manager.</summary>
public static partial class SceneMgrUtils
{
    /// <summary>Codes given to the callback of an additive scene load.</summary>
    public const int SceneLoaded = 0;
    public const int SceneDeactivated = 1;
    public const int SceneUnloaded = 2;
}
