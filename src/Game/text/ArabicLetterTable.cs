/*
 * Gives RtlConversion the joined glyphs of each letter. The static constructor takes the rows from
 * Entries once and spreads them by key over two arrays and two single fields; TryGet makes the
 * same choice of store, so a lookup is a subtraction and an index. ShapeChar asks only about
 * characters that are not a space, a digit or hamza, and ChooseForm then picks one of the four
 * forms from the letter's neighbours. Nothing writes here after the constructor, so the
 * conversions of different threads share the table without a lock.
 */
namespace ZorvanHot;

/// <summary>
/// Contextual forms of the letters that the shaper joins, keyed by the letter as written
/// (or by its isolated presentation form, which takes the forms of the letter it stands for).
/// </summary>
internal static class ArabicLetterTable
{
    /// <summary>
    /// Code held by slot 0 of Low: U+0628 sits at 0x28 = 40. The size and the index both follow
    /// from this constant, but the end of the block, 0x0700, is written out in the array size, the
    /// constructor and TryGet, and the three must agree.
    /// </summary>
    private const char LowFirst = '\u0600';
    /// <summary>
    /// Code held by slot 0 of High, so the isolated alef U+FE8D sits at 0xFE8D - 0xFB50 = 0x33D =
    /// 829.
    /// </summary>
    private const char HighFirst = '\uFB50';

    // Keys fall in two dense blocks plus two private-use letters; flat arrays keep the lookup to an index.
    private static readonly ArabicLetterForms[] Low = new ArabicLetterForms[0x0700 - LowFirst];
    private static readonly ArabicLetterForms[] High = new ArabicLetterForms[0xFF00 - HighFirst];
    /// <summary>
    /// Kept apart because the key lies far below U+FB50: starting High at U+E6BE would take 6210
    /// slots instead of 944. Its row gives the same four forms as U+06BE.
    /// </summary>
    private static readonly ArabicLetterForms PrivateE6BE;
    private static readonly ArabicLetterForms PrivateEBA4;

    /// <summary>
    /// The field initializers run before this body, so both arrays exist and are all zero when the
    /// rows are stored. It runs once, at the first TryGet.
    /// </summary>
    static ArabicLetterTable()
    {
        foreach (var (key, forms) in Entries())
        {
            // Each key lands in exactly one store. Two rows with the same key would raise no
            // error: the later one would overwrite the earlier.
            switch (key)
            {
                case >= LowFirst and < '\u0700': Low[key - LowFirst] = forms; break;
                case >= HighFirst: High[key - HighFirst] = forms; break;
                case '\uE6BE': PrivateE6BE = forms; break;
                case '\uEBA4': PrivateEBA4 = forms; break;
                // Reached by a key below U+0600, or one from U+0700 to U+FB4F that is not one of
                // the two private-use letters. The exception leaves the type unusable: the first
                // and all later lookups fail with a TypeInitializationException, so a misplaced
                // row shows up at once.
                default: throw new InvalidOperationException($"Letter U+{(int)key:X4} is outside the table's blocks");
            }
        }
    }

    /// <summary>
    /// Looks up the forms of a character as it stands in the text. On false the forms are all '\0'
    /// and must not be drawn; ShapeChar then keeps the character unchanged, as it does for 'A' or
    /// for an initial form such as U+FE91, which has no row.
    /// </summary>
    public static bool TryGet(char c, out ArabicLetterForms forms)
    {
        // The arms mirror the constructor's switch; a key stored by a new case there is found only
        // if an arm here reads the same place.
        forms = c switch
        {
            >= LowFirst and < '\u0700' => Low[c - LowFirst],
            >= HighFirst => High[c - HighFirst],
            '\uE6BE' => PrivateE6BE,
            '\uEBA4' => PrivateEBA4,
            _ => default,
        };
        // An unfilled slot is a zeroed struct, so a zero Solo means that the letter has no row.
        // Every row must therefore have a real isolated form, even if the other three only repeat
        // it.
        return forms.Solo != '\0';
    }

    /// <summary>
    /// Builds the rows anew at each call, which is why only the constructor calls it. The
    /// right-joining rows must fill all four columns, because ChooseForm does not ask whether a
    /// letter can join forward before it picks Begin: alef U+0627 at the start of a longer word
    /// gets Begin, and the repeated U+FE8D draws it isolated. Among the isolated forms only those
    /// listed are keys; U+FE8F has no row and passes through as written.
    /// </summary>
    private static (char Key, ArabicLetterForms Forms)[] Entries() =>
    [
        // Dual-joining: isolated, initial, medial, final.
        X('\u0626', '\uFE89', '\uFE8B', '\uFE8C', '\uFE8A'),
        X('\u0628', '\uFE8F', '\uFE91', '\uFE92', '\uFE90'),
        X('\u062A', '\uFE95', '\uFE97', '\uFE98', '\uFE96'),
        X('\u062B', '\uFE99', '\uFE9B', '\uFE9C', '\uFE9A'),
        X('\u062C', '\uFE9D', '\uFE9F', '\uFEA0', '\uFE9E'),
        X('\u062D', '\uFEA1', '\uFEA3', '\uFEA4', '\uFEA2'),
        X('\u062E', '\uFEA5', '\uFEA7', '\uFEA8', '\uFEA6'),
        X('\u0633', '\uFEB1', '\uFEB3', '\uFEB4', '\uFEB2'),
        X('\u0634', '\uFEB5', '\uFEB7', '\uFEB8', '\uFEB6'),
        X('\u0635', '\uFEB9', '\uFEBB', '\uFEBC', '\uFEBA'),
        X('\u0636', '\uFEBD', '\uFEBF', '\uFEC0', '\uFEBE'),
        X('\u0637', '\uFEC1', '\uFEC3', '\uFEC4', '\uFEC2'),
        X('\u0638', '\uFEC5', '\uFEC7', '\uFEC8', '\uFEC6'),
        X('\u0639', '\uFEC9', '\uFECB', '\uFECC', '\uFECA'),
        X('\u063A', '\uFECD', '\uFECF', '\uFED0', '\uFECE'),
        X('\u0641', '\uFED1', '\uFED3', '\uFED4', '\uFED2'),
        X('\u0642', '\uFED5', '\uFED7', '\uFED8', '\uFED6'),
        X('\u0643', '\uFED9', '\uFEDB', '\uFEDC', '\uFEDA'),
        X('\u0644', '\uFEDD', '\uFEDF', '\uFEE0', '\uFEDE'),
        X('\u0645', '\uFEE1', '\uFEE3', '\uFEE4', '\uFEE2'),
        X('\u0646', '\uFEE5', '\uFEE7', '\uFEE8', '\uFEE6'),
        X('\u0647', '\uFEE9', '\uFEEB', '\uFEEC', '\uFEEA'),
        X('\u064A', '\uFEF1', '\uFEF3', '\uFEF4', '\uFEF2'),
        X('\u0679', '\uFB66', '\uFB68', '\uFB69', '\uFB67'),
        X('\u067E', '\uFB56', '\uFB58', '\uFB59', '\uFB57'),
        X('\u0686', '\uFB7A', '\uFB7C', '\uFB7D', '\uFB7B'),
        X('\u06AF', '\uFB92', '\uFB94', '\uFB95', '\uFB93'),
        X('\u06BE', '\uFBAA', '\uFBAC', '\uFBAD', '\uFBAB'),
        X('\u06C1', '\uFBA6', '\uFBA8', '\uFBA9', '\uFBA7'),
        X('\uFB52', '\uFB52', '\uFB54', '\uFB55', '\uFB53'),
        X('\uFB5A', '\uFB5A', '\uFB5C', '\uFB5D', '\uFB5B'),
        X('\uFB5E', '\uFB5E', '\uFB60', '\uFB61', '\uFB5F'),
        X('\uFB62', '\uFB62', '\uFB64', '\uFB65', '\uFB63'),
        X('\uFB66', '\uFB66', '\uFB68', '\uFB69', '\uFB67'),
        X('\uFB6A', '\uFB6A', '\uFB6C', '\uFB6D', '\uFB6B'),
        X('\uFB6E', '\uFB6E', '\uFB70', '\uFB71', '\uFB6F'),
        X('\uFB72', '\uFB72', '\uFB74', '\uFB75', '\uFB73'),
        X('\uFB76', '\uFB76', '\uFB78', '\uFB79', '\uFB77'),
        X('\uFB7E', '\uFB7E', '\uFB80', '\uFB81', '\uFB7F'),
        X('\uFB8E', '\uFB8E', '\uFB90', '\uFB91', '\uFB8F'),
        X('\uFB96', '\uFB96', '\uFB98', '\uFB99', '\uFB97'),
        X('\uFB9A', '\uFB9A', '\uFB9C', '\uFB9D', '\uFB9B'),
        X('\uFBA0', '\uFBA0', '\uFBA2', '\uFBA3', '\uFBA1'),
        X('\uFBA6', '\uFBA6', '\uFBA8', '\uFBA9', '\uFBA7'),
        X('\uFBAA', '\uFBAA', '\uFBAC', '\uFBAD', '\uFBAB'),
        X('\uFBD3', '\uFBD3', '\uFBD5', '\uFBD6', '\uFBD4'),
        X('\uFBE4', '\uFBE4', '\uFBE6', '\uFBE7', '\uFBE5'),
        X('\uFBFC', '\uFBFC', '\uFBFE', '\uFBFF', '\uFBFD'),
        // Right-joining: no form of their own joins forward, so initial is isolated and medial is final.
        X('\u0622', '\uFE81', '\uFE81', '\uFE82', '\uFE82'),
        X('\u0623', '\uFE83', '\uFE83', '\uFE84', '\uFE84'),
        X('\u0624', '\uFE85', '\uFE85', '\uFE86', '\uFE86'),
        X('\u0625', '\uFE87', '\uFE87', '\uFE88', '\uFE88'),
        X('\u0627', '\uFE8D', '\uFE8D', '\uFE8E', '\uFE8E'),
        X('\u062F', '\uFEA9', '\uFEA9', '\uFEAA', '\uFEAA'),
        X('\u0630', '\uFEAB', '\uFEAB', '\uFEAC', '\uFEAC'),
        X('\u0631', '\uFEAD', '\uFEAD', '\uFEAE', '\uFEAE'),
        X('\u0632', '\uFEAF', '\uFEAF', '\uFEB0', '\uFEB0'),
        X('\u0648', '\uFEED', '\uFEED', '\uFEEE', '\uFEEE'),
        X('\u0698', '\uFB8A', '\uFB8A', '\uFB8B', '\uFB8B'),
        X('\u06BA', '\uFB9E', '\uFB9E', '\uFB9F', '\uFB9F'),
        X('\u06C6', '\uFBD9', '\uFBD9', '\uFBDA', '\uFBDA'),
        X('\u06D2', '\uFBAE', '\uFBAE', '\uFBAF', '\uFBAF'),
        X('\u06D3', '\uFBB0', '\uFBB0', '\uFBB1', '\uFBB1'),
        X('\uFB50', '\uFB50', '\uFB50', '\uFB51', '\uFB51'),
        X('\uFB82', '\uFB82', '\uFB82', '\uFB83', '\uFB83'),
        X('\uFB84', '\uFB84', '\uFB84', '\uFB85', '\uFB85'),
        X('\uFB86', '\uFB86', '\uFB86', '\uFB87', '\uFB87'),
        X('\uFB88', '\uFB88', '\uFB88', '\uFB89', '\uFB89'),
        X('\uFB8C', '\uFB8C', '\uFB8C', '\uFB8D', '\uFB8D'),
        X('\uFB9E', '\uFB9E', '\uFB9E', '\uFB9F', '\uFB9F'),
        X('\uFBA4', '\uFBA4', '\uFBA4', '\uFBA5', '\uFBA5'),
        X('\uFBAE', '\uFBAE', '\uFBAE', '\uFBAF', '\uFBAF'),
        X('\uFBB0', '\uFBB0', '\uFBB0', '\uFBB1', '\uFBB1'),
        X('\uFBD7', '\uFBD7', '\uFBD7', '\uFBD8', '\uFBD8'),
        X('\uFBD9', '\uFBD9', '\uFBD9', '\uFBDA', '\uFBDA'),
        X('\uFBDB', '\uFBDB', '\uFBDB', '\uFBDC', '\uFBDC'),
        X('\uFBDE', '\uFBDE', '\uFBDE', '\uFBDF', '\uFBDF'),
        X('\uFBE0', '\uFBE0', '\uFBE0', '\uFBE1', '\uFBE1'),
        X('\uFBE2', '\uFBE2', '\uFBE2', '\uFBE3', '\uFBE3'),
        X('\uFE81', '\uFE81', '\uFE81', '\uFE82', '\uFE82'),
        X('\uFE83', '\uFE83', '\uFE83', '\uFE84', '\uFE84'),
        X('\uFE87', '\uFE87', '\uFE87', '\uFE88', '\uFE88'),
        X('\uFE8D', '\uFE8D', '\uFE8D', '\uFE8E', '\uFE8E'),
        // Letters whose forms are borrowed from a look-alike or are otherwise irregular.
        X('\u0629', '\uFE93', '\uFEEB', '\uFEEC', '\uFE94'),
        X('\u0649', '\uFEEF', '\uFEF3', '\uFEF4', '\uFEF0'),
        X('\u0672', '\uFE83', '\uFE83', '\uFE84', '\uFE84'),
        X('\u0673', '\uFE87', '\uFE87', '\uFE88', '\uFE88'),
        X('\u067C', '\uFE95', '\uFE97', '\uFE98', '\uFE96'),
        X('\u0689', '\uFEA9', '\uFEA9', '\uFEAA', '\uFEAA'),
        X('\u0693', '\uFEAD', '\uFEAD', '\uFEAE', '\uFEAE'),
        X('\u06A9', '\uFED9', '\uFEDB', '\uFEDC', '\uFEDA'),
        X('\u06AB', '\uFED9', '\uFEDB', '\uFEDC', '\uFEDA'),
        X('\u06BC', '\uFEE5', '\uFEE7', '\uFEE8', '\uFEE6'),
        X('\u06CC', '\uFEEF', '\uFEF3', '\uFEF4', '\uFEF0'),
        X('\u06CE', '\u06CE', '\uFBFE', '\uFBFF', '\uFBFD'),
        X('\u06D5', '\uFBA6', '\uFBA6', '\uFBAB', '\uFBAB'),
        X('\uE6BE', '\uFBAA', '\uFBAC', '\uFBAD', '\uFBAB'),
        X('\uEBA4', '\uFBA4', '\uFBA4', '\uFBA4', '\uFBA5'),
        X('\uFBE8', '\uFBE8', '\uFBE8', '\uFBE9', '\uFBE9'),
        X('\uFBEA', '\uFBEA', '\uFBEA', '\uFBEB', '\uFBEB'),
        X('\uFBEC', '\uFBEC', '\uFBEC', '\uFBED', '\uFBED'),
        X('\uFBEE', '\uFBEE', '\uFBEE', '\uFBEF', '\uFBEF'),
        X('\uFBF0', '\uFBF0', '\uFBF0', '\uFBF1', '\uFBF1'),
        X('\uFBF2', '\uFBF2', '\uFBF2', '\uFBF3', '\uFBF3'),
        X('\uFBF4', '\uFBF4', '\uFBF4', '\uFBF5', '\uFBF5'),
        X('\uFBF6', '\uFBF6', '\uFBF8', '\uFBF8', '\uFBF7'),
        X('\uFBF9', '\uFBF9', '\uFBFB', '\uFBF8', '\uFBFA'),
        X('\uFC5D', '\uFC5D', '\uFC5D', '\uFC90', '\uFC90'),
        X('\uFD3D', '\uFD3D', '\uFD3D', '\uFD3C', '\uFD3C'),    ];

    /// <summary>
    /// The order of the arguments is not the order of the code points. Unicode lists beh as
    /// isolated FE8F, final FE90, initial FE91, medial FE92, while its row reads FE8F, FE91, FE92,
    /// FE90. Copying a run of codes straight from the chart would swap the joined shapes.
    /// </summary>
    private static (char, ArabicLetterForms) X(char key, char solo, char begin, char middle, char end) =>
        (key, new ArabicLetterForms(solo, begin, middle, end));
}
