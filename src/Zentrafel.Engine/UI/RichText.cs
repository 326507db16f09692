using System.Globalization;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>A stretch of text in one style; null colour or size means the label's own.</summary>
public readonly record struct TextRun(string Text, bool Bold = false, Rgba? Color = null, float? Size = null);

/// <summary>
/// Reads the small tag set of rich labels: &lt;b&gt;, &lt;color=#rrggbb|#rrggbbaa|name&gt; and
/// &lt;size=N&gt;, each closed by its closing tag (an unclosed tag lasts to the end). Anything else
/// that looks like a tag, including a closing tag that closes nothing, is kept as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Rgba> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Rgba.White, ["black"] = Rgba.Black, ["red"] = Rgba.Red, ["green"] = Rgba.Green,
        ["blue"] = Rgba.Blue, ["yellow"] = Rgba.Yellow, ["cyan"] = Rgba.Cyan, ["magenta"] = Rgba.Magenta,
        ["orange"] = new(1f, 0.65f, 0f), ["grey"] = Rgba.Gray, ["gray"] = Rgba.Gray,
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var pending = new System.Text.StringBuilder();
        var bold = 0;
        var colors = new Stack<Rgba>();
        var sizes = new Stack<float>();

        void Flush()
        {
            if (pending.Length == 0) return;
            var run = new TextRun(pending.ToString(), bold > 0,
                colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null);
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last with { Text = "" } == run with { Text = "" })
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            var known = true;
            if (tag.SequenceEqual("b")) { Flush(); bold++; }
            else if (tag.SequenceEqual("/b") && bold > 0) { Flush(); bold--; }
            else if (tag.SequenceEqual("/color") && colors.Count > 0) { Flush(); colors.Pop(); }
            else if (tag.SequenceEqual("/size") && sizes.Count > 0) { Flush(); sizes.Pop(); }
            else if (tag.StartsWith("color=") && TryColor(Unquote(tag[6..]), out var color)) { Flush(); colors.Push(color); }
            else if (tag.StartsWith("size=") && TrySize(Unquote(tag[5..]), out var size)) { Flush(); sizes.Push(size); }
            else known = false;

            if (known)
            {
                i = close + 1;
            }
            else
            {
                // Not a tag of ours: keep the '<' and read on, so a '<' inside stays text too.
                pending.Append('<');
                i++;
            }
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> understands.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        return string.Concat(runs.Select(r => r.Text));
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out Rgba color)
    {
        if (Rgba.TryParseHex(value, out color)) return true;
        return NamedColors.TryGetValue(value.ToString(), out color);
    }

    private static bool TrySize(ReadOnlySpan<char> value, out float size) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 1000f;
}
