namespace Zentrafel.Engine.Text;

/// <summary>
/// Every codepoint the game draws, for loading the fonts: Latin, punctuation, the Arabic letters
/// Persian uses with all the presentation forms the shaper emits, and both sets of Eastern digits.
/// ZWNJ and ZWJ are not here: the shaper drops them.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] All = Build();
    private static readonly HashSet<int> Lookup = [.. All];

    /// <summary>The codepoints in ascending order; a fresh array the caller may keep.</summary>
    public static int[] Codepoints() => (int[])All.Clone();

    public static int Count => All.Length;

    public static bool Contains(int codepoint) => Lookup.Contains(codepoint);

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        void Range(int first, int last)
        {
            for (var c = first; c <= last; c++)
                set.Add(c);
        }

        Range(0x20, 0x7E);
        // Latin-1: no-break space, ©, «, °, ·, », ×, ÷.
        foreach (var c in new[] { 0xA0, 0xA9, 0xAB, 0xB0, 0xB7, 0xBB, 0xD7, 0xF7 })
            set.Add(c);
        // Dashes, quotes, bullet, ellipsis, single guillemets, infinity.
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x221E })
            set.Add(c);

        // Arabic punctuation (، ؛ ؟), letters, tatweel, harakat, superscript alef, ٪ ٫ ٬.
        foreach (var c in new[] { 0x060C, 0x061B, 0x061F, 0x0670 })
            set.Add(c);
        Range(0x0621, 0x063A);
        Range(0x0640, 0x0655);
        Range(0x066A, 0x066C);
        // Persian letters پ چ ژ ک گ ۀ ی.
        foreach (var c in new[] { 0x067E, 0x0686, 0x0698, 0x06A9, 0x06AF, 0x06C0, 0x06CC })
            set.Add(c);
        Range(0x0660, 0x0669);
        Range(0x06F0, 0x06F9);

        // Presentation forms of the Persian letters and of alef maksura (Forms-A).
        Range(0xFB56, 0xFB59);
        Range(0xFB7A, 0xFB7D);
        Range(0xFB8A, 0xFB8B);
        Range(0xFB8E, 0xFB95);
        set.Add(0xFBA5);
        Range(0xFBE8, 0xFBE9);
        Range(0xFBFC, 0xFBFF);

        // Forms-B: harakat forms (U+FE75 is unassigned), letters and lam-alef ligatures.
        Range(0xFE70, 0xFE74);
        Range(0xFE76, 0xFEFC);
        return [.. set];
    }
}
