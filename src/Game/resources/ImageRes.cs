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

    private Vector2[]? uv;
    private Vector2[]? uvFlipX;
    private Vector2[]? uvFlipY;
    private Vector2[]? uvFlipXY;

    public readonly string? atlasResName;
    public readonly string resName;
    public readonly int wholeWidth;
    public readonly int wholeHeight;
    public readonly bool isTransparent;
    public readonly bool isResInside;
    public readonly int textureId;
    public readonly UISpriteData? spriteData;

    private readonly float u;
    private readonly float v;
    private readonly float uWidth = 1f;
    private readonly float vHeight = 1f;
    private string? prefabName;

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
                u = x / wholeWidth;
                v = 1f - (y + h) / wholeHeight;
                uWidth = w / wholeWidth;
                vHeight = h / wholeHeight;
            }
            else
            {
                // Without a texture size the pixel values are all there is.
                (u, v, uWidth, vHeight) = (x, y, w, h);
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

    public float U => u;
    public float V => v;
    public float UWidth => uWidth;
    public float VHeight => vHeight;
    public float URight => u + uWidth;
    public float VBottom => v + vHeight;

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
            if (prefabName == null)
            {
                int dot = resName.IndexOf('.');
                if (dot < 0) return null;
                prefabName = resName.Substring(0, dot) + ".prefab";
            }
            return prefabName;
        }
    }

    /// <summary>
    /// Bottom-left, bottom-right, top-left, top-right of the shown picture. Built once per mirroring
    /// and shared: callers must not write into the array.
    /// </summary>
    public Vector2[] GetUV(bool flipX, bool flipY)
    {
        ref var cached = ref flipX ? ref (flipY ? ref uvFlipXY : ref uvFlipX) : ref (flipY ? ref uvFlipY : ref uv);
        if (cached != null) return cached;
        float l = u, r = u + uWidth, b = v, t = v + vHeight;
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
