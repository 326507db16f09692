using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>The sprites a scene refers to, split into those its shown objects draw and those only its hidden ones do.</summary>
internal static class SceneSprites
{
    public static (List<Sprite> Shown, List<Sprite> Hidden) Split(Scene scene)
    {
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var hidden = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shownList = new List<Sprite>();
        var hiddenList = new List<Sprite>();
        foreach (var obj in scene.AllObjects())
        {
            var isShown = obj.ActiveInHierarchy;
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
