using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Drawing;

/// <summary>
/// The small notice drawn above everything while the game cannot save: the player keeps playing,
/// but knows that this progress is not kept, and where the save should have gone.
/// </summary>
public static class SaveNotice
{
    public const string Title = "Progress can't be saved";
    public const float TitleSize = 24f;
    public const float FolderSize = 18f;
    public const float Padding = 10f;
    public const float MaxWidth = 760f;
    public const float Margin = 12f;

    public static readonly Rgba Background = new(0.45f, 0.07f, 0.07f, 0.88f);
    public static readonly Rgba TitleColor = new(1f, 1f, 1f);
    public static readonly Rgba FolderColor = new(1f, 0.85f, 0.85f);

    /// <summary>Adds the notice when the store's last save failed, titled <paramref name="title"/> (the engine's own words unless given); nothing otherwise.</summary>
    public static void AddTo(List<DrawItem> items, KeyValueStore store, ITextMeasurer measurer, string? title = null)
    {
        if (store.LastSaveFailure == null) return;
        var heading = title ?? Title;
        var folder = Fit(store.Location ?? "", measurer, MaxWidth - 2 * Padding);
        var width = MathF.Max(measurer.Measure(heading, true, TitleSize), measurer.Measure(folder, false, FolderSize)) + 2 * Padding;
        var height = TitleSize + FolderSize + 2 * Padding + 4f;
        var box = new CanvasRect(Margin, CanvasRect.Canvas.Height - Margin - height, width, height);
        items.Add(new DrawItem(DrawKind.Rect, box, Background, IsUi: true, Source: nameof(SaveNotice)));
        items.Add(new DrawItem(DrawKind.Text, new CanvasRect(box.X + Padding, box.Y + Padding, 0f, TitleSize), TitleColor,
            Text: heading, FontSize: TitleSize, Bold: true, IsUi: true, Source: nameof(SaveNotice)));
        items.Add(new DrawItem(DrawKind.Text, new CanvasRect(box.X + Padding, box.Y + Padding + TitleSize + 4f, 0f, FolderSize), FolderColor,
            Text: folder, FontSize: FolderSize, IsUi: true, Source: nameof(SaveNotice)));
    }

    /// <summary>A long folder keeps its end, the part that names it: "…/share/Zentrafel".</summary>
    private static string Fit(string folder, ITextMeasurer measurer, float width)
    {
        if (measurer.Measure(folder, false, FolderSize) <= width) return folder;
        for (var cut = 1; cut < folder.Length; cut++)
        {
            var shorter = "…" + folder[cut..];
            if (measurer.Measure(shorter, false, FolderSize) <= width) return shorter;
        }
        return "…";
    }
}

/// <summary>The save notice's title in the game's own words (its language), asked for while the notice is up.</summary>
public sealed class SaveNoticeTitle(Func<string> title)
{
    public string Text => title();
}
