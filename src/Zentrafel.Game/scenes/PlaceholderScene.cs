using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Scenes;

/// <summary>An empty scene with a camera root, for scenes whose content is not authored yet.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject(scene.Name + "Root");
    }
}
