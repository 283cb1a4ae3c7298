using System.Globalization;

namespace ZorvanHot.Emoji;

/// <summary>
/// The emoji symbol table: one symbol per sprite of the emoji atlas, whose name is the code point it draws
/// in lowercase hexadecimal.
/// </summary>
public static class UnicodeParser
{
    /// <summary>Sequence of every emoji symbol; labels find emoji by code point, never by sequence.</summary>
    public const string SymbolSequence = "E";
    public const float SymbolScale = 1.5f;

    // Keycap bases (*, #, 0 to 9) have sprites in the atlas but are ordinary characters in text.
    private static readonly HashSet<string> KeycapExclusions =
        new(["002a", "0023", "0030", "0031", "0032", "0033", "0034", "0035", "0036", "0037", "0038", "0039"], StringComparer.Ordinal);

    private static State Current => Engine.State<State>();

    /// <summary>Builds a new table from the atlas's sprites in order; a later sprite of a name replaces an earlier one.</summary>
    public static void Initiate(UIAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var table = new Dictionary<string, BMSymbol>(StringComparer.Ordinal);
        foreach (var sprite in atlas.spriteList)
        {
            try
            {
                if (sprite == null || KeycapExclusions.Contains(sprite.name)) continue;
                var symbol = new BMSymbol(SymbolSequence, sprite.name, SymbolScale);
                symbol.Validate(atlas);
                table[sprite.name] = symbol;
            }
            catch (Exception e)
            {
                // One bad sprite costs only its own emoji.
                Logger.LogException(e);
            }
        }
        Current.Symbols = table;
    }

    /// <summary>The symbol that draws the code point, or null (also before the first <see cref="Initiate"/>).</summary>
    public static BMSymbol? GetSymbol(int codePoint) =>
        Current.Symbols?.GetValueOrDefault(codePoint.ToString("x", CultureInfo.InvariantCulture));

    private sealed class State
    {
        public Dictionary<string, BMSymbol>? Symbols;
    }
}
