using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Game.Content;

/// <summary>The four static walls of a level, their inner faces on the edges of the <see cref="PlayArea"/>.</summary>
public static class LevelWalls
{
    /// <summary>Thick enough that nothing fast slips through, and long enough to close the corners.</summary>
    public const float Thickness = 1f;

    /// <summary>Adds the walls, each an object named and tagged after its side, and the game's collision layers.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Apply(scene);
        var height = 2f * (PlayArea.HalfHeight + Thickness);
        var width = 2f * (PlayArea.HalfWidth + Thickness);
        var half = Thickness / 2f;
        Add(scene, Tags.WallLeft, new Vector2(-PlayArea.HalfWidth - half, 0f), new Vector2(Thickness, height));
        Add(scene, Tags.WallRight, new Vector2(PlayArea.HalfWidth + half, 0f), new Vector2(Thickness, height));
        Add(scene, Tags.WallTop, new Vector2(0f, PlayArea.HalfHeight + half), new Vector2(width, Thickness));
        Add(scene, Tags.WallBottom, new Vector2(0f, -PlayArea.HalfHeight - half), new Vector2(width, Thickness));
    }

    private static void Add(Scene scene, string name, Vector2 centre, Vector2 size)
    {
        var wall = scene.CreateObject(name);
        wall.Tag = name;
        wall.LocalPosition = new Vector3(centre, 0f);
        wall.AddComponent(new PhysicsBody { BodyType = BodyType.Static, Layer = GameLayers.Wall });
        wall.AddComponent(new BoxCollider { Size = size });
    }
}
