/*
 * Checks how RichText.Parse cuts marked-up text into styled runs. Each case compares the runs,
 * flattened by Describe into one string, with the expected notation. A tag that is unknown,
 * malformed or closes nothing must come back as plain text, while an unclosed known tag styles the
 * rest.
 */
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text|b|#color|size, joined by " / "; "-" for the label's own.
    [Theory]
    [InlineData("plain", "plain|-|-|-")]
    [InlineData("a <b>bold</b> word", "a |-|-|- / bold|b|-|- /  word|-|-|-")]
    [InlineData("<color=#ff0000>red</color>", "red|-|#ff0000ff|-")]
    [InlineData("<color=#00ff0080>half</color>", "half|-|#00ff0080|-")]
    [InlineData("<color=red>named</color>", "named|-|#ff0000ff|-")]
    [InlineData("<size=48>big</size> small", "big|-|-|48 /  small|-|-|-")]
    [InlineData("<b><color=#0000ff>x<size=20>y</size></color></b>", "x|b|#0000ffff|- / y|b|#0000ffff|20")]
    [InlineData("<b>open to the end", "open to the end|b|-|-")]
    [InlineData("<i>unknown</i>", "<i>unknown</i>|-|-|-")]
    [InlineData("closes </b> nothing", "closes </b> nothing|-|-|-")]
    [InlineData("<color=#zzz>bad</color>", "<color=#zzz>bad</color>|-|-|-")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|-|-|-")]
    [InlineData("2 < 3 and 4 > 1", "2 < 3 and 4 > 1|-|-|-")]
    [InlineData("<<b>x</b>", "<|-|-|- / x|b|-|-")]
    [InlineData("a<b></b>b", "ab|-|-|-")]
    public void Known_tags_style_their_text_and_anything_else_stays_text(string source, string expected)
    {
        var runs = RichText.Parse(source);
        Assert.Equal(expected, string.Join(" / ", runs.Select(Describe)));
    }

    /// <summary>
    /// Writes a dash where a run sets no colour or size of its own: bold red "x" gives
    /// x|b|#ff0000ff|-. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Describe(TextRun r) =>
        $"{r.Text}|{(r.Bold ? "b" : "-")}|{(r.Color is Rgba c ? $"#{c.RByte:x2}{c.GByte:x2}{c.BByte:x2}{c.AByte:x2}" : "-")}|{(r.Size is float s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}";
}
