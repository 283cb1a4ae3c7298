namespace ZorvanHot;

// Showing atlas sprites by name.
public static partial class Lua
{
    private const string UnknownIcon = "icon_unknow";

    /// <summary>Shows the named sprite from its atlas; a name without one shows the unknown icon, tried once.</summary>
    public static void SetUISprite(UISprite sprite, string? spriteName)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var res = ResManager.Instance ?? throw new InvalidOperationException("The resource manager is not running.");
        var name = spriteName ?? string.Empty;
        while (true)
        {
            var atlas = res.GetAtlas(name);
            if (atlas != null)
            {
                sprite.spriteName = name;
                sprite.atlas = atlas;
                return;
            }
            Logger.LogError("No atlas for: " + name + " Use default name instead: " + UnknownIcon);
            if (name == UnknownIcon) return;
            name = UnknownIcon;
        }
    }
}
