using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Pictures that only spawned copies show (viruses' faces, prizes, shots, effects), held by a
/// hidden object of the scene, so the window paints them while the level loads and the first
/// hit or drop does not stall a frame.
/// </summary>
public static class PaintedAhead
{
    public const string HolderName = "PaintedAhead";

    public static void Hold(Scene scene, IEnumerable<SceneObject> templates, IEnumerable<Sprite>? more = null)
    {
        var pictures = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var template in templates) Collect(template, pictures);
        if (more != null) pictures.UnionWith(more);
        var holder = scene.CreateObject(HolderName);
        foreach (var picture in pictures) holder.AddComponent<SpriteRenderer>().Sprite = picture;
        holder.AddComponent<PaintFirst>();
        holder.SetActive(false);
    }

    private static void Collect(SceneObject obj, HashSet<Sprite> into)
    {
        foreach (var component in obj.Components)
        {
            if (component is SpriteRenderer { Sprite: { } sprite }) into.Add(sprite);
        }
        for (var i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), into);
    }
}
