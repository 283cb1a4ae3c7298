namespace ZorvanHot;

/// <summary>The resource settings of one world.</summary>
internal sealed class ResourceSettingsState
{
    public IResourceSettings? Settings;
}
