using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Animation;

/// <summary>Finds what an animator fades: every alpha target on the object and below it.</summary>
internal static class AlphaTargets
{
    public static void Collect(SceneObject root, List<IAlphaTarget> into)
    {
        foreach (var component in root.Components)
        {
            if (component is IAlphaTarget target) into.Add(target);
        }
        foreach (var child in root.Children) Collect(child, into);
    }
}
