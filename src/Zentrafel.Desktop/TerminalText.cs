using System.Globalization;
using System.Text;

namespace Zentrafel.Desktop;

/// <summary>
/// Text from outside (arguments, paths, file contents) made safe to print on a terminal: control
/// characters and the invisible direction marks, which could move the cursor, recolour the
/// terminal or reorder what is shown, are written as escapes instead.
/// </summary>
public static class TerminalText
{
    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var surrogatePair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            var unsafeChar = char.IsControl(c) || IsDirectionMark(c) || (char.IsSurrogate(c) && !surrogatePair
                && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])));
            if (!unsafeChar)
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 8);
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return escaped?.ToString() ?? text;
    }

    private static bool IsDirectionMark(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
