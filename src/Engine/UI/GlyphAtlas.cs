/*
 * Turns code points into quads and texture coordinates for label layout, rasterising at one pixel
 * size and caching the results. For hands out one atlas per font and size, held in the current
 * world's state. A miss in TryGetGlyph goes to Rasterise, which has Place blit the pixels into a
 * spot found by the packer, or has Grow enlarge the texture and pack all glyphs again. The packer,
 * the packed list and the texture describe one layout, so Grow resets the three together before it
 * marks labels as changed.
 */
namespace ZorvanEngine;

/// <summary>
/// The glyphs of one TrueType font at one pixel size, rasterised on first use into a texture
/// (white, coverage in alpha). When the texture fills it doubles and everything is packed again;
/// labels drawing from it are then refilled, as their texture coordinates moved.
/// </summary>
public sealed class GlyphAtlas : IGlyphSource
{
    private const int Padding = 1;
    private const int StartSize = 256;
    private const int MaxSize = 4096;
    /// <summary>
    /// White even where empty, so bilinear filtering at a glyph's edge blends only alpha and does
    /// not darken the colour.
    /// </summary>
    private static readonly Color32 Clear = new(255, 255, 255, 0);

    private readonly TrueTypeFace _face;
    private readonly float _scale;
    /// <summary>
    /// A null entry records that the font has no glyph for the code point, so the face is not asked
    /// again.
    /// </summary>
    private readonly Dictionary<int, Entry?> _glyphs = [];
    /// <summary>
    /// Keyed by glyph index rather than code point, so code points sharing a glyph share the value.
    /// </summary>
    private readonly Dictionary<(int, int), float> _kerning = [];
    private readonly List<Entry> _packed = [];
    private ShelfPacker _packer = new(StartSize, StartSize);
    private bool _fullReported;

    private GlyphAtlas(Font font, TrueTypeFace face, int size)
    {
        this.font = font;
        this.size = size;
        _face = face;
        _scale = face.ScaleForSize(size);
        ascent = MathF.Round(face.ascent * _scale);
        descent = MathF.Round(face.descent * _scale);
        // Descent is negative, so subtracting it adds: scaled values of 12, -3 and 1 give 16.
        lineHeight = MathF.Round((face.ascent - face.descent + face.lineGap) * _scale);
        texture = new Texture2D(StartSize, StartSize, TextureFormat.RGBA32, false)
        {
            name = $"{font.name} {size}px glyphs",
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
        };
        ClearTexture();
        material = new Material(Shader.Find(UIDrawCall.DefaultShaderName)) { name = texture.name, mainTexture = texture };
    }

    public Font font { get; }
    public int size { get; }
    public Texture2D texture { get; }
    public Material material { get; }
    public float ascent { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public float descent { get; }

    public float lineHeight { get; }

    /// <summary>Bumped whenever packing again moved the glyphs.</summary>
    public int version { get; private set; }

    Texture? IGlyphSource.texture => texture;
    Material? IGlyphSource.material => material;

    /// <summary>The atlas of a font at a size, made on first use; none when the font cannot be read.</summary>
    public static GlyphAtlas? For(Font font, int size)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!Object.IsAlive(font) || size <= 0) return null;
        var atlases = World.Current.Get<FontAtlasState>().Atlases;
        if (atlases.TryGetValue((font, size), out var atlas)) return atlas;
        if (font.face is not { } face) return null;
        atlas = new GlyphAtlas(font, face, size);
        atlases[(font, size)] = atlas;
        return atlas;
    }

    /// <summary>Frees the atlases of a font that is going away.</summary>
    internal static void Release(Font font)
    {
        if (!World.Exists) return;
        var atlases = World.Current.Get<FontAtlasState>().Atlases;
        foreach (var key in atlases.Keys.Where(k => k.font == font).ToList())
        {
            Object.Destroy(atlases[key].material);
            Object.Destroy(atlases[key].texture);
            atlases.Remove(key);
        }
    }

    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        if (!_glyphs.TryGetValue(codePoint, out var e)) _glyphs[codePoint] = e = Rasterise(codePoint);
        if (e == null)
        {
            glyph = default;
            return false;
        }
        // Worked out on each call from the current texture size, so a lookup after a repack gives
        // the new position.
        var uv = e.placed
            ? new Rect((float)e.x / texture.width, (float)e.y / texture.height, (float)e.width / texture.width, (float)e.height / texture.height)
            : default;
        // The rasteriser's top counts downwards from the baseline while the quad's y counts
        // upwards: top -12 and height 15 give y = -3, three pixels below the baseline. An unplaced
        // glyph keeps its advance but has an empty quad.
        glyph = new Glyph(e.advance, e.placed ? new Rect(e.left, -e.top - e.height, e.width, e.height) : default, uv);
        return true;
    }

    public float GetKerning(int previous, int codePoint)
    {
        // Both code points must have been through TryGetGlyph before; otherwise the result is 0
        // and nothing is cached.
        if (!_glyphs.TryGetValue(previous, out var a) || a == null || !_glyphs.TryGetValue(codePoint, out var b) || b == null) return 0f;
        if (!_kerning.TryGetValue((a.index, b.index), out var k)) _kerning[(a.index, b.index)] = k = _face.Kerning(a.index, b.index, _scale);
        return k;
    }

    private Entry? Rasterise(int codePoint)
    {
        var index = _face.GlyphIndex(codePoint);
        if (index == 0) return null;
        var e = new Entry { index = index, advance = _face.Advance(index, _scale) };
        e.pixels = _face.Rasterise(index, _scale, out e.left, out e.top, out e.width, out e.height);
        // A glyph without ink, such as a space, needs no room in the texture but still advances
        // the pen.
        if (e.pixels.Length == 0) return e;
        if (!Place(e) && !Grow(e) && !_fullReported)
        {
            _fullReported = true;
            Debug.LogWarning($"The glyph atlas of {font.name} at {size}px is full; new glyphs are not drawn.");
        }
        if (e.placed) texture.Apply(false);
        return e;
    }

    private bool Place(Entry e)
    {
        // Padding goes on both sides: a 10x12 glyph reserves 12x14 and is drawn one pixel in,
        // which keeps neighbours out of its filtered edge.
        if (!_packer.TryPack(e.width + Padding * 2, e.height + Padding * 2, out var x, out var y)) return false;
        e.x = x + Padding;
        e.y = y + Padding;
        e.placed = true;
        _packed.Add(e);
        Blit(e);
        return true;
    }

    /// <summary>Doubles the texture until every glyph fits, then tells the labels using it to refill.</summary>
    private bool Grow(Entry pending)
    {
        // Copied to a list because _packed is cleared below. Tallest first lets shorter glyphs
        // fill shelves already opened.
        var all = _packed.Append(pending).OrderByDescending(g => g.height).ToList();
        var (w, h) = (_packer.width, _packer.height);
        while (true)
        {
            // The sides double in turn, 256x256, 512x256, 512x512, up to 4096x4096; past that the
            // method returns false with nothing changed.
            if (w <= h) w *= 2;
            else h *= 2;
            if (w > MaxSize || h > MaxSize) return false;
            var packer = new ShelfPacker(w, h);
            if (all.All(g => packer.TryPack(g.width + Padding * 2, g.height + Padding * 2, out _, out _))) break;
        }
        _packer = new ShelfPacker(w, h);
        _packed.Clear();
        texture.Resize(w, h);
        ClearTexture();
        // Same order and size as the trial that succeeded, so each Place finds room.
        foreach (var g in all) Place(g);
        version++;
        foreach (var label in GameObject.FindObjectsOfTypeAll<UILabel>())
            if (label.DrawsFrom(this)) label.MarkAsChanged();
        return true;
    }

    private void ClearTexture()
    {
        var pixels = new Color32[texture.width * texture.height];
        Array.Fill(pixels, Clear);
        texture.SetPixels32(pixels);
    }

    private void Blit(Entry e)
    {
        var block = new Color[e.width * e.height];
        for (var row = 0; row < e.height; row++)
        {
            // The rasteriser writes the top row first; textures start at the bottom.
            var src = (e.height - 1 - row) * e.width;
            for (var col = 0; col < e.width; col++) block[row * e.width + col] = new Color(1f, 1f, 1f, e.pixels[src + col] / 255f);
        }
        texture.SetPixels(e.x, e.y, e.width, e.height, block);
    }

    private sealed class Entry
    {
        public int index;
        public float advance;
        public int left;
        public int top;
        public int width;
        public int height;
        /// <summary>
        /// Kept after the blit so that Grow can draw the glyph again without rasterising it.
        /// </summary>
        public byte[] pixels = [];
        public int x;
        public int y;
        public bool placed;
    }
}
