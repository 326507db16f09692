using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Level;

/// <summary>A virus as the bot saw it: centre, velocity and radius, in world units.</summary>
public readonly record struct SeenVirus(float X, float Y, float VX, float VY, float Radius);

/// <summary>A bat as the bot saw it: centre, the waypoint it was flying to, its speed and radius.</summary>
public readonly record struct SeenBat(float X, float Y, float ToX, float ToY, float Speed, float Radius);

/// <summary>
/// What the bot goes on in one frame: the viruses and bats as they were <see cref="Age"/> seconds ago.
/// The bot foresees from that moment, so an old view is carried forward to now on the same rules.
/// </summary>
public sealed class BotView
{
    private readonly List<SceneObject> _found = new();

    public List<SeenVirus> Viruses { get; } = new();

    public List<SeenBat> Bats { get; } = new();

    /// <summary>How long ago, in seconds, the scene looked like this.</summary>
    public float Age { get; set; }

    /// <summary>Fills the view with the scene as it is this frame (age 0), reusing its lists.</summary>
    public void Capture(Scene scene)
    {
        Age = 0f;
        Viruses.Clear();
        Bats.Clear();
        scene.FindAllWithTag(Tags.Virus, _found);
        foreach (var virus in _found)
        {
            var p = virus.Position;
            var v = virus.GetComponent<PhysicsBody>()?.Velocity ?? default;
            Viruses.Add(new SeenVirus(p.X, p.Y, v.X, v.Y, RadiusOf(virus, 0.5f)));
        }
        scene.FindAllWithTag(Tags.Bat, _found);
        foreach (var bat in _found)
        {
            var p = bat.Position;
            float toX = p.X, toY = p.Y, speed = 0f;
            var controller = bat.GetComponent<BatController>();
            if (controller != null && controller.pathPoints.Count > 0)
            {
                var next = controller.pathPoints[Math.Clamp(controller.current, 0, controller.pathPoints.Count - 1)].Position;
                toX = next.X;
                toY = next.Y;
                speed = controller.speed;
            }
            Bats.Add(new SeenBat(p.X, p.Y, toX, toY, speed, RadiusOf(bat, 0.3f)));
        }
        _found.Clear();
    }

    /// <summary>Copies another view, its age included.</summary>
    public void CopyFrom(BotView other)
    {
        Age = other.Age;
        Viruses.Clear();
        Viruses.AddRange(other.Viruses);
        Bats.Clear();
        Bats.AddRange(other.Bats);
    }

    private static float RadiusOf(SceneObject owner, float fallback)
    {
        foreach (var c in owner.Components)
        {
            if (c is CircleCollider circle) return circle.Radius * Math.Abs(owner.WorldScale.X);
        }
        return fallback;
    }
}

/// <summary>
/// How the bot perceives the level: which view it decides on, and how well it judges where its gun
/// stands under a target. The bot on its own sees the scene as it is and judges perfectly.
/// </summary>
public interface IBotSenses
{
    /// <summary>Called once every frame of a scene, with the scene as it is; returns the view to decide on.</summary>
    BotView See(Scene scene);

    /// <summary>Where the player believes the gun stands sideways, when lining up a shot.</summary>
    float JudgedGunX(float gunX);

    /// <summary>A shot was just fired.</summary>
    void Fired();
}
