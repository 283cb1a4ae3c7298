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

    /// <summary>The font file as loaded.</summary>
    public byte[] data { get; }

    /// <summary>The parsed file, read on first use; none (reported once) when the bytes are not a font.</summary>
    internal TrueTypeFace? face
    {
        get
        {
            if (_faceRead) return _face;
            _faceRead = true;
            _face = TrueTypeFace.Load(data);
            if (_face == null) Debug.LogError($"Font '{name}' is not a TrueType or OpenType file; its labels draw nothing.");
            return _face;
        }
    }

    protected override void OnAssetDestroyed() => GlyphAtlas.Release(this);
}
