using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Physics;

/// <summary>The four static walls of a level, their inner faces on the screen's edges.</summary>
public static class LevelWalls
{
    public const string Left = "WallLeft";
    public const string Right = "WallRight";
    public const string Top = "WallTop";
    public const string Bottom = "WallBottom";

    /// <summary>Half the camera's width: the side walls' inner faces are at x = ±8.89.</summary>
    public const float HalfWidth = 8.89f;

    /// <summary>Half the camera's height: the floor and ceiling faces are at y = ±5.</summary>
    public const float HalfHeight = 5f;

    /// <summary>Thick enough that nothing fast slips through, and long enough to close the corners.</summary>
    public const float Thickness = 1f;

    /// <summary>Adds the walls, each an object named and tagged after its side.</summary>
    public static void Build(Scene scene)
    {
        var height = 2f * (HalfHeight + Thickness);
        var width = 2f * (HalfWidth + Thickness);
        var half = Thickness / 2f;
        Add(scene, Left, new Vector2(-HalfWidth - half, 0f), new Vector2(Thickness, height));
        Add(scene, Right, new Vector2(HalfWidth + half, 0f), new Vector2(Thickness, height));
        Add(scene, Top, new Vector2(0f, HalfHeight + half), new Vector2(width, Thickness));
        Add(scene, Bottom, new Vector2(0f, -HalfHeight - half), new Vector2(width, Thickness));
    }

    private static void Add(Scene scene, string name, Vector2 centre, Vector2 size)
    {
        var wall = scene.CreateObject(name);
        wall.Tag = name;
        wall.LocalPosition = new Vector3(centre, 0f);
        wall.AddComponent(new PhysicsBody { BodyType = BodyType.Static, Layer = CollisionLayer.Wall });
        wall.AddComponent(new BoxCollider { Size = size });
    }
}
