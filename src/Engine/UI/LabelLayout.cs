using System.Buffers;
using System.Text;

namespace ZorvanEngine;

/// <summary>
/// A label's text layout as pure functions: wrapping to a width (shrinking the size to fit a height when
/// asked), measuring lines, and turning shown text into glyph quads. Works over spans, so laying out
/// makes no strings or arrays per line or glyph.
/// </summary>
internal static class LabelLayout
{
    [ThreadStatic] private static StringBuilder? _builder;

    /// <summary>
    /// Wraps the text at spaces (or anywhere when a word is too long) to the width, keeping the lines the
    /// overflow allows; with <see cref="UILabel.Overflow.ShrinkContent"/> the size is the largest one (in
    /// whole pixels, found by bisection) whose lines fit the height. Gives the lines joined by '\n'.
    /// </summary>
    public static string Fit(string text, in TextStyle style, int fontSize, float baseScale, float width, float height,
        UILabel.Overflow overflow, out float scale)
    {
        var wrapWidth = overflow == UILabel.Overflow.ResizeFreely ? float.PositiveInfinity : width;
        scale = baseScale;
        if (overflow == UILabel.Overflow.ShrinkContent && fontSize > 1 && !Fits(text, style, baseScale, wrapWidth, height))
        {
            // Smaller sizes never need more room, so the fitting sizes are 1..n: search for n.
            int fits = 1, fails = fontSize;
            while (fails - fits > 1)
            {
                var mid = (fits + fails) / 2;
                if (Fits(text, style, baseScale * mid / fontSize, wrapWidth, height)) fits = mid;
                else fails = mid;
            }
            scale = baseScale * fits / fontSize;
        }
        var sb = _builder ??= new StringBuilder();
        sb.Clear();
        Wrap(text, style, scale, wrapWidth, LineLimit(style, scale, height, overflow), sb);
        var result = sb.ToString();
        sb.Clear();
        return result;
    }

    /// <summary>Width of one line as drawn: advances, kerning and spacing between glyphs.</summary>
    public static float LineWidth(ReadOnlySpan<char> s, in TextStyle style, float scale)
    {
        var w = 0f;
        var prev = -1;
        for (var i = 0; i < s.Length;)
        {
            if (SymbolAt(s[i..], style, out var symLength) is { } sym)
            {
                w += sym.advance * scale + style.SpacingX;
                prev = -1;
                i += symLength;
                continue;
            }
            i += Next(s[i..], out var cp);
            if (!style.Source.TryGetGlyph(cp, out var g)) continue;
            if (prev >= 0) w += style.Source.GetKerning(prev, cp) * scale;
            w += g.advance * scale + style.SpacingX;
            prev = cp;
        }
        return w > 0f ? w - style.SpacingX : 0f;
    }

    /// <summary>Width of the widest line and height of the block of lines.</summary>
    public static Vector2 PrintedSize(string shown, in TextStyle style, float scale)
    {
        var widest = 0f;
        var lines = 0;
        for (var rest = shown.AsSpan(); ; lines++)
        {
            var nl = rest.IndexOf('\n');
            widest = MathF.Max(widest, LineWidth(nl < 0 ? rest : rest[..nl], style, scale));
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
        }
        return new Vector2(widest, (lines + 1) * style.LineStep(scale) - style.SpacingY);
    }

    /// <summary>
    /// Appends one quad per inked glyph or symbol of the shown lines, placed in the drawing rectangle
    /// (left, bottom, right, top) of a widget of the given size, aligned on each line.
    /// </summary>
    public static void Fill(string shown, in TextStyle style, float scale, Vector4 rect, float pivotY, UILabel.Alignment alignment,
        Color color, List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var src = style.Source;
        var step = style.LineStep(scale);
        var lineCount = 1;
        foreach (var ch in shown) if (ch == '\n') lineCount++;
        var boxWidth = rect.z - rect.x;
        var block = lineCount * step - style.SpacingY;
        var top = rect.w - (rect.w - rect.y - block) * (1f - pivotY);
        var rest = shown.AsSpan();
        for (var li = 0; li < lineCount; li++)
        {
            var nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            rest = nl < 0 ? default : rest[(nl + 1)..];
            var width = LineWidth(line, style, scale);
            var x = alignment switch
            {
                UILabel.Alignment.Center => rect.x + (boxWidth - width) * 0.5f,
                UILabel.Alignment.Right => rect.z - width,
                _ => rect.x,
            };
            var lineTop = MathF.Round(top - li * step);
            var baseline = lineTop - MathF.Round(src.ascent * scale);
            var pen = MathF.Round(x);
            var prev = -1;
            for (var i = 0; i < line.Length;)
            {
                if (SymbolAt(line[i..], style, out var symLength) is { } sym)
                {
                    var y1 = lineTop - sym.offsetY * scale;
                    Quad(verts, uvs, cols, new Rect(pen + sym.offsetX * scale, y1 - sym.height * scale, sym.width * scale, sym.height * scale), sym.uvRect, color);
                    pen += sym.advance * scale + style.SpacingX;
                    prev = -1;
                    i += symLength;
                    continue;
                }
                i += Next(line[i..], out var cp);
                if (!src.TryGetGlyph(cp, out var g)) continue;
                if (prev >= 0) pen += src.GetKerning(prev, cp) * scale;
                if (g.hasQuad)
                {
                    var b = g.bounds;
                    Quad(verts, uvs, cols, new Rect(pen + b.x * scale, baseline + b.y * scale, b.width * scale, b.height * scale), g.uv, color);
                }
                pen += g.advance * scale + style.SpacingX;
                prev = cp;
            }
        }
    }

    private static bool Fits(string text, in TextStyle style, float scale, float wrapWidth, float height) =>
        Wrap(text, style, scale, wrapWidth, LineLimit(style, scale, height, UILabel.Overflow.ShrinkContent), null) * style.LineStep(scale) - style.SpacingY <= height;

    private static int LineLimit(in TextStyle style, float scale, float height, UILabel.Overflow overflow)
    {
        var limit = style.MaxLines > 0 ? style.MaxLines : int.MaxValue;
        if (overflow == UILabel.Overflow.ClampContent)
            limit = Math.Min(limit, Math.Max(1, (int)((height + style.SpacingY) / style.LineStep(scale))));
        return limit;
    }

    /// <summary>Wraps every paragraph, writing the kept lines when given a builder; gives the number of lines kept.</summary>
    private static int Wrap(string text, in TextStyle style, float scale, float maxWidth, int limit, StringBuilder? output)
    {
        var lines = new LineWriter(output, limit);
        var spaceWidth = UnitWidth(" ", style, scale, out _);
        for (var rest = text.AsSpan(); ;)
        {
            var nl = rest.IndexOf('\n');
            var paragraph = nl < 0 ? rest : rest[..nl];
            // A "\r\n" ends a paragraph like '\n' alone.
            if (nl >= 0 && paragraph.EndsWith('\r')) paragraph = paragraph[..^1];
            WrapParagraph(paragraph, style, scale, maxWidth, spaceWidth, ref lines);
            if (lines.full || nl < 0) break;
            rest = rest[(nl + 1)..];
        }
        return lines.count;
    }

    private static void WrapParagraph(ReadOnlySpan<char> paragraph, in TextStyle style, float scale, float maxWidth, float spaceWidth, ref LineWriter lines)
    {
        lines.StartLine();
        var lineW = 0f;
        for (var rest = paragraph; !lines.full;)
        {
            var sp = rest.IndexOf(' ');
            var word = sp < 0 ? rest : rest[..sp];
            var wordW = LineWidth(word, style, scale);
            var gap = lines.length > 0 ? spaceWidth : 0f;
            if (lines.length > 0 && lineW + gap + wordW > maxWidth)
            {
                lines.StartLine();
                lineW = 0f;
                gap = 0f;
            }
            if (lines.length == 0 && wordW > maxWidth)
            {
                // A word longer than the line breaks between characters (never inside a symbol).
                for (var i = 0; i < word.Length && !lines.full;)
                {
                    var n = UnitWidth(word[i..], style, scale, out var len);
                    if (lines.length > 0 && lineW + n - style.SpacingX > maxWidth)
                    {
                        lines.StartLine();
                        lineW = 0f;
                    }
                    lines.Append(word.Slice(i, len));
                    lineW += n;
                    i += len;
                }
                lineW -= style.SpacingX;
            }
            else
            {
                if (gap > 0f) lines.Append(" ");
                lines.Append(word);
                lineW += gap + wordW;
            }
            if (sp < 0) break;
            rest = rest[(sp + 1)..];
        }
    }

    /// <summary>Advance plus spacing of the symbol or glyph starting the text, and how many chars it spans.</summary>
    private static float UnitWidth(ReadOnlySpan<char> s, in TextStyle style, float scale, out int length)
    {
        if (SymbolAt(s, style, out length) is { } sym) return sym.advance * scale + style.SpacingX;
        length = Next(s, out var cp);
        return style.Source.TryGetGlyph(cp, out var g) ? g.advance * scale + style.SpacingX : 0f;
    }

    /// <summary>The symbol starting the text, from the font's table or the provider, and how many chars it spans.</summary>
    private static BMSymbol? SymbolAt(ReadOnlySpan<char> s, in TextStyle style, out int length)
    {
        length = 0;
        if (style.SymbolFont is not { } font) return null;
        if (font.symbols.Count > 0 && font.MatchSymbol(s) is { } own)
        {
            length = own.length;
            return own;
        }
        if (style.SymbolProvider is not { } provide
            || Rune.DecodeFromUtf16(s, out var rune, out var consumed) != OperationStatus.Done
            || provide(rune.Value) is not { } sym
            || !sym.Validate(font.atlas)) return null;
        length = consumed;
        return sym;
    }

    private static int Next(ReadOnlySpan<char> s, out int codePoint)
    {
        Rune.DecodeFromUtf16(s, out var rune, out var consumed);
        codePoint = rune.Value;
        return Math.Max(1, consumed);
    }

    private static void Quad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Rect r, Rect uv, Color c)
    {
        verts.Add(new Vector3(r.x, r.y, 0f));
        verts.Add(new Vector3(r.x, r.yMax, 0f));
        verts.Add(new Vector3(r.xMax, r.yMax, 0f));
        verts.Add(new Vector3(r.xMax, r.y, 0f));
        uvs.Add(new Vector2(uv.x, uv.y));
        uvs.Add(new Vector2(uv.x, uv.yMax));
        uvs.Add(new Vector2(uv.xMax, uv.yMax));
        uvs.Add(new Vector2(uv.xMax, uv.y));
        for (var i = 0; i < 4; i++) cols.Add(c);
    }

    /// <summary>Lines being written: a new line past the limit ends the writing.</summary>
    private ref struct LineWriter(StringBuilder? output, int limit)
    {
        public int count;
        public int length;
        public bool full;

        public void StartLine()
        {
            if (count == limit)
            {
                full = true;
                return;
            }
            if (count > 0) output?.Append('\n');
            count++;
            length = 0;
        }

        public void Append(ReadOnlySpan<char> s)
        {
            if (full) return;
            output?.Append(s);
            length += s.Length;
        }
    }
}
