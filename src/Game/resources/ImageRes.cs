namespace ZorvanHot;

/// <summary>
/// One drawable image: a whole texture or one sprite of an atlas, with its rectangle in texture
/// coordinates. Records of the same texture share a <see cref="textureId"/>.
/// </summary>
public sealed class ImageRes
{
    // Ids live for the whole run and are never reused; the sprite manager packs them below 1024.
    private sealed class TextureIds
    {
        public readonly Dictionary<string, int> ids = new(StringComparer.OrdinalIgnoreCase);
        public int next;
    }

    private Vector2[]? _uv;
    private Vector2[]? _uvFlipX;
    private Vector2[]? _uvFlipY;
    private Vector2[]? _uvFlipXY;

    public readonly string? atlasResName;
    public readonly string resName;
    public readonly int wholeWidth;
    public readonly int wholeHeight;
    public readonly bool isTransparent;
    public readonly bool isResInside;
    public readonly int textureId;
    public readonly UISpriteData? spriteData;

    private readonly float _u;
    private readonly float _v;
    private readonly float _uWidth = 1f;
    private readonly float _vHeight = 1f;
    private string? _prefabName;

    public ImageRes(string resName, int wholeWidth, int wholeHeight, bool isTransparent, bool isResInside, UISpriteData? spriteData)
    {
        this.resName = resName;
        this.wholeWidth = wholeWidth;
        this.wholeHeight = wholeHeight;
        this.isTransparent = isTransparent;
        this.isResInside = isResInside;
        this.spriteData = spriteData;
        if (spriteData != null)
        {
            atlasResName = spriteData.name;
            float x = spriteData.x, y = spriteData.y, w = spriteData.width, h = spriteData.height;
            if (wholeWidth != 0 && wholeHeight != 0)
            {
                _u = x / wholeWidth;
                _v = 1f - (y + h) / wholeHeight;
                _uWidth = w / wholeWidth;
                _vHeight = h / wholeHeight;
            }
            else
            {
                // Without a texture size the pixel values are all there is.
                (_u, _v, _uWidth, _vHeight) = (x, y, w, h);
            }
        }
        textureId = TextureIdOf(resName);
    }

    private static int TextureIdOf(string name)
    {
        var state = Engine.State<TextureIds>();
        if (!state.ids.TryGetValue(name, out int id))
        {
            id = state.next++;
            state.ids.Add(name, id);
        }
        return id;
    }

    public float U => _u;
    public float V => _v;
    public float UWidth => _uWidth;
    public float VHeight => _vHeight;
    public float URight => _u + _uWidth;
    public float VBottom => _v + _vHeight;

    public int width => spriteData?.width ?? wholeWidth;
    public int height => spriteData?.height ?? wholeHeight;
    public int PaddingLeft => spriteData?.paddingLeft ?? 0;
    public int PaddingRight => spriteData?.paddingRight ?? 0;
    public int PaddingTop => spriteData?.paddingTop ?? 0;
    public int PaddingBottom => spriteData?.paddingBottom ?? 0;
    public int OriginWidth => width + PaddingLeft + PaddingRight;
    public int OriginHeight => height + PaddingTop + PaddingBottom;
    public float OffsetX => (PaddingLeft - PaddingRight) * 0.5f;
    public float OffsetY => (PaddingBottom - PaddingTop) * 0.5f;

    /// <summary>The name of the template that carries the atlas of this texture; none for a name without extension.</summary>
    public string? PrefabName
    {
        get
        {
            if (_prefabName == null)
            {
                int dot = resName.IndexOf('.', StringComparison.Ordinal);
                if (dot < 0) return null;
                _prefabName = resName.Substring(0, dot) + ".prefab";
            }
            return _prefabName;
        }
    }

    /// <summary>
    /// Bottom-left, bottom-right, top-left, top-right of the shown picture. Built once per mirroring
    /// and shared: callers must not write into the array.
    /// </summary>
    public Vector2[] GetUV(bool flipX, bool flipY)
    {
        ref var cached = ref flipX ? ref (flipY ? ref _uvFlipXY : ref _uvFlipX) : ref (flipY ? ref _uvFlipY : ref _uv);
        if (cached != null) return cached;
        float l = _u, r = _u + _uWidth, b = _v, t = _v + _vHeight;
        if (flipX) (l, r) = (r, l);
        if (flipY) (b, t) = (t, b);
        cached = [new Vector2(l, b), new Vector2(r, b), new Vector2(l, t), new Vector2(r, t)];
        return cached;
    }

    /// <summary>The record of each name, none where the name is unknown.</summary>
    public static ImageRes?[] Get(string[] names)
    {
        var manager = ResManager.Instance;
        var result = new ImageRes?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            result[i] = manager?.GetImageRes(names[i]);
        }
        return result;
    }
}
