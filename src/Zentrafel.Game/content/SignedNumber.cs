using System.Globalization;

namespace Zentrafel.Game.Content;

/// <summary>A gain or a loss as the shared labels show it ("+50", "–1"), in Latin digits: the label draws them in the language's.</summary>
public static class SignedNumber
{
    // The font's minus: an en dash, as long as the digits are wide.
    public const string MinusSign = "\u2013";

    public static string Plus(long amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);

    public static string Minus(long amount) => MinusSign + amount.ToString(CultureInfo.InvariantCulture);
}
