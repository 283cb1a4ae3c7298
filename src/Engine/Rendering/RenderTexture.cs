namespace ZorvanEngine;

/// <summary>
/// A texture cameras and blits draw into. With depth bits it also carries a depth texture that
/// shaders can sample. Changing the size while created loses the contents.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;
    private int _depth;
    private bool _created;

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        this.depth = depth;
        this.format = format;
        wrapMode = TextureWrapMode.Clamp;
        name = "RenderTexture";
    }

    public override int width
    {
        get => _width;
        set => Reshape(ref _width, value);
    }

    public override int height
    {
        get => _height;
        set => Reshape(ref _height, value);
    }

    /// <summary>Depth buffer bits: 0, 16 or 24.</summary>
    public int depth
    {
        get => _depth;
        set
        {
            if (value is not (0 or 16 or 24))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Depth bits must be 0, 16 or 24.");
            if (_depth == value) return;
            _depth = value;
            LoseContents();
        }
    }

    public RenderTextureFormat format { get; set; }
    public int antiAliasing { get; set; } = 1;
    public bool useMipMap { get; set; }

    /// <summary>The sampleable depth attachment; none without depth bits.</summary>
    internal DepthTexture? DepthTexture { get; private set; }

    internal bool IsTemporary { get; set; }

    public static RenderTexture? active
    {
        get => RenderState.Current.ActiveTarget;
        set => RenderState.Current.SetTarget(value);
    }

    public bool Create()
    {
        if (IsDestroyed) return false;
        if (_created) return true;
        _created = true;
        DepthTexture = _depth > 0 ? new DepthTexture(this) : null;
        Version++;
        return true;
    }

    /// <summary>False before <see cref="Create"/>, after <see cref="Release"/> and when the contents were lost.</summary>
    public bool IsCreated() => _created && !IsDestroyed;

    public void Release()
    {
        if (!_created) return;
        _created = false;
        DepthTexture = null;
        if (RenderState.Exists && RenderState.Current.ActiveTarget == this) RenderState.Current.SetTarget(null);
        RenderState.ReleaseOnDevice(this);
    }

    /// <summary>A hint that the contents are not needed again; our devices keep them, so nothing is dropped.</summary>
    public void DiscardContents() { }

    /// <summary>A pooled texture; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.Default) =>
        RenderState.Current.Temporaries.Get(width, height, depthBuffer, format);

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp != null) RenderState.Current.Temporaries.Return(temp);
    }

    protected override void OnAssetDestroyed()
    {
        Release();
        base.OnAssetDestroyed();
    }

    private void Reshape(ref int field, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
        if (field == value) return;
        field = value;
        LoseContents();
    }

    private void LoseContents()
    {
        if (_created) Release();
    }
}
