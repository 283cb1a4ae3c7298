namespace ZorvanHot;

/// <summary>A loaded scene sweeps the sprite batches whose objects went with the scene left.</summary>
public static class SceneChangeSprites
{
    /// <summary>Subscribes the current world's sprite manager to its scene loads; once is enough, twice does no more.</summary>
    public static void Install()
    {
        SceneChange.Loaded -= Sweep;
        SceneChange.Loaded += Sweep;
    }

    private static void Sweep() => SpriteManager.Instance.SweepDestroyedGroups();
}
