namespace ZorvanHot;

/// <summary>What kinds of characters one word holds; decides how the word is ordered and where it goes.</summary>
internal readonly struct RtlWordClass
{
    private readonly int _length;
    private readonly int _punctuation;
    private readonly int _ltrNumbers;
    private readonly int _rtlNumbers;
    private readonly int _ltrChars;
    private readonly int _rtlChars;

    private RtlWordClass(int length, int punctuation, int ltrNumbers, int rtlNumbers, int ltrChars, int rtlChars)
    {
        _length = length;
        _punctuation = punctuation;
        _ltrNumbers = ltrNumbers;
        _rtlNumbers = rtlNumbers;
        _ltrChars = ltrChars;
        _rtlChars = rtlChars;
    }

    public static RtlWordClass Of(ReadOnlySpan<char> word)
    {
        int punctuation = 0, ltrNumbers = 0, rtlNumbers = 0, ltrChars = 0, rtlChars = 0;
        foreach (char c in word)
        {
            if (RTL.IsPunctuation(c)) punctuation++;
            else if (RTL.IsLTRNumber(c)) ltrNumbers++;
            else if (RTL.IsRTLNumber(c)) rtlNumbers++;
            else if (RTL.IsLTR(c)) ltrChars++;
            else rtlChars++;
        }
        return new RtlWordClass(word.Length, punctuation, ltrNumbers, rtlNumbers, ltrChars, rtlChars);
    }

    public bool HasRTLChar => _rtlChars > 0;
    public bool HasRTLNum => _rtlNumbers > 0;
    public bool HasLTRChar => _ltrChars > 0;
    public bool HasLTRNum => _ltrNumbers > 0;
    public bool HasPunctuation => _punctuation > 0;

    public bool IsRTLMath => HasPunctuation && !HasRTLChar && !HasLTRChar && !HasLTRNum;
    public bool IsEngMath => HasPunctuation && !HasRTLChar && !HasLTRChar && !HasRTLNum;

    // Punctuation does not spoil an all-LTR or all-RTL word.
    public bool IsAllLTR => HasLTRChar && !HasRTLChar && !HasLTRNum && !HasRTLNum;
    public bool IsAllRTL => HasRTLChar && !HasLTRChar && !HasLTRNum && !HasRTLNum;

    public bool IsAllPunctuation => _punctuation == _length;
    public bool IsRTLNumber => HasRTLNum && _punctuation + _ltrNumbers + _ltrChars + _rtlChars == 0;
}
