using System.Text;

namespace ZorvanHot;

/// <summary>
/// One thread's right-to-left conversion: the digit style and base direction of the conversion under way,
/// the form names carried from letter to letter, and buffers reused from line to line.
/// </summary>
/// <remarks>
/// A line is shaped in reverse, so while shaping the character before a position is the one that
/// follows it in reading order. Words are then placed from the last of the line to the first.
/// </remarks>
internal sealed class RtlConversion
{
    private enum FormName : byte { None, Begin, Middle, End }

    private struct Word
    {
        public int Start;       // in the shaped line
        public int Length;
        public int FinalStart;  // in the final words; a word keeps its length through conversion
    }

    private const char Lam = '\u0644';
    private const char AllahLigature = '\uFDF2';

    private RTL.NumberFormat _numberFormat = RTL.NumberFormat.Context;
    private bool _isLTRContext;
    private FormName _lastFormName;
    private FormName _previousFormName;

    private char[] _chars = new char[256];   // working list: one line reversed
    private char[] _shaped = new char[256];
    private char[] _final = new char[256];
    private Word[] _words = new Word[32];
    private int _wordCount;
    private readonly List<int> _sectionR = [];
    private readonly List<int> _sectionL = [];
    private readonly List<int> _result = [];
    private int _shapedLength;
    private readonly StringBuilder _output = new();

    public string Convert(string text, RTL.NumberFormat format, bool ltrContext)
    {
        _numberFormat = format;
        _isLTRContext = ltrContext;
        _output.Clear();
        int start = 0;
        while (true)
        {
            int lineBreak = text.IndexOf('\n', start);
            int end = lineBreak < 0 ? text.Length : lineBreak;
            if (lineBreak >= 0 && end > start && text[end - 1] == '\r') end--;
            ConvertLine(text.AsSpan(start, end - start));
            if (lineBreak < 0) break;
            _output.Append('\n');
            start = lineBreak + 1;
        }
        return _output.ToString();
    }

    private void ConvertLine(ReadOnlySpan<char> line)
    {
        if (line.IsEmpty)
        {
            _lastFormName = _previousFormName = FormName.None;
            return;
        }

        Shape(line);
        SplitWords();
        JoinAllahWords();

        Grow(ref _final, _shapedLength + 1);
        _sectionR.Clear();
        _sectionL.Clear();
        _result.Clear();
        int finalLength = 0;
        for (int k = 0; k < _wordCount; k++)
        {
            ref Word w = ref _words[k];
            w.FinalStart = finalLength;
            finalLength += w.Length;
            var word = _final.AsSpan(w.FinalStart, w.Length);
            _shaped.AsSpan(w.Start, w.Length).CopyTo(word);
            PlaceWord(k, word);
        }
        FlushLeftSection();
        FlushRightSection();
        if (_isLTRContext) _result.Reverse();

        for (int i = 0; i < _result.Count; i++)
        {
            if (i > 0) _output.Append(' ');
            ref Word w = ref _words[_result[i]];
            _output.Append(_final, w.FinalStart, w.Length);
        }
        ref Word last = ref _words[_result[^1]];
        if (_final[last.FinalStart + last.Length - 1] == ' ' && line[^1] != ' ') _output.Length--;
    }

    /// <summary>
    /// Reverses the line into display order and gives every letter its joined form.
    /// Returns the length of the shaped line, which a lam-alef ligature makes shorter.
    /// </summary>
    internal int Shape(ReadOnlySpan<char> line)
    {
        _lastFormName = _previousFormName = FormName.None;
        int n = line.Length;
        Grow(ref _chars, n);
        Grow(ref _shaped, n);
        for (int i = 0; i < n; i++) _chars[i] = line[n - 1 - i];

        int o = 0;
        for (int i = 0; i < n; i++) _shaped[o++] = ShapeChar(n, ref i);
        return _shapedLength = o;
    }

    private char ShapeChar(int n, ref int i)
    {
        char c = _chars[i];
        if (c == ' ')
        {
            _lastFormName = _previousFormName = FormName.None;
            return ' ';
        }
        if (RTL.IsLTRNumber(c)) return LatinDigit(c);
        if (RTL.IsRTLNumber(c)) return ArabicDigit(c);
        if (c == '\u0621') return '\uFE80'; // hamza stands alone and leaves the form names alone
        return ArabicLetterTable.TryGet(c, out var forms) ? ChooseForm(n, ref i, forms) : c;
    }

    private char LatinDigit(char c)
    {
        int d = c - '0';
        return _numberFormat switch
        {
            RTL.NumberFormat.Arabic => (char)('\u0660' + d),
            RTL.NumberFormat.Farsi => d is >= 4 and <= 6 ? (char)('\u06F0' + d) : (char)('\u0660' + d),
            _ => c,
        };
    }

    private char ArabicDigit(char c) => _numberFormat switch
    {
        RTL.NumberFormat.Arabic or RTL.NumberFormat.Farsi or RTL.NumberFormat.Context => c,
        _ => (char)('0' + (c >= '\u06F0' ? c - '\u06F0' : c - '\u0660')),
    };

    private char At(int index, int n) => index >= 0 && index < n ? _chars[index] : '\0';

    private static bool IsValid(char c) => c != '\0' && c != ' ';

    private static bool Joins(char c) => IsValid(c) && !RTL.IsNonConnecting(c);

    private char ChooseForm(int n, ref int i, ArabicLetterForms forms)
    {
        char cur = _chars[i];
        char next = At(i - 1, n);
        char next2 = next != '\0' ? At(i - 2, n) : '\0';
        char prev = At(i + 1, n);
        char prev2 = prev != '\0' ? At(i + 2, n) : '\0';
        char prev3 = prev != '\0' && prev2 != '\0' ? At(i + 3, n) : '\0';

        bool curNonConnecting = RTL.IsNonConnecting(cur);
        // A mark between letters is looked through only when it does not itself join.
        bool prevJoins = Joins(prev) || (IsValid(prev) && RTL.IsMark(prev) && Joins(prev2));
        bool prev2Attachable = Joins(prev2)
            || (IsValid(prev3) && IsValid(prev2) && RTL.IsMark(prev2) && !RTL.IsNonConnecting(prev3));
        bool hasNext = IsValid(next);
        bool nextJoins = (hasNext && _lastFormName is FormName.End or FormName.Middle)
            || (hasNext && IsValid(next2) && RTL.IsMark(next) && _previousFormName is FormName.End or FormName.Middle);

        if (prev == Lam && TryLamAlef(cur, prev2Attachable, out char ligature))
        {
            _chars[i] = ligature;
            _chars[i + 1] = ligature;
            Record(FormName.End);
            i++; // the lam is part of the ligature
            return ligature;
        }

        if (!hasNext)
        {
            if (!prevJoins) return forms.Solo;
            Record(FormName.End);
            return forms.End;
        }
        if (!IsValid(prev) || (nextJoins && !prevJoins))
        {
            Record(FormName.Begin);
            return forms.Begin;
        }
        if (nextJoins && !curNonConnecting)
        {
            Record(FormName.Middle);
            return forms.Middle;
        }
        if (!prevJoins) return forms.Solo;
        Record(FormName.End);
        return forms.End;
    }

    private void Record(FormName name)
    {
        _previousFormName = _lastFormName;
        _lastFormName = name;
    }

    private static bool TryLamAlef(char alef, bool joinedBefore, out char ligature)
    {
        ligature = alef switch
        {
            '\u0622' or '\uFE81' => joinedBefore ? '\uFEF6' : '\uFEF5',
            '\u0623' or '\u0672' or '\uFE83' => joinedBefore ? '\uFEF8' : '\uFEF7',
            '\u0625' or '\u0673' or '\uFE87' => joinedBefore ? '\uFEFA' : '\uFEF9',
            '\u0627' or '\uFE8D' => joinedBefore ? '\uFEFC' : '\uFEFB',
            _ => '\0',
        };
        return ligature != '\0';
    }

    /// <summary>
    /// Splits the shaped line at spaces. An empty word (two spaces in a row, or a space at either end)
    /// counts as the word " " and borrows the neighbouring space as its text.
    /// </summary>
    private void SplitWords()
    {
        _wordCount = 0;
        int start = 0;
        for (int i = 0; i < _shapedLength; i++)
        {
            if (_shaped[i] != ' ') continue;
            AddWord(start, i - start, i);
            start = i + 1;
        }
        AddWord(start, _shapedLength - start, _shapedLength - 1);
    }

    private void AddWord(int start, int length, int spaceAt)
    {
        if (_wordCount == _words.Length) Array.Resize(ref _words, _words.Length * 2);
        _words[_wordCount++] = length == 0
            ? new Word { Start = spaceAt, Length = 1 }
            : new Word { Start = start, Length = length };
    }

    /// <summary>The shaped name of God, with or without its alef, is drawn as its own ligature.</summary>
    private void JoinAllahWords()
    {
        for (int k = 0; k < _wordCount; k++)
        {
            ref Word w = ref _words[k];
            var s = _shaped.AsSpan(w.Start, w.Length);
            bool match = s.Length is 3 or 4
                && s[0] is '\uFE94' or '\uFEEA' && s[1] == '\uFEE0' && s[2] == '\uFEDF'
                && (s.Length == 3 || s[3] is '\u0627' or '\uFE8D' or '\u0623' or '\uFE83' or '\u0672');
            if (!match) continue;
            s[0] = AllahLigature;
            w.Length = 1;
        }
    }

    private char FirstChar(int k) => _shaped[_words[k].Start];

    private void PlaceWord(int k, Span<char> word)
    {
        bool nextWordStartsWithRTL = NextWordStartsWithRTL(k, out bool checkPunctuation);

        if (checkPunctuation && word.Length >= 2 && RTL.IsPunctuation(word[0]))
        {
            var rest = RtlWordClass.Of(word[1..]);
            if ((rest.IsAllLTR && !_isLTRContext && nextWordStartsWithRTL)
                || (rest.IsAllRTL && !nextWordStartsWithRTL && _isLTRContext))
            {
                MoveFirstToEnd(word);
            }
        }

        var c = RtlWordClass.Of(word);
        if (c.IsRTLMath || c.IsEngMath || c.IsRTLNumber || c.IsAllLTR) word.Reverse();
        else if (c.IsAllRTL && nextWordStartsWithRTL) ConvertWord(word, nextWordStartsWithRTL);
        else if (TryFormula(word)) word.Reverse();
        else ConvertWord(word, nextWordStartsWithRTL);

        if (c.HasRTLChar || c.HasRTLNum || (c.IsAllPunctuation && nextWordStartsWithRTL && !_isLTRContext))
        {
            FlushLeftSection();
            AppendRightSection(k);
        }
        else
        {
            FlushRightSection();
            PrependLeftSection(k);
        }
    }

    /// <summary>
    /// Whether the word placed before word <paramref name="k"/> (looking past words that start with
    /// punctuation) starts with a right-to-left character. <paramref name="checkPunctuation"/> tells
    /// whether a leading punctuation mark of word k may move to its end.
    /// </summary>
    private bool NextWordStartsWithRTL(int k, out bool checkPunctuation)
    {
        checkPunctuation = true;
        if (k == 0) return false;

        int j = k - 1;
        char p = FirstChar(j);
        bool prevIsNumber = RTL.IsNumber(p);
        checkPunctuation = prevIsNumber;
        if (RTL.IsRTL(p)) return true;
        while (j >= 1 && RTL.IsPunctuation(p))
        {
            p = FirstChar(--j);
            if (RTL.IsRTL(p))
            {
                checkPunctuation = prevIsNumber || RTL.IsNumber(p);
                return true;
            }
        }
        return false;
    }

    private static void MoveFirstToEnd(Span<char> word)
    {
        char first = word[0];
        word[1..].CopyTo(word);
        word[^1] = first;
    }

    /// <summary>
    /// A word with an operator inside whose operands hold no right-to-left letters reads as a formula,
    /// which keeps its left-to-right order.
    /// </summary>
    private static bool TryFormula(ReadOnlySpan<char> word)
    {
        bool anyOperator = false;
        int segmentStart = 0;
        for (int i = 1; i < word.Length - 1; i++)
        {
            if (!IsOperator(word[i])) continue;
            foreach (char c in word[segmentStart..i])
            {
                if (RTL.IsRTL(c) && !RTL.IsRTLNumber(c)) return false;
            }
            anyOperator = true;
            segmentStart = i + 1;
        }
        return anyOperator;
    }

    private static bool IsOperator(char c) =>
        c is '+' or '-' or '*' or '/' or '^' or '%' or '=' or '\\' or '\u00F7' or '\u00D7';

    /// <summary>
    /// Orders a mixed word in runs: left-to-right runs are turned back into reading order, right-to-left
    /// runs stay as shaped. Brackets are mirrored unless the word follows right-to-left text.
    /// </summary>
    private static void ConvertWord(Span<char> word, bool nextWordStartsWithRTL)
    {
        bool inLtrRun = false;
        int ltrStart = 0;
        for (int i = 0; i < word.Length; i++)
        {
            char c = word[i];
            bool ltr;
            if (RTL.IsPunctuation(c))
            {
                if (!nextWordStartsWithRTL) word[i] = RTL.MirrorBracket(c);
                ltr = false;
            }
            else
            {
                ltr = !RTL.IsRTL(c) || (inLtrRun && RTL.IsRTLNumber(c));
            }

            if (ltr && !inLtrRun) ltrStart = i;
            else if (!ltr && inLtrRun) word[ltrStart..i].Reverse();
            inLtrRun = ltr;
        }
        if (inLtrRun) word[ltrStart..].Reverse();
    }

    // Sections hold word indices. The left section is built by prepending, so its list runs backwards.
    // With a left-to-right base each flush goes in front of the result: flushes are appended reversed
    // and the whole result is reversed once at the end of the line.

    private void AppendRightSection(int k) => _sectionR.Add(k);

    private void PrependLeftSection(int k) => _sectionL.Add(k);

    private void FlushRightSection() => Flush(_sectionR, backwards: _isLTRContext);

    private void FlushLeftSection() => Flush(_sectionL, backwards: !_isLTRContext);

    private void Flush(List<int> section, bool backwards)
    {
        if (backwards)
        {
            for (int i = section.Count - 1; i >= 0; i--) _result.Add(section[i]);
        }
        else
        {
            _result.AddRange(section);
        }
        section.Clear();
    }

    private static void Grow(ref char[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];
    }
}
