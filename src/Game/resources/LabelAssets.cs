namespace ZorvanHot;

/// <summary>
/// Tells the world that what labels draw with changed: the preferred font was set, or the emoji atlas loaded.
/// Resources do not know who listens: the start's wiring subscribes the text services (the localized texts
/// rebuild with the new font, the emoji symbols are read from the atlas).
/// </summary>
internal static class LabelAssets
{
    private sealed class Slot
    {
        public Action? FontChanged;
        public Action<UIAtlas>? EmojiAtlasLoaded;
    }

    public static event Action? FontChanged
    {
        add => Engine.State<Slot>().FontChanged += value;
        remove => Engine.State<Slot>().FontChanged -= value;
    }

    public static event Action<UIAtlas>? EmojiAtlasLoaded
    {
        add => Engine.State<Slot>().EmojiAtlasLoaded += value;
        remove => Engine.State<Slot>().EmojiAtlasLoaded -= value;
    }

    public static void RaiseFontChanged() => Engine.State<Slot>().FontChanged?.Invoke();

    public static void RaiseEmojiAtlasLoaded(UIAtlas atlas) => Engine.State<Slot>().EmojiAtlasLoaded?.Invoke(atlas);
}
