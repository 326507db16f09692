namespace Zentrafel.Game.State;

/// <summary>Flags kept as text. Writers differ in case; every reader ignores it.</summary>
public static class BoolText
{
    /// <summary>"true" / "false", as the in-level switches and the first-run choice write.</summary>
    public static string Lower(bool value) => value ? "true" : "false";

    /// <summary>"True" / "False", the runtime's own form, as the hero and the main menu write.</summary>
    public static string Capitalized(bool value) => value ? "True" : "False";

    /// <summary>Reads "true" or "false" in any case; anything else is false.</summary>
    public static bool Parse(string? text) =>
        text != null && string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    public static bool TryParse(string? text, out bool value)
    {
        value = false;
        if (text == null) return false;
        var t = text.Trim();
        if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        return string.Equals(t, "false", StringComparison.OrdinalIgnoreCase);
    }
}
