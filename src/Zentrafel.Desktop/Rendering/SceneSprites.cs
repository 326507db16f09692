using Zentrafel.Engine.Core;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>The sprites a scene refers to, split into those its shown objects draw and those only its hidden ones do.</summary>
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

    /// <summary>Shown: drawn by objects active in the scene, or marked <see cref="PaintFirst"/>; hidden: the rest.</summary>
    public static (List<Sprite> Shown, List<Sprite> Hidden) Split(Scene scene)
    {
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var hidden = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shownList = new List<Sprite>();
        var hiddenList = new List<Sprite>();
        foreach (var obj in scene.AllObjects())
        {
            var isShown = obj.ActiveInHierarchy || MarkedPaintFirst(obj);
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { Sprite: { } s }: Add(s, isShown); break;
                    case UiImage { Sprite: { } s }: Add(s, isShown); break;
                    case Button b:
                        // A shown button can be hovered or pressed in its first frame.
                        Add(b.HoverSprite, isShown);
                        Add(b.PressedSprite, isShown);
                        Add(b.NotPressableSprite, isShown);
                        break;
                }
            }
        }
        hiddenList.RemoveAll(shown.Contains);
        return (shownList, hiddenList);

        static bool MarkedPaintFirst(SceneObject? obj)
        {
            for (; obj != null; obj = obj.Parent)
            {
                if (obj.GetComponent<PaintFirst>() != null) return true;
            }
            return false;
        }

        void Add(Sprite? sprite, bool isShown)
        {
            if (sprite == null) return;
            if (isShown)
            {
                if (shown.Add(sprite)) shownList.Add(sprite);
            }
            else if (hidden.Add(sprite))
            {
                hiddenList.Add(sprite);
            }
        }
    }
}
