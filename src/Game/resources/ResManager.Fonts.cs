using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class ResManager
{
    // The font shipped with the built-in resources stands in for the engine's own.
    internal const string BuiltInFont = "Fonts/DejaVuSans";

    private Font? _preferredFont;

    /// <summary>The font labels use; the built-in one until the scripts set another. Setting it rebuilds the localized texts.</summary>
    public Font? PreferredFont
    {
        get
        {
            if (!Object.IsAlive(_preferredFont)) _preferredFont = Resources.Load(BuiltInFont, typeof(Font)) as Font;
            return _preferredFont;
        }
        set
        {
            _preferredFont = value;
            LocalizationManager.Clear();
        }
    }
}
