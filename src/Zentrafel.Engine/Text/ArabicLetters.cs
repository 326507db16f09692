namespace Zentrafel.Engine.Text;

/// <summary>How a character takes part in cursive joining.</summary>
internal enum JoiningType
{
    /// <summary>Joins nothing: spaces, digits, Latin, ZWNJ, hamza.</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw ...).</summary>
    Right,

    /// <summary>Joins both sides (beh, seen, lam, keheh ...).</summary>
    Dual,

    /// <summary>Makes its neighbours join but has no forms of its own (tatweel, ZWJ).</summary>
    Causing,

    /// <summary>Skipped by joining: harakat and other marks.</summary>
    Transparent,
}

/// <summary>The presentation forms of one letter; Initial and Medial are 0 for right-joining letters.</summary>
internal readonly record struct LetterForms(char Isolated, char Final, char Initial, char Medial)
{
    public bool JoinsForward => Initial != 0;
}

/// <summary>
/// Joining types and presentation forms of the letters Persian text uses. Forms-B is laid out as one
/// run per letter (isolated, final, then initial and medial for dual-joining letters), so the table is
/// built by walking that run; the Persian letters live in Forms-A and are listed one by one.
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Zwnj = '\u200C';
    public const char Zwj = '\u200D';
    public const char Tatweel = '\u0640';

    private static readonly Dictionary<char, LetterForms> Forms = BuildForms();

    // lam + (alef madda, alef hamza above, alef hamza below, alef): isolated and final ligature.
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    public static bool TryGetForms(char c, out LetterForms forms) => Forms.TryGetValue(c, out forms);

    public static bool TryGetLamAlef(char alef, out (char Isolated, char Final) ligature) =>
        LamAlef.TryGetValue(alef, out ligature);

    public static JoiningType TypeOf(char c)
    {
        if (Forms.TryGetValue(c, out var forms))
            return forms.JoinsForward ? JoiningType.Dual : forms.Final != 0 ? JoiningType.Right : JoiningType.None;
        if (c == Tatweel || c == Zwj)
            return JoiningType.Causing;
        return IsTransparent(c) ? JoiningType.Transparent : JoiningType.None;
    }

    public static bool IsTransparent(char c) =>
        c is (>= '\u064B' and <= '\u065F') or '\u0670' or (>= '\u0610' and <= '\u061A')
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED');

    /// <summary>True for a letter of the Arabic script, in ordinary or presentation form.</summary>
    public static bool IsArabicLetter(char c) =>
        Forms.ContainsKey(c) || (IsArabicBlock(c) && char.IsLetter(c) && c != Tatweel);

    public static bool IsArabicBlock(char c) =>
        c is (>= '\u0600' and <= '\u06FF') or (>= '\u0750' and <= '\u077F')
            or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static Dictionary<char, LetterForms> BuildForms()
    {
        var table = new Dictionary<char, LetterForms>();

        // Forms-B from U+FE80: each base letter with the number of forms it has there.
        (char Letter, int Count)[] formsB =
        [
            ('\u0621', 1), ('\u0622', 2), ('\u0623', 2), ('\u0624', 2), ('\u0625', 2), ('\u0626', 4),
            ('\u0627', 2), ('\u0628', 4), ('\u0629', 2), ('\u062A', 4), ('\u062B', 4), ('\u062C', 4),
            ('\u062D', 4), ('\u062E', 4), ('\u062F', 2), ('\u0630', 2), ('\u0631', 2), ('\u0632', 2),
            ('\u0633', 4), ('\u0634', 4), ('\u0635', 4), ('\u0636', 4), ('\u0637', 4), ('\u0638', 4),
            ('\u0639', 4), ('\u063A', 4), ('\u0641', 4), ('\u0642', 4), ('\u0643', 4), ('\u0644', 4),
            ('\u0645', 4), ('\u0646', 4), ('\u0647', 4), ('\u0648', 2), ('\u0649', 2), ('\u064A', 4),
        ];
        var next = '\uFE80';
        foreach (var (letter, count) in formsB)
        {
            table[letter] = count switch
            {
                1 => new LetterForms(next, '\0', '\0', '\0'),
                2 => new LetterForms(next, (char)(next + 1), '\0', '\0'),
                _ => new LetterForms(next, (char)(next + 1), (char)(next + 2), (char)(next + 3)),
            };
            next = (char)(next + count);
        }

        // Alef maksura joins forward too; its initial and medial forms sit in Forms-A.
        table['\u0649'] = new LetterForms('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9');

        // Persian letters (Forms-A).
        table['\u067E'] = new LetterForms('\uFB56', '\uFB57', '\uFB58', '\uFB59'); // peh
        table['\u0686'] = new LetterForms('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'); // tcheh
        table['\u0698'] = new LetterForms('\uFB8A', '\uFB8B', '\0', '\0');         // jeh
        table['\u06A9'] = new LetterForms('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'); // keheh
        table['\u06AF'] = new LetterForms('\uFB92', '\uFB93', '\uFB94', '\uFB95'); // gaf
        table['\u06CC'] = new LetterForms('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'); // farsi yeh
        // Heh with yeh above: our font has no isolated presentation form (U+FBA4), but draws the base letter as one.
        table['\u06C0'] = new LetterForms('\u06C0', '\uFBA5', '\0', '\0');
        return table;
    }
}
