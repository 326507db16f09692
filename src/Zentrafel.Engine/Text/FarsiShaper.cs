using System.Globalization;
using System.Text;

namespace Zentrafel.Engine.Text;

/// <summary>
/// Turns ordinary Persian text (logical order) into the strings our Farsi labels hold: every letter
/// as an Arabic presentation form, in left-to-right drawing order. The font has no shaping engine
/// behind it, so joining, lam-alef ligatures and bidi ordering all happen here.
/// </summary>
public static class FarsiShaper
{
    /// <summary>
    /// Shapes one line (a text with line breaks is shaped line by line). Text without any Arabic
    /// letter comes back unchanged. Harakat are placed just left of their letter, where the font's
    /// zero-advance marks land over it; ZWNJ and ZWJ steer joining and are then dropped.
    /// </summary>
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!HasArabicLetter(logical))
            return logical;
        if (!logical.Contains('\n'))
            return ShapeLine(logical);
        return string.Join('\n', logical.Split('\n').Select(ShapeLineKeepingReturn));
    }

    /// <summary>
    /// Wraps the logical text at spaces so that each shaped line measures at most
    /// <paramref name="maxWidth"/> (a single word wider than that gets a line of its own), then
    /// shapes every line. Lines come back top to bottom; line breaks in the text are kept.
    /// </summary>
    /// <param name="measure">Width of a shaped line, in the caller's units.</param>
    public static IReadOnlyList<string> ShapeLines(string logical, Func<string, float> measure, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(logical);
        ArgumentNullException.ThrowIfNull(measure);
        if (float.IsNaN(maxWidth) || maxWidth <= 0)
            throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, "The line width must be positive.");

        Func<string, string> shape = HasArabicLetter(logical) ? ShapeLineKeepingReturn : line => line;
        var lines = new List<string>();
        foreach (var paragraph in logical.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var current = words[0];
            for (var i = 1; i < words.Length; i++)
            {
                var candidate = current + " " + words[i];
                if (measure(shape(candidate)) <= maxWidth)
                {
                    current = candidate;
                    continue;
                }
                lines.Add(shape(current));
                current = words[i];
            }
            lines.Add(shape(current));
        }
        return lines;
    }

    private static bool HasArabicLetter(string text)
    {
        foreach (var c in text)
        {
            if (ArabicLetters.IsArabicLetter(c))
                return true;
        }
        return false;
    }

    private static string ShapeLineKeepingReturn(string line) =>
        line.EndsWith('\r') ? ShapeLine(line[..^1]) + "\r" : ShapeLine(line);

    private static string ShapeLine(string line)
    {
        var types = new JoiningType[line.Length];
        for (var i = 0; i < line.Length; i++)
            types[i] = ArabicLetters.TypeOf(line[i]);

        var units = new List<ShapedUnit>(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c is ArabicLetters.Zwnj or ArabicLetters.Zwj)
                continue;
            if (IsAttached(c) && units.Count > 0)
            {
                Attach(units, c);
                continue;
            }
            if (c == ArabicLetters.Lam && TryLamAlef(line, types, i, out var ligature, out var alefIndex))
            {
                units.Add(new ShapedUnit(ligature.ToString(), BidiClass.RightToLeft));
                for (var j = i + 1; j < alefIndex; j++)
                    Attach(units, line[j]);
                i = alefIndex;
                continue;
            }
            if (ArabicLetters.TryGetForms(c, out var forms))
            {
                units.Add(new ShapedUnit(PickForm(forms, types, i).ToString(), BidiClass.RightToLeft));
                continue;
            }
            units.Add(new ShapedUnit(c.ToString(), Classify(line, i)));
        }
        return RtlLineOrder.ToVisual(units);
    }

    private static char PickForm(LetterForms forms, JoiningType[] types, int index)
    {
        // A letter without a final form (hamza) joins nothing.
        var before = forms.Final != 0 && JoinsBefore(types, index);
        var after = forms.JoinsForward && JoinsAfter(types, index);
        return (before, after) switch
        {
            (true, true) => forms.Medial,
            (false, true) => forms.Initial,
            (true, false) => forms.Final,
            _ => forms.Isolated,
        };
    }

    private static bool TryLamAlef(string line, JoiningType[] types, int lam, out char ligature, out int alefIndex)
    {
        alefIndex = NextBase(types, lam);
        if (alefIndex < line.Length && ArabicLetters.TryGetLamAlef(line[alefIndex], out var pair))
        {
            ligature = JoinsBefore(types, lam) ? pair.Final : pair.Isolated;
            return true;
        }
        ligature = '\0';
        return false;
    }

    private static bool JoinsBefore(JoiningType[] types, int index)
    {
        var j = index - 1;
        while (j >= 0 && types[j] == JoiningType.Transparent)
            j--;
        return j >= 0 && types[j] is JoiningType.Dual or JoiningType.Causing;
    }

    private static bool JoinsAfter(JoiningType[] types, int index)
    {
        var k = NextBase(types, index);
        return k < types.Length && types[k] is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
    }

    private static int NextBase(JoiningType[] types, int index)
    {
        var k = index + 1;
        while (k < types.Length && types[k] == JoiningType.Transparent)
            k++;
        return k;
    }

    private static bool IsAttached(char c) =>
        ArabicLetters.IsTransparent(c) || char.IsLowSurrogate(c)
            || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static void Attach(List<ShapedUnit> units, char mark)
    {
        var last = units[^1];
        // Drawn left to right, a mark of a right-to-left letter goes before it; anything else follows its base.
        last.Text = last.Class == BidiClass.RightToLeft && !char.IsLowSurrogate(mark)
            ? mark + last.Text
            : last.Text + mark;
        units[^1] = last;
    }

    private static BidiClass Classify(string line, int index)
    {
        var c = line[index];
        switch (c)
        {
            case >= '0' and <= '9':
            case >= '\u06F0' and <= '\u06F9':
                return BidiClass.EuropeanNumber;
            case >= '\u0660' and <= '\u0669':
                return BidiClass.ArabicNumber;
            case '.' or ',' or ':' or '/' or '+' or '-' or '\u060C' or '\u066B' or '\u066C':
                return BidiClass.NumberSeparator;
            case '%' or '#' or '$' or '\u00B0' or '\u00B1' or '\u066A' or '\u2030' or '\u20AC' or '\u00A3':
                return BidiClass.NumberTerminator;
        }
        if (ArabicLetters.IsArabicBlock(c))
            return BidiClass.RightToLeft;
        if (char.IsHighSurrogate(c) && index + 1 < line.Length && char.IsLowSurrogate(line[index + 1]))
            return Rune.IsLetter(new Rune(c, line[index + 1])) ? BidiClass.LeftToRight : BidiClass.Neutral;
        return char.IsLetter(c) ? BidiClass.LeftToRight : BidiClass.Neutral;
    }
}
