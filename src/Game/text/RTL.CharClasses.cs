/*
 * Classifies characters for the shaping and word placement in RtlConversion. BuildClasses runs the
 * set tests once over all 65,536 codes, and the punctuation, mark and joining questions then read
 * one byte. The direction and digit tests compute their answer directly, and must: the builder
 * calls them while the table is still unassigned.
 */
namespace ZorvanHot;

public static partial class RTL
{
    /// <summary>
    /// The bits combine: '(' is 1 + 4 = 5, and U+0653 is 2 + 4 = 6, a mark that does not join and
    /// is therefore looked through.
    /// </summary>
    [Flags]
    private enum CharClass : byte
    {
        Punctuation = 1,
        Mark = 2,
        NonConnecting = 4,
    }

    // Shaping asks these per neighbour of every letter; one table read beats walking the sets.
    private static readonly CharClass[] Classes = BuildClasses();

    private static CharClass[] BuildClasses()
    {
        var classes = new CharClass[char.MaxValue + 1];
        // The counter is an int because a char would wrap from 65,535 to 0 and the loop would
        // never end.
        for (int i = 0; i <= char.MaxValue; i++)
        {
            char c = (char)i;
            bool punctuation = InPunctuationSet(c);
            // Arabic digits need the number test of their own: U+0660 counts as right-to-left, so
            // the IsLTR test alone would let it join.
            classes[i] = (punctuation ? CharClass.Punctuation : 0)
                | (InMarkSet(c) ? CharClass.Mark : 0)
                | (punctuation || IsNumber(c) || IsLTR(c) || InNonConnectingLetterSet(c) ? CharClass.NonConnecting : 0);
        }
        return classes;
    }

    internal static bool IsPunctuation(char c) => (Classes[c] & CharClass.Punctuation) != 0;

    internal static bool IsMark(char c) => (Classes[c] & CharClass.Mark) != 0;

    /// <summary>True when <paramref name="c"/> does not join the letter that follows it.</summary>
    internal static bool IsNonConnecting(char c) => (Classes[c] & CharClass.NonConnecting) != 0;

    /// <summary>
    /// Goes by block, so Arabic digits, marks and signs such as U+061F count too; callers that
    /// care, such as TryFormula, exclude digits themselves.
    /// </summary>
    public static bool IsRTL(char c) =>
        c is (>= '\u0590' and <= '\u06FF')
            or (>= '\u0750' and <= '\u077F')
            or (>= '\u08A0' and <= '\u08FF')
            or (>= '\uFB50' and <= '\uFDFF')
            or (>= '\uFE70' and <= '\uFEFF');

    public static bool IsLTR(char c) => !IsRTL(c);

    public static bool IsLTRNumber(char c) => c is >= '0' and <= '9';

    public static bool IsRTLNumber(char c) => c is (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9');

    public static bool IsNumber(char c) => IsLTRNumber(c) || IsRTLNumber(c);

    private static bool InPunctuationSet(char c) =>
        c is (>= '!' and <= '/') or (>= ':' and <= '@') or (>= '[' and <= '`') or (>= '{' and <= '~')
            or '\u00AB' or '\u00BB' or '\u00D7' or '\u00F7'
            or '\u060C' or '\u060D' or '\u060E' or '\u060F' or '\u061B' or '\u061E' or '\u061F'
            or '\u0640' or '\u066A' or '\u066B' or '\u066C' or '\u066D'
            or '\u06DD' or '\u06DE' or '\u06E9' or '\u200E'
            or '\uFD3E' or '\uFD3F' or '\uFDFA' or '\uFDFB';

    /// <summary>
    /// The gaps at U+06DD, U+06DE and U+06E9 belong to the punctuation set; no code is in both
    /// sets.
    /// </summary>
    private static bool InMarkSet(char c) =>
        c is (>= '\u0591' and <= '\u05C7')
            or (>= '\u0610' and <= '\u0615')
            or (>= '\u0617' and <= '\u061A')
            or (>= '\u064B' and <= '\u065F')
            or '\u0670' or '\u0674'
            or (>= '\u06D6' and <= '\u06DC')
            or (>= '\u06DF' and <= '\u06E8')
            or (>= '\u06EA' and <= '\u06ED')
            or (>= '\uFE70' and <= '\uFE74')
            or (>= '\uFE76' and <= '\uFE7F');

    /// <summary>
    /// After one of these the next letter starts afresh: in alef then beh, beh finds no joining
    /// neighbour and stays isolated, U+FE8F.
    /// </summary>
    private static bool InNonConnectingLetterSet(char c) =>
        c is '\u0621' or '\u0622' or '\u0623' or '\u0624' or '\u0625' or '\u0627'
            or '\u062F' or '\u0630' or '\u0631' or '\u0632' or '\u0648' or '\u0653'
            or '\u0671' or '\u0672' or '\u0673' or '\u0675' or '\u0676' or '\u0677'
            or '\u0688' or '\u0691' or '\u0698' or '\u0773' or '\u0774'
            or '\uFB9E' or '\uFE81' or '\uFE83' or '\uFE87' or '\uFE8D' or '\uEBA4';

    /// <summary>The renderer draws left to right, so opening and closing brackets swap in right-to-left runs.</summary>
    internal static char MirrorBracket(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '<' => '>',
        '>' => '<',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
