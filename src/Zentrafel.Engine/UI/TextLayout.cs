/*
 * Turns a label's text and settings into positioned pieces, and stores the result on the label so
 * that an unchanged label skips the work. For gathers the inputs into a key; when it differs from
 * the cached one, Build parses the text, cuts it into tokens once, and calls Place for each font
 * size it tries. Place gets its lines from BreakParagraph, measures them, then aligns them and
 * emits the pieces. Widths come from the key's measurer throughout, so wrapping, alignment and the
 * fit test agree.
 */
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>One piece of laid-out text: its position from the box's top-left corner in canvas pixels (y down).</summary>
public readonly record struct TextPiece(string Text, float X, float Y, float Size, bool Bold, Rgba? Color);

/// <summary>
/// A label's text broken into lines and placed in its box: alignment, wrapping at spaces, and
/// shrinking to fit. A Farsi label holds text in drawing order, so its words are taken from the
/// right when lines are filled, and each line keeps its drawing order.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(LayoutKey key, List<TextPiece> pieces, float size, float width, float height, int lines)
    {
        Key = key;
        Pieces = pieces;
        FontSize = size;
        Width = width;
        Height = height;
        LineCount = lines;
    }

    internal LayoutKey Key { get; }

    public IReadOnlyList<TextPiece> Pieces { get; }

    /// <summary>The base font size used, after shrinking to fit.</summary>
    public float FontSize { get; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public float Width { get; }

    /// <summary>
    /// Counts the line spacing of the last line too: two 20 px lines at spacing 1.15 give 46.
    /// </summary>
    public float Height { get; }

    /// <summary>
    /// At least 1, since even an empty text produces one empty line.
    /// </summary>
    public int LineCount { get; }

    /// <summary>
    /// Equality by value decides whether a cached layout is reused, so any new input to the layout
    /// must be added here or labels go stale. The label's Color is left out because pieces carry
    /// only the colours set by tags; recolouring a label keeps its layout.
    /// </summary>
    internal readonly record struct LayoutKey(
        string Text, bool Rich, FontKind Font, bool Bold, float Size, float MinSize, TextAlign Align,
        VerticalAlign VAlign, bool Wrap, bool AutoSize, float LineSpacing, float BoxWidth, float BoxHeight, ITextMeasurer Measurer, string? Digits);

    /// <summary>
    /// The label's layout in a box of <paramref name="boxWidth"/> x <paramref name="boxHeight"/>
    /// pixels (infinite for no box), reused while nothing it depends on changed.
    /// </summary>
    public static TextLayout For(TextLabel label, float boxWidth, float boxHeight, ITextMeasurer measurer)
    {
        // Digits of any length but ten become null here, which keeps the indexing in WithDigits
        // within range.
        var key = new LayoutKey(label.Text ?? "", label.RichText, label.Font, label.Bold, label.FontSize, label.MinFontSize,
            label.Align, label.VerticalAlign, label.Wrap, label.AutoSize, label.LineSpacing, boxWidth, boxHeight, measurer,
            label.Digits is { Length: 10 } digits ? digits : null);
        // One layout is kept per label, so asking for two box sizes in turn rebuilds it each time.
        if (label.CachedLayout is { } cached && cached.Key == key) return cached;
        var layout = Build(key);
        label.CachedLayout = layout;
        return layout;
    }

    /// <summary>
    /// Size is the unscaled size from a tag, or null for the label's; SizeOf applies the shrinking.
    /// </summary>
    private readonly record struct Token(string Text, bool Bold, Rgba? Color, float? Size, bool IsSpace, bool IsBreak);

    private static TextLayout Build(LayoutKey key)
    {
        var runs = key.Rich ? RichText.Parse(key.Text) : new List<TextRun> { new(key.Text) };
        var tokens = Tokenize(runs, key.Bold, key.Digits);
        var size = key.Size;
        // Capped at the label's size, so a larger minimum cannot enlarge the text.
        var min = MathF.Min(key.MinSize, key.Size);
        while (true)
        {
            var layout = Place(key, tokens, size);
            var fits = layout.Height <= key.BoxHeight + 0.01f && layout.Width <= key.BoxWidth + 0.01f;
            if (!key.AutoSize || fits || size <= min) return layout;
            // Steps by 5 percent but at least 1 px, so the loop surely reaches the minimum: 32
            // goes to 30.4, while from 20 down each step is 1. At the minimum the layout is
            // returned even if it overflows.
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
        }
    }

    private static List<Token> Tokenize(List<TextRun> runs, bool labelBold, string? digits)
    {
        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            var bold = run.Bold || labelBold;
            // After the tags are read: a size tag's digits stay digits.
            var text = WithDigits(run.Text.Replace("\r\n", "\n"), digits);
            var start = 0;
            while (start < text.Length)
            {
                var c = text[start];
                if (c == '\n')
                {
                    tokens.Add(new Token("\n", bold, run.Color, run.Size, false, true));
                    start++;
                    continue;
                }
                var space = c == ' ';
                // The scan starts on c itself, which matches its own kind, so each token holds at
                // least one character and the loop advances.
                var end = start;
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == space) end++;
                tokens.Add(new Token(text[start..end], bold, run.Color, run.Size, space, false));
                start = end;
            }
        }
        return tokens;
    }

    private static string WithDigits(string text, string? digits)
    {
        if (digits == null || !text.AsSpan().ContainsAnyInRange('0', '9')) return text;
        return string.Create(text.Length, (text, digits), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                var c = state.text[i];
                span[i] = c is >= '0' and <= '9' ? state.digits[c - '0'] : c;
            }
        });
    }

    private static TextLayout Place(LayoutKey key, List<Token> tokens, float size)
    {
        // Sizes set by tags shrink in proportion: a label of 40 tried at 30 gives 0.75, so a run
        // of size 20 is drawn at 15.
        var scale = key.Size > 0f ? size / key.Size : 1f;
        var lines = new List<List<Token>>();
        var paragraph = new List<Token>();
        foreach (var token in tokens)
        {
            if (token.IsBreak)
            {
                BreakParagraph(key, paragraph, size, scale, lines);
                paragraph = new List<Token>();
            }
            else paragraph.Add(token);
        }
        // The last paragraph has no break after it. A text ending in a line break therefore gets a
        // final empty line.
        BreakParagraph(key, paragraph, size, scale, lines);

        var pieces = new List<TextPiece>();
        var y = 0f;
        var widest = 0f;
        var lineTops = new List<(float Top, float Height, float Width)>();
        foreach (var line in lines)
        {
            // An empty line takes the base size, so blank lines keep their height; others take
            // their largest token.
            var lineSize = line.Count > 0 ? 0f : size;
            foreach (var t in line) lineSize = MathF.Max(lineSize, SizeOf(t, size, scale));
            var width = LineWidth(key, line, size, scale);
            widest = MathF.Max(widest, width);
            lineTops.Add((y, lineSize, width));
            y += lineSize * key.LineSpacing;
        }
        var height = y;
        // Without a finite box the text's own extent stands in, so the widest line starts at 0 and
        // shorter ones align against it.
        var boxWidth = float.IsFinite(key.BoxWidth) ? key.BoxWidth : widest;
        var boxHeight = float.IsFinite(key.BoxHeight) ? key.BoxHeight : height;
        var top = key.VAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => boxHeight - height,
            _ => (boxHeight - height) / 2f,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (lineTop, lineSize, width) = lineTops[l];
            var lineHeight = lineSize * key.LineSpacing;
            var x = key.Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => boxWidth - width,
                _ => (boxWidth - width) / 2f,
            };
            foreach (var t in lines[l])
            {
                var s = SizeOf(t, size, scale);
                var advance = key.Measurer.Measure(t.Text, t.Bold, s);
                // Smaller runs sit on the line's baseline, about four fifths down.
                var pieceTop = top + lineTop + (lineHeight - lineSize) / 2f + (lineSize - s) * 0.8f;
                // Spaces yield no piece but still advance x, which keeps the gap between words.
                if (!t.IsSpace) pieces.Add(new TextPiece(t.Text, x, pieceTop, s, t.Bold, t.Color));
                x += advance;
            }
        }
        return new TextLayout(key, pieces, size, widest, height, lines.Count);
    }

    private static float SizeOf(Token t, float size, float scale) => t.Size is float s ? s * scale : size;

    private static float LineWidth(LayoutKey key, List<Token> line, float size, float scale)
    {
        var width = 0f;
        foreach (var t in line) width += key.Measurer.Measure(t.Text, t.Bold, SizeOf(t, size, scale));
        return width;
    }

    /// <summary>Fills lines greedily with whole words; spaces at a break are dropped.</summary>
    private static void BreakParagraph(LayoutKey key, List<Token> paragraph, float size, float scale, List<List<Token>> lines)
    {
        var rightToLeft = key.Font == FontKind.Farsi;
        var firstLine = lines.Count;
        // Puts the first-read word first, so filling works as for Latin. The list was made by
        // Place for this paragraph alone, so the shared tokens keep their order for the next size
        // tried.
        if (rightToLeft) paragraph.Reverse();
        var words = GroupWords(paragraph);
        var line = new List<Token>();
        var lineWidth = 0f;
        var pendingSpace = new List<Token>();
        var spaceWidth = 0f;

        void EndLine()
        {
            // Restores drawing order within the line: drawn "C B A" is filled as A, B, C, and if
            // two words fit, the lines become "B A" and "C".
            if (rightToLeft) line.Reverse();
            lines.Add(line);
            line = new List<Token>();
            lineWidth = 0f;
        }

        foreach (var word in words)
        {
            if (word[0].IsSpace)
            {
                // Held back until the next word shows whether the line goes on, so spaces ending a
                // paragraph are never added or measured.
                pendingSpace = word;
                spaceWidth = 0f;
                foreach (var t in word) spaceWidth += key.Measurer.Measure(t.Text, t.Bold, SizeOf(t, size, scale));
                continue;
            }
            var wordWidth = 0f;
            foreach (var t in word) wordWidth += key.Measurer.Measure(t.Text, t.Bold, SizeOf(t, size, scale));
            // The check for a non-empty line lets a word wider than the box stand alone without an
            // empty line before it. In a box of 100, a line of 60 plus a space of 10 accepts a
            // word of 30 but not one of 35.
            if (key.Wrap && line.Count > 0 && lineWidth + spaceWidth + wordWidth > key.BoxWidth + 0.01f)
            {
                EndLine();
            }
            else if (line.Count > 0)
            {
                line.AddRange(pendingSpace);
                lineWidth += spaceWidth;
            }
            else if (lines.Count == firstLine || !key.Wrap)
            {
                // Leading spaces of a paragraph are the author's; keep them.
                line.AddRange(pendingSpace);
                lineWidth += spaceWidth;
            }
            pendingSpace = new List<Token>();
            spaceWidth = 0f;
            line.AddRange(word);
            lineWidth += wordWidth;
        }
        // Runs for an empty paragraph too, adding the blank line that Place then sizes.
        EndLine();
    }

    /// <summary>Groups tokens into words (touching non-space tokens, whatever their style) and space stretches.</summary>
    private static List<List<Token>> GroupWords(List<Token> tokens)
    {
        var words = new List<List<Token>>();
        foreach (var t in tokens)
        {
            // Only IsSpace is compared, so a word that is half bold stays one group and cannot be
            // split by wrapping. Groups are never empty and alternate between words and spaces,
            // which BreakParagraph relies on when it reads word[0].
            if (words.Count > 0 && words[^1][0].IsSpace == t.IsSpace) words[^1].Add(t);
            else words.Add(new List<Token> { t });
        }
        return words;
    }
}
