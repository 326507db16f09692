/*
 * Reacts to what the bullet touches: a wall ends it, while a virus or bat gets a burst one unit
 * below its centre and sparks at the bullet's own position, each removed after a second.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Level;

/// <summary>A bullet: ends at the top and bottom walls and shows the hit effects on viruses and bats.</summary>
public sealed class Bullet : Component
{
    public ParticleEffect particles = null!;
    public SceneObject virusDieEffect = null!;

    protected override void OnTriggerBegin(Contact contact)
    {
        switch (contact.OtherTag)
        {
            case Tags.WallTop:
            case Tags.WallBottom:
                Destroy(Owner);
                break;
            case Tags.Virus:
            case Tags.Bat:
            {
                // The bullet is not destroyed in this case; on a virus hit, CoronaController's own
                // trigger handler destroys it.
                var p = contact.OtherPosition;
                var burst = Spawn(virusDieEffect, new Vector3(p.X, p.Y - 1f, p.Z));
                Destroy(burst, 1f);
                var sparks = Spawn(particles.Owner, Position);
                particles.Stop();
                Destroy(sparks, 1f);
                break;
            }
        }
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        particles = map.MapComponent(particles);
        virusDieEffect = map.MapObject(virusDieEffect);
    }
}
