namespace ZorvanEngine;

/// <summary>A TrueType or OpenType font file (.ttf, .otf) kept as bytes for the backend to rasterise.</summary>
public sealed class Font : Object
{
    public Font(byte[] data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The font file's bytes; callers must not change them.</summary>
    public byte[] data { get; }
}
