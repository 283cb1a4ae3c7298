namespace ZorvanEngine;

/// <summary>
/// A text widget: wraps its text to its width, aligns the lines and, for right-to-left languages,
/// passes the wrapped text through the installed converter; draws one quad per glyph from its
/// font's texture (a TrueType glyph atlas or a bitmap font).
/// </summary>
public class UILabel : UIWidget
{
    public enum Overflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }
    public enum Alignment { Automatic, Left, Center, Right }

    [SerializeField] private string _text = "";
    [SerializeField] private Font? _trueTypeFont;
    [SerializeField] private UIFont? _bitmapFont;
    [SerializeField] private int _fontSize = 16;
    [SerializeField] private Overflow _overflowMethod = Overflow.ClampContent;
    [SerializeField] private Alignment _alignment = Alignment.Automatic;
    [SerializeField] private bool _isArabic;
    [SerializeField] private bool _supportEmoji;
    private string? _processed;
    private bool _rtlApplied;
    private float _scale = 1f;
    private GlyphAtlas? _atlas;
    private FixedAdvanceMetrics? _measures;

    public int spacingX;
    public int spacingY;
    public int maxLineCount;

    private static UIState S => World.Current.Get<UIState>();
    private static SymbolHooks Hooks => World.Current.Get<SymbolHooks>();

    /// <summary>Class-wide right-to-left switch: every label converts its text while it is on.</summary>
    public static bool Arabic
    {
        get => S.LabelArabic;
        set
        {
            if (S.LabelArabic == value) return;
            S.LabelArabic = value;
            foreach (var l in GameObject.FindObjectsOfTypeAll<UILabel>()) l.MarkAsChanged();
        }
    }

    /// <summary>Called by every label as it wakes, after the widget's own waking.</summary>
    public static Action<UILabel, Font?>? onLabelAwake
    {
        get => S.LabelAwake;
        set => S.LabelAwake = value;
    }

    /// <summary>The font a label draws with when its own is missing or cannot be read; without one such a label draws nothing.</summary>
    public static Func<Font?>? fallbackFont
    {
        get => S.FallbackFont;
        set => S.FallbackFont = value;
    }

    /// <summary>Shapes one wrapped text for right-to-left display; labels show the text unchanged without it.</summary>
    public static Func<string, string>? rightToLeftConverter
    {
        get => S.RightToLeft;
        set => S.RightToLeft = value;
    }

    /// <summary>
    /// Shapes the wrapped text of labels with <see cref="supportEmoji"/>, which may carry markup and symbols;
    /// those labels use <see cref="rightToLeftConverter"/> while it is unset.
    /// </summary>
    public static Func<string, string>? emojiRightToLeftConverter
    {
        get => Hooks.EmojiRightToLeft;
        set => Hooks.EmojiRightToLeft = value;
    }

    /// <summary>
    /// The symbol that draws one code point in labels with <see cref="supportEmoji"/>, taken from the bitmap
    /// font's atlas; asked where none of the font's own symbols matches.
    /// </summary>
    public static Func<int, BMSymbol?>? symbolProvider
    {
        get => Hooks.Provider;
        set => Hooks.Provider = value;
    }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            MarkAsChanged();
        }
    }

    /// <summary>The TrueType font; setting one drops the bitmap font.</summary>
    public Font? trueTypeFont
    {
        get => _trueTypeFont;
        set
        {
            if (_trueTypeFont == value) return;
            _trueTypeFont = value;
            if (value != null) _bitmapFont = null;
            MarkFontChanged();
        }
    }

    /// <summary>The bitmap font; setting one drops the TrueType font and takes the font's own size.</summary>
    public UIFont? bitmapFont
    {
        get => _bitmapFont;
        set
        {
            if (_bitmapFont == value) return;
            _bitmapFont = value;
            if (value != null)
            {
                _trueTypeFont = null;
                _fontSize = value.defaultSize;
            }
            MarkFontChanged();
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set
        {
            value = Math.Clamp(value, 0, 256);
            if (_fontSize == value) return;
            _fontSize = value;
            MarkFontChanged();
        }
    }

    public Overflow overflowMethod
    {
        get => _overflowMethod;
        set
        {
            if (_overflowMethod == value) return;
            _overflowMethod = value;
            MarkAsChanged();
        }
    }

    public Alignment alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            MarkAsChanged();
        }
    }

    /// <summary>This label's own right-to-left switch.</summary>
    public bool isArabic
    {
        get => _isArabic;
        set
        {
            if (_isArabic == value) return;
            _isArabic = value;
            MarkAsChanged();
        }
    }

    /// <summary>
    /// Lets the text carry emoji symbols: sequences of the bitmap font's symbol table, and code points the
    /// <see cref="symbolProvider"/> answers, draw as sprites of the font's atlas.
    /// </summary>
    public bool supportEmoji
    {
        get => _supportEmoji;
        set
        {
            if (_supportEmoji == value) return;
            _supportEmoji = value;
            MarkAsChanged();
        }
    }

    /// <summary>The font's material, unless one was set on the label.</summary>
    public override Material? material
    {
        get => mMaterial ?? Source().material;
        set => base.material = value;
    }

    /// <summary>The glyphs' texture, whatever material draws them.</summary>
    public override Texture? mainTexture => Source().texture ?? base.mainTexture;

    /// <summary>Loaded values pass the same limits as the setters; the shown text is worked out afresh.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        _text ??= "";
        _fontSize = Math.Clamp(_fontSize, 0, 256);
        _processed = null;
    }

    /// <summary>The text as shown: wrapped to the width, converted for right-to-left display when switched on.</summary>
    public string processedText
    {
        get
        {
            if (_processed == null || _rtlApplied != (Arabic || _isArabic)) ProcessText();
            return _processed!;
        }
    }

    /// <summary>Width and height of the laid-out text.</summary>
    public Vector2 printedSize => LabelLayout.PrintedSize(processedText, Style(), _scale);

    /// <summary>The horizontal alignment in effect: Automatic follows the pivot.</summary>
    public Alignment effectiveAlignment => _alignment != Alignment.Automatic ? _alignment
        : ((int)mPivot % 3) switch { 0 => Alignment.Left, 1 => Alignment.Center, _ => Alignment.Right };

    /// <summary>Whether the label's glyphs come from that atlas.</summary>
    internal bool DrawsFrom(GlyphAtlas atlas) => _atlas == atlas;

    protected internal override void Awake()
    {
        base.Awake();
        try { onLabelAwake?.Invoke(this, _trueTypeFont); }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Laying out now rasterises new glyphs before any panel fills, so an atlas that grows
        // refills its other labels in this same frame.
        if (mChanged) _ = processedText;
    }

    public override void MarkAsChanged()
    {
        _processed = null;
        base.MarkAsChanged();
    }

    /// <summary>Wraps the text at spaces (or anywhere when a word is too long) to fit the width.</summary>
    public void ProcessText()
    {
        var style = Style();
        var baseScale = _bitmapFont != null ? (float)_fontSize / _bitmapFont.defaultSize : 1f;
        var joined = LabelLayout.Fit(_text, style, _fontSize, baseScale, mWidth, mHeight, _overflowMethod, out _scale);
        _rtlApplied = Arabic || _isArabic;
        if (_rtlApplied && ((_supportEmoji ? emojiRightToLeftConverter : null) ?? rightToLeftConverter) is { } convert)
        {
            try { joined = convert(joined); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Measuring the shown text puts every glyph it needs (presentation forms too) on the atlas now.
        var size = LabelLayout.PrintedSize(joined, style, _scale);
        _processed = joined;
        if (_overflowMethod is Overflow.ResizeFreely or Overflow.ResizeHeight)
        {
            var w = _overflowMethod == Overflow.ResizeFreely ? (int)MathF.Ceiling(size.x) : mWidth;
            SetDimensions(Math.Max(w, minWidth), Math.Max((int)MathF.Ceiling(size.y), minHeight));
            // The new size does not change the wrapping, so the text stays processed.
            _processed = joined;
        }
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var shown = processedText;
        var style = Style();
        if (style.Source.texture == null || shown.Length == 0) return;
        var c = color;
        c.a = finalAlpha;
        LabelLayout.Fill(shown, style, _scale, drawingDimensions, pivotOffset.y, effectiveAlignment, c, verts, uvs, cols);
    }

    private void MarkFontChanged()
    {
        panel?.MarkRebuild();
        MarkAsChanged();
    }

    /// <summary>Where this label's glyphs come from; labels without a usable font only measure.</summary>
    private IGlyphSource Source()
    {
        _atlas = null;
        if (_bitmapFont != null && Object.IsAlive(_bitmapFont)) return _bitmapFont;
        if (_trueTypeFont != null && GlyphAtlas.For(_trueTypeFont, Math.Max(1, _fontSize)) is { } atlas) return _atlas = atlas;
        // A font refused as damaged, or lost with its bundle, must not take the text with it.
        if (S.FallbackFont?.Invoke() is { } fallback && GlyphAtlas.For(fallback, Math.Max(1, _fontSize)) is { } standIn) return _atlas = standIn;
        if (_measures?.size != _fontSize) _measures = new FixedAdvanceMetrics(_fontSize);
        return _measures;
    }

    /// <summary>The layout inputs: the glyph source, symbols when emoji are on, spacing and the line cap.</summary>
    private TextStyle Style() =>
        new(Source(), _supportEmoji ? _bitmapFont : null, symbolProvider, spacingX, spacingY, maxLineCount);

    private sealed class SymbolHooks
    {
        public Func<string, string>? EmojiRightToLeft;
        public Func<int, BMSymbol?>? Provider;
    }
}
