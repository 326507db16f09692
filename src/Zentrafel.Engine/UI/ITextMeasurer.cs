namespace Zentrafel.Engine.UI;

/// <summary>How wide a text is drawn: the window's fonts, or an estimate without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in canvas pixels of <paramref name="text"/> at <paramref name="size"/> px.</summary>
    float Measure(ReadOnlySpan<char> text, bool bold, float size);
}

/// <summary>A fixed estimate per character, so that layout works the same without fonts (tests, headless runs).</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, bool bold, float size)
    {
        var width = 0f;
        foreach (var c in text) width += c == ' ' ? 0.3f : 0.55f;
        return width * size * (bold ? 1.05f : 1f);
    }
}
