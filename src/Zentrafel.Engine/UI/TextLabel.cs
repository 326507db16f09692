using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>
/// A text. With a <see cref="UiRect"/> on its object it is laid out in that box; without one it
/// draws in the world, centred on its object's position (score pop-ups). Rich text understands
/// &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa) and &lt;size=N&gt; with their closing tags; any
/// other tag is shown as it is written.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text = "";

    public bool RichText = true;

    public FontKind Font = FontKind.Latin;

    public bool Bold;

    /// <summary>Size in canvas pixels (the height of a line).</summary>
    public float FontSize = 32f;

    /// <summary>With <see cref="AutoSize"/>, the smallest size it may shrink to.</summary>
    public float MinFontSize = 10f;

    public Rgba Color = Rgba.White;

    public TextAlign Align = TextAlign.Center;

    public VerticalAlign VerticalAlign = VerticalAlign.Middle;

    /// <summary>Break lines at spaces to fit the box's width.</summary>
    public bool Wrap = true;

    /// <summary>Shrink the font size, down to <see cref="MinFontSize"/>, until the text fits its box.</summary>
    public bool AutoSize;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>Order among world drawings, for a label without a UiRect.</summary>
    public int SortingLayer = SortingLayers.Foreground;

    public int OrderInLayer;

    /// <summary>
    /// The ten characters drawn for the digits 0 to 9, for a number shared by labels of several
    /// scripts (null draws the text's own). The text keeps its digits: code that reads it back sees them.
    /// </summary>
    public string? Digits;

    // The last layout, kept while nothing it depends on changed.
    internal TextLayout? CachedLayout;
}
