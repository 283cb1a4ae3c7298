namespace ZorvanEngine;

/// <summary>Base of every image a shader can sample.</summary>
public abstract class Texture : Object
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    public abstract int width { get; set; }
    public abstract int height { get; set; }

    public FilterMode filterMode
    {
        get => _filterMode;
        set { _filterMode = value; SamplerVersion++; }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; SamplerVersion++; }
    }

    public int anisoLevel { get; set; } = 1;

    public Vector2 texelSize => new(width > 0 ? 1f / width : 0f, height > 0 ? 1f / height : 0f);

    /// <summary>Bumped when pixels change, so a backend re-uploads lazily.</summary>
    public int Version { get; internal set; }

    /// <summary>Bumped when filtering or wrapping change.</summary>
    public int SamplerVersion { get; private set; }

    protected override void OnAssetDestroyed() => RenderState.ReleaseOnDevice(this);
}
