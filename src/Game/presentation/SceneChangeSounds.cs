namespace ZorvanHot;

/// <summary>A scene change drops the sounds of the scene left: every loop and pool but the music track's.</summary>
public static class SceneChangeSounds
{
    /// <summary>Subscribes the current world's sound manager to its scene loads; once is enough, twice does no more.</summary>
    public static void Install()
    {
        SceneChange.Starting -= ClearLoops;
        SceneChange.Starting += ClearLoops;
    }

    private static void ClearLoops() => SoundManager.Instance?.ClearLoopsAndStopped();
}
