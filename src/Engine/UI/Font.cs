namespace ZorvanEngine;

/// <summary>A TrueType or OpenType font asset: the file's bytes, rasterised into glyph atlases per size.</summary>
public sealed class Font : Object
{
    private TrueTypeFace? _face;
    private bool _faceRead;

    public Font(string name, byte[] data)
    {
        this.name = name;
        this.data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>A font asset whose file is read and checked now.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a sound font.</exception>
    internal static Font Read(string name, byte[] data)
    {
        var font = new Font(name, data)
        {
            _face = TrueTypeFace.Load(data, out var problem) ?? throw new InvalidDataException($"font {name}: {problem}"),
            _faceRead = true,
        };
        return font;
    }

    /// <summary>The font file as loaded.</summary>
    public byte[] data { get; }

    /// <summary>The parsed file, read on first use; none (reported once) when the bytes are not a font.</summary>
    internal TrueTypeFace? face
    {
        get
        {
            if (_faceRead) return _face;
            _faceRead = true;
            _face = TrueTypeFace.Load(data, out var problem);
            if (_face == null) Debug.LogError($"Font '{name}' cannot be read ({problem}); its labels draw in the fallback font, or nothing without one.");
            return _face;
        }
    }

    protected override void OnAssetDestroyed() => GlyphAtlas.Release(this);
}
