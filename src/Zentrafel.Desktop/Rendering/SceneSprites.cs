using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>The sprites a scene refers to, split into those its shown objects draw and those only its hidden ones do.</summary>
internal static class SceneSprites
{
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
