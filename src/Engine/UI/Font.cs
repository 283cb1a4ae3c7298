namespace ZorvanEngine;

/// <summary>A TrueType or OpenType font asset: the file's bytes, drawn by the backend at any size.</summary>
public sealed class Font : Object
{
    public Font(string name, byte[] data)
    {
        this.name = name;
        this.data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The font file as loaded.</summary>
    public byte[] data { get; }
}
