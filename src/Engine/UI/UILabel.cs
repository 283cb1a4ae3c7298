using System.Text;

namespace ZorvanEngine;

/// <summary>
/// A text widget: wraps its text to its width, aligns the lines and, for right-to-left languages,
/// passes the wrapped text through the installed converter.
/// </summary>
public class UILabel : UIWidget
{
    public enum Overflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }
    public enum Alignment { Automatic, Left, Center, Right }

    private string _text = "";
    private Font? _font;
    private int _fontSize = 16;
    private Overflow _overflow = Overflow.ClampContent;
    private Alignment _alignment = Alignment.Automatic;
    private bool _isArabic;
    private bool _supportEmoji;
    private string? _processed;
    private bool _rtlApplied;

    public int spacingX;
    public int spacingY;
    public int maxLineCount;

    private static UIState S => World.Current.Get<UIState>();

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

    /// <summary>Shapes one wrapped text for right-to-left display; labels show the text unchanged without it.</summary>
    public static Func<string, string>? rightToLeftConverter
    {
        get => S.RightToLeft;
        set => S.RightToLeft = value;
    }

    /// <summary>Measures glyphs for wrapping; fixed advances unless the backend installs real ones.</summary>
    public static IFontMetrics fontMetrics
    {
        get => World.Current.Get<LabelMetricsState>().Metrics;
        set => World.Current.Get<LabelMetricsState>().Metrics = value ?? throw new ArgumentNullException(nameof(value));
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

    public Font? trueTypeFont
    {
        get => _font;
        set
        {
            if (_font == value) return;
            _font = value;
            MarkAsChanged();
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
            MarkAsChanged();
        }
    }

    public Overflow overflowMethod
    {
        get => _overflow;
        set
        {
            if (_overflow == value) return;
            _overflow = value;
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

    /// <summary>Lets the text carry emoji symbols; stored for the text service that lays them out.</summary>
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
    public Vector2 printedSize
    {
        get
        {
            var lines = processedText.Split('\n');
            var m = fontMetrics;
            var w = lines.Max(l => LineWidth(m, l));
            return new Vector2(w, lines.Length * (m.LineHeight(_font, _fontSize) + spacingY) - spacingY);
        }
    }

    /// <summary>The horizontal alignment in effect: Automatic follows the pivot.</summary>
    public Alignment effectiveAlignment => _alignment != Alignment.Automatic ? _alignment
        : ((int)mPivot % 3) switch { 0 => Alignment.Left, 1 => Alignment.Center, _ => Alignment.Right };

    protected internal override void Awake()
    {
        base.Awake();
        try { onLabelAwake?.Invoke(this, _font); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public override void MarkAsChanged()
    {
        _processed = null;
        base.MarkAsChanged();
    }

    /// <summary>Wraps the text at spaces (or anywhere when a word is too long) to fit the width.</summary>
    public void ProcessText()
    {
        var m = fontMetrics;
        var wrapWidth = _overflow == Overflow.ResizeFreely ? float.PositiveInfinity : mWidth;
        var lines = new List<string>();
        foreach (var paragraph in _text.Replace("\r\n", "\n").Split('\n')) Wrap(m, paragraph, wrapWidth, lines);
        if (maxLineCount > 0 && lines.Count > maxLineCount) lines.RemoveRange(maxLineCount, lines.Count - maxLineCount);
        if (_overflow == Overflow.ClampContent)
        {
            var lineHeight = m.LineHeight(_font, _fontSize) + spacingY;
            var fit = Math.Max(1, (int)((mHeight + spacingY) / lineHeight));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }
        var joined = string.Join('\n', lines);
        _rtlApplied = Arabic || _isArabic;
        if (_rtlApplied && rightToLeftConverter is { } convert)
        {
            try { joined = convert(joined); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _processed = joined;
        if (_overflow is Overflow.ResizeFreely or Overflow.ResizeHeight)
        {
            var size = printedSize;
            var w = _overflow == Overflow.ResizeFreely ? (int)MathF.Ceiling(size.x) : mWidth;
            SetDimensions(Math.Max(w, minWidth), Math.Max((int)MathF.Ceiling(size.y), minHeight));
            // The new size does not change the wrapping, so the text stays processed.
            _processed = joined;
        }
    }

    private void Wrap(IFontMetrics m, string paragraph, float maxWidth, List<string> lines)
    {
        var line = new StringBuilder();
        var lineW = 0f;
        foreach (var word in paragraph.Split(' '))
        {
            var wordW = LineWidth(m, word);
            var spaceW = line.Length > 0 ? Glyph(m, ' ') : 0f;
            if (line.Length > 0 && lineW + spaceW + wordW > maxWidth)
            {
                lines.Add(line.ToString());
                line.Clear();
                lineW = 0f;
                spaceW = 0f;
            }
            if (line.Length == 0 && wordW > maxWidth)
            {
                // A word longer than the line breaks between characters.
                foreach (var rune in word.EnumerateRunes())
                {
                    var g = Glyph(m, rune.Value);
                    if (line.Length > 0 && lineW + g > maxWidth)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                        lineW = 0f;
                    }
                    line.Append(rune.ToString());
                    lineW += g;
                }
                continue;
            }
            if (spaceW > 0f) line.Append(' ');
            line.Append(word);
            lineW += spaceW + wordW;
        }
        lines.Add(line.ToString());
    }

    private float Glyph(IFontMetrics m, int codePoint) => m.Advance(_font, _fontSize, codePoint) + spacingX;

    private float LineWidth(IFontMetrics m, string s)
    {
        var w = 0f;
        foreach (var r in s.EnumerateRunes()) w += Glyph(m, r.Value);
        return w > 0f ? w - spacingX : 0f;
    }
}
