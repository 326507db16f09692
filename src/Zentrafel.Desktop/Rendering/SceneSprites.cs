using Zentrafel.Engine.Core;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>The sprites a scene draws.</summary>
internal static class SceneSprites
{
    /// <summary>
    /// The sprites the scene would draw as it stands, in drawing order: its draw list built without
    /// a window (text is measured roughly, which moves no picture). Before its first frame, that is
    /// what the frame will draw, but for what the scene's set-ups change.
    /// </summary>
    public static List<Sprite> Drawn(Scene scene)
    {
        var list = new RenderList();
        list.Build(scene, EstimatedTextMeasurer.Instance);
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var drawn = new List<Sprite>();
        foreach (var item in list.Items)
        {
            if (item is { Kind: DrawKind.Sprite, Sprite: { } s } && seen.Add(s)) drawn.Add(s);
        }
        return drawn;
    }
}
