namespace ZorvanHot;

/// <summary>The world's resource settings, installed by the game's start.</summary>
internal static class ResourceSettings
{
    /// <exception cref="InvalidOperationException">Read before the start installed them.</exception>
    public static IResourceSettings Current
    {
        get => Engine.State<ResourceSettingsState>().Settings
            ?? throw new InvalidOperationException("The resources have not been handed the start's settings.");
        set => Engine.State<ResourceSettingsState>().Settings = value;
    }
}
