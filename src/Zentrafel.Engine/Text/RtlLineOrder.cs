using System.Text;

namespace Zentrafel.Engine.Text;

/// <summary>Direction class of one shaped unit, a small subset of the Unicode bidi classes.</summary>
internal enum BidiClass
{
    RightToLeft,
    LeftToRight,
    EuropeanNumber,
    ArabicNumber,
    NumberSeparator,
    NumberTerminator,
    Neutral,
}

/// <summary>A letter or mark cluster as it will be drawn, with its direction class.</summary>
internal struct ShapedUnit(string text, BidiClass bidiClass)
{
    public string Text = text;
    public BidiClass Class = bidiClass;
}

/// <summary>
/// Visual order of one line in a right-to-left paragraph: a single embedding level, with numbers and
/// Latin runs kept left-to-right inside it. It follows the weak and neutral rules of the Unicode bidi
/// algorithm that matter for a game's captions (numbers with separators, neutrals between runs).
/// </summary>
internal static class RtlLineOrder
{
    public static string ToVisual(List<ShapedUnit> units)
    {
        ResolveNumbers(units);
        ResolveNeutrals(units);

        var ltr = new bool[units.Count];
        for (var i = 0; i < units.Count; i++)
            ltr[i] = units[i].Class != BidiClass.RightToLeft;

        var order = new int[units.Count];
        for (var i = 0; i < order.Length; i++)
            order[i] = order.Length - 1 - i;
        // Whole line reversed, then every left-to-right run turned back.
        for (var start = 0; start < order.Length;)
        {
            if (!ltr[order[start]])
            {
                start++;
                continue;
            }
            var end = start;
            while (end + 1 < order.Length && ltr[order[end + 1]])
                end++;
            Array.Reverse(order, start, end - start + 1);
            start = end + 1;
        }

        var text = new StringBuilder();
        foreach (var index in order)
        {
            var unit = units[index];
            text.Append(ltr[index] ? unit.Text : Mirror(unit.Text));
        }
        return text.ToString();
    }

    private static void ResolveNumbers(List<ShapedUnit> units)
    {
        // A single separator between two numbers of the same kind belongs to the number ("1,500", "3/5").
        for (var i = 1; i + 1 < units.Count; i++)
        {
            if (units[i].Class != BidiClass.NumberSeparator)
                continue;
            var before = units[i - 1].Class;
            if (before is BidiClass.EuropeanNumber or BidiClass.ArabicNumber && units[i + 1].Class == before)
                Set(units, i, before);
        }

        // Terminators such as % next to a European number join it.
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].Class != BidiClass.EuropeanNumber)
                continue;
            for (var j = i - 1; j >= 0 && units[j].Class == BidiClass.NumberTerminator; j--)
                Set(units, j, BidiClass.EuropeanNumber);
            for (var j = i + 1; j < units.Count && units[j].Class == BidiClass.NumberTerminator; j++)
                Set(units, j, BidiClass.EuropeanNumber);
        }

        // A European number after Latin text reads with it ("Level 2"); leftover separators are neutral.
        var lastStrongIsLatin = false;
        for (var i = 0; i < units.Count; i++)
        {
            switch (units[i].Class)
            {
                case BidiClass.LeftToRight:
                    lastStrongIsLatin = true;
                    break;
                case BidiClass.RightToLeft:
                    lastStrongIsLatin = false;
                    break;
                case BidiClass.EuropeanNumber when lastStrongIsLatin:
                    Set(units, i, BidiClass.LeftToRight);
                    break;
                case BidiClass.NumberSeparator or BidiClass.NumberTerminator:
                    Set(units, i, BidiClass.Neutral);
                    break;
            }
        }
    }

    private static void ResolveNeutrals(List<ShapedUnit> units)
    {
        // Neutrals between two Latin sides are Latin; everything else takes the paragraph's direction.
        // Numbers count as right-to-left here, so "12 Level" keeps the space on the paragraph's side.
        for (var i = 0; i < units.Count;)
        {
            if (units[i].Class != BidiClass.Neutral)
            {
                i++;
                continue;
            }
            var end = i;
            while (end + 1 < units.Count && units[end + 1].Class == BidiClass.Neutral)
                end++;
            var latinBefore = i > 0 && units[i - 1].Class == BidiClass.LeftToRight;
            var latinAfter = end + 1 < units.Count && units[end + 1].Class == BidiClass.LeftToRight;
            var resolved = latinBefore && latinAfter ? BidiClass.LeftToRight : BidiClass.RightToLeft;
            for (var j = i; j <= end; j++)
                Set(units, j, resolved);
            i = end + 1;
        }
    }

    private static void Set(List<ShapedUnit> units, int index, BidiClass value)
    {
        var unit = units[index];
        unit.Class = value;
        units[index] = unit;
    }

    private static string Mirror(string text)
    {
        if (text.Length != 1)
            return text;
        return text[0] switch
        {
            '(' => ")",
            ')' => "(",
            '[' => "]",
            ']' => "[",
            '{' => "}",
            '}' => "{",
            '<' => ">",
            '>' => "<",
            '\u00AB' => "\u00BB",
            '\u00BB' => "\u00AB",
            '\u2039' => "\u203A",
            '\u203A' => "\u2039",
            _ => text,
        };
    }
}
