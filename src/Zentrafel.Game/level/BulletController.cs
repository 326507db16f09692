/*
 * Update advances the cooldown, then lets a press through only if the hero is alive, the game
 * unpaused and the counter full. A shot that passes plays its sound, restarts the cooldown and has
 * Fire spawn and push each bullet.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// The hero's gun: fires bullets straight up from its own position, two side by side while the
/// gun power-up is on. Its cooldown counts drawn frames (<see cref="FrameCounters"/>) and runs on while paused.
/// </summary>
public sealed class BulletController : Component
{
    public SceneObject? bullet;
    /// <summary>
    /// Both offsets are added to X as they stand, so a leftward one must itself be negative.
    /// </summary>
    public float bulletOffsetPositiveX;
    public float bulletOffsetNegativeX;
    public AudioSource audioSource = null!;
    public AudioClip audioShoot = null!;
    public float bulletSpeed = BodyTuning.BulletForce;
    public float stopFireBullet;
    public bool soundFXOn;
    public readonly float fireDistance = 3f;

    protected override void Start()
    {
        stopFireBullet = 0f;
    }

    protected override void Update()
    {
        // Counts before the checks below, so no early return holds it up. At normal speed 0.2 a
        // frame reaches 3 in about 15 frames, the first shot included; a press made sooner is
        // dropped, not queued.
        stopFireBullet += FrameCounters.StepOf(Time);
        if (!PlayerContorller.isAlive || PauseState.IsPaused
            || !Input.GetButtonDown(VirtualInput.Fire1) || stopFireBullet < fireDistance) return;

        // Read at each shot, so a changed setting applies from the next one.
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        if (soundFXOn) audioSource.PlayOneShot(audioShoot);
        stopFireBullet = 0f;
        if (bullet == null) return;
        if (PlayerContorller.isGunPowerOn)
        {
            Fire(bulletOffsetPositiveX);
            Fire(bulletOffsetNegativeX);
        }
        else
        {
            Fire(0f);
        }
    }

    private void Fire(float offsetX)
    {
        var copy = Spawn(bullet!, Position + new Vector3(offsetX, 0f, 0f));
        copy.RequireComponent<PhysicsBody>().AddForce(new Vector2(0f, bulletSpeed));
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        bullet = map.MapObject(bullet);
        audioSource = map.MapComponent(audioSource);
    }
}
