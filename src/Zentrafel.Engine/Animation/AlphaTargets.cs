/*
 * Walks an object tree and gives an animator one uniform alpha property for each thing it can
 * fade. Components without that interface are wrapped in small adapters that read and write the
 * component's own colour.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Animation;

/// <summary>
/// Finds what an animator fades on the object and below it: sprite renderers, UI images, text labels
/// and any component that is an <see cref="IAlphaTarget"/> itself.
/// </summary>
internal static class AlphaTargets
{
    /// <summary>
    /// Appends, parents before children, and never clears the list, so collecting twice into one
    /// list adds everything twice.
    /// </summary>
    public static void Collect(SceneObject root, List<IAlphaTarget> into)
    {
        foreach (var component in root.Components)
        {
            switch (component)
            {
                // Tested first, so a component with its own alpha is used directly, not wrapped.
                case IAlphaTarget target: into.Add(target); break;
                case SpriteRenderer sprite: into.Add(new SpriteAlpha(sprite)); break;
                case UiImage image: into.Add(new ImageAlpha(image)); break;
                case TextLabel label: into.Add(new LabelAlpha(label)); break;
            }
        }
        foreach (var child in root.Children) Collect(child, into);
    }

    private sealed class SpriteAlpha(SpriteRenderer target) : IAlphaTarget
    {
        public float Alpha
        {
            get => target.Color.A;
            // Replaces the alpha rather than scaling it: writing 1 to a sprite at 0.55 makes it
            // opaque.
            set => target.Color = target.Color.WithAlpha(value);
        }
    }

    private sealed class ImageAlpha(UiImage target) : IAlphaTarget
    {
        public float Alpha
        {
            get => target.Color.A;
            set => target.Color = target.Color.WithAlpha(value);
        }
    }

    private sealed class LabelAlpha(TextLabel target) : IAlphaTarget
    {
        public float Alpha
        {
            get => target.Color.A;
            set => target.Color = target.Color.WithAlpha(value);
        }
    }
}
