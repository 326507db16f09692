/*
 * Drives the hero through a level and settles how it ends. Update advances the counters, looks for
 * a win, and turns input into a pose and playerMovement, which FixedUpdate then applies to the
 * body. OnCollisionBegin sends each contact by its tag to a handler; a shield or gun prize sets a
 * flag and zeroes a timer there, and Update runs that timer out. LevelCheck and Die each hand the
 * result to the game manager after 1.5 seconds. isAlive and isGunPowerOn are static, so they
 * outlive one hero until Start sets them again.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// The hero: walks on the horizontal axis, strikes the shooting pose on fire, collects prizes,
/// loses hit points to viruses, and decides when the level is won. Its counters count drawn
/// frames (0.2 per frame at the normal game speed, <see cref="FrameCounters"/>) and keep running
/// while the game is paused.
/// </summary>
public sealed class PlayerContorller : Component
{
    /// <summary>
    /// The pose numbers and ShieldChild are child positions under the hero's object, read through
    /// Pose, so reordering those children shows the wrong picture.
    /// </summary>
    public const int IdlePose = 0;
    public const int RunningPose = 1;
    public const int ShootingPose = 2;
    public const int DeadPose = 3;
    public const int ShieldChild = 5;

    /// <summary>The hero's sound volume once the win sound has started, and once the death sound has.</summary>
    public const float WinSoundVolume = 0.8f;
    public const float DeathSoundVolume = 0.3f;

    /// <summary>Viruses that strayed beyond this distance from the centre are removed once spawning is complete.</summary>
    public const float StrayLimit = 30f;

    public float speed = 4f;
    public GameMManager gameManager = null!;
    public ParticleEffect? particles;
    public ParticleEffect? coinParticles;
    public SceneObject goldScore = null!;
    public int hitPoints;
    public SceneObject? healthBar;
    /// <summary>
    /// Indexed by hit points left, with entry 0 for a dead hero, so it needs an entry for each
    /// value hitPoints can drop to.
    /// </summary>
    public List<Sprite> healthSprites = new();
    public AudioSource audioSource = null!;
    public AudioClip audioCoin = null!;
    public AudioClip audioReward = null!;
    public AudioClip audioWin = null!;
    public AudioClip audioLose = null!;
    public float playerMovement;
    public bool justStarted;
    public float canFire;
    /// <summary>
    /// Compared with counters that grow 0.2 a frame at normal speed, so 4 means about 20 frames
    /// between shots.
    /// </summary>
    public float fireTimeDistance = 4f;
    public static bool isGunPowerOn;
    public PhysicsBody rb = null!;
    /// <summary>
    /// Counts up while the hero stands still; moving or firing sets it back to 0.
    /// </summary>
    public float notMoved;
    public float stopForFire;
    public float sheildTimer;
    public bool isSheildOn;
    public float gunPowerTimer;
    public bool isLevelCompleted;
    public bool soundFXOn;
    public static bool isAlive;

    private List<SceneObject> _viruses = new();
    private int _storeReadAt = -1;

    protected override void Start()
    {
        if (healthBar != null) ShowHealth(healthSprites.Count - 1);
        justStarted = true;
        isLevelCompleted = false;
        Pose(RunningPose).SetActive(false);
        Pose(ShootingPose).SetActive(false);
        Pose(DeadPose).SetActive(false);
        Pose(ShieldChild).SetActive(false);
        rb = Owner.RequireComponent<PhysicsBody>();
        isAlive = true;
        // Both timers start past their end marks (60 for the gun, 50 for the shield), so neither
        // counts as running until a prize sets it to 0.
        gunPowerTimer = 70f;
        sheildTimer = 80f;
        isSheildOn = false;
        isGunPowerOn = false;
        // The first shot is ready at once; movement input waits until stopForFire gets there.
        canFire = fireTimeDistance;
    }

    protected override void Update()
    {
        // The choice can change only with a write to the store.
        if (Store.Version != _storeReadAt)
        {
            _storeReadAt = Store.Version;
            soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        }
        if (!isLevelCompleted) LevelCheck();
        if (isSheildOn) StartSheildTimer();
        if (isGunPowerOn) GunPowerUp();
        var step = FrameCounters.StepOf(Time);
        // These grow even when the hero is dead or the game paused; the return below holds back
        // only firing and movement input.
        stopForFire += step;
        canFire += step;
        if (!isAlive || PauseState.IsPaused) return;

        if (Input.GetButtonDown(VirtualInput.Fire1) && canFire >= fireTimeDistance && !isLevelCompleted)
        {
            // Zeroing both counters together makes them reach fireTimeDistance in the same frame,
            // so FixedUpdate starts moving the body again only when playerMovement is being read
            // afresh.
            notMoved = 0f;
            stopForFire = 0f;
            canFire = 0f;
            ShowOnly(ShootingPose, IdlePose, RunningPose, DeadPose);
            return;
        }

        if (stopForFire >= fireTimeDistance && !isLevelCompleted && isAlive)
        {
            playerMovement = Input.GetAxisRaw(VirtualInput.HorizontalAxis) * speed;
            MovementAnime();
        }
    }

    protected override void FixedUpdate()
    {
        // The hero stands still after a shot because this gate stays shut until canFire has
        // refilled, whatever playerMovement still holds.
        if (canFire >= fireTimeDistance && !isLevelCompleted)
        {
            rb.MovePosition(rb.Position + new Vector2(playerMovement * Time.FixedDeltaTime, 0f));
        }
    }

    public void MovementAnime()
    {
        if (playerMovement == 0f)
        {
            notMoved += FrameCounters.StepOf(Time);
            // Until the first step is taken, standing still leaves the pose as it is.
            if (justStarted) return;
            // After a stop or shot the hero keeps aiming while notMoved is under 6, about 30
            // frames at 0.2 each, and only then idles.
            if (notMoved < 6f) ShowOnly(ShootingPose, IdlePose, RunningPose, DeadPose);
            else ShowOnly(IdlePose, RunningPose, ShootingPose, DeadPose);
            return;
        }
        notMoved = 0f;
        justStarted = false;
        ShowOnly(RunningPose, IdlePose, ShootingPose, DeadPose);
        // The running pose is drawn facing left.
        Pose(RunningPose).LocalScale = playerMovement > 0f ? new Vector3(-1f, 1f, 0f) : new Vector3(1f, 1f, 0f);
    }

    public void LevelCheck()
    {
        // An empty field between two drops is not a win. With five viruses 4 s apart, the last
        // drops at 16 s and the flag is set at 20 s.
        if (!gameManager.instantiationCompleted) return;
        Scene.FindAllWithTag(Tags.Virus, _viruses);
        if (_viruses.Count == 0)
        {
            // Update stops calling LevelCheck once this is set, so the win is recorded and
            // announced a single time.
            isLevelCompleted = true;
            Store.WriteFlagCapitalized(PrefKeys.WinLevel, true);
            Invoke(CallLevelCompleted, 1.5f);
            return;
        }
        foreach (var virus in _viruses)
        {
            var p = virus.Position;
            // A stray would keep the count above zero and the level unwinnable. One at x = 30.5
            // goes; one at exactly 30 stays.
            if (p.X > StrayLimit || p.X < -StrayLimit || p.Y < -StrayLimit || p.Y > StrayLimit) Destroy(virus);
        }
    }

    /// <summary>
    /// Fades the shield as a warning: alpha 0.5 from 20, 0.2 from 30, gone once the timer has
    /// passed 50, about 250 frames at normal speed.
    /// </summary>
    public void StartSheildTimer()
    {
        var shield = Pose(ShieldChild).RequireComponent<SpriteRenderer>();
        if (sheildTimer >= 20f && sheildTimer < 30f) shield.Color = shield.Color.WithAlpha(0.5f);
        else if (sheildTimer >= 30f) shield.Color = shield.Color.WithAlpha(0.2f);

        if (sheildTimer <= 50f)
        {
            sheildTimer += FrameCounters.StepOf(Time);
        }
        else
        {
            Pose(ShieldChild).SetActive(false);
            isSheildOn = false;
        }
    }

    public void GunPowerUp()
    {
        // Lasts until the timer passes 60, about 300 frames at normal speed; another prize
        // restarts it rather than adding to it.
        if (gunPowerTimer <= 60f) gunPowerTimer += FrameCounters.StepOf(Time);
        else isGunPowerOn = false;
    }

    public void CoinCollected() => gameManager.AddGold(10);

    public void CallLevelCompleted()
    {
        if (soundFXOn)
        {
            audioSource.PlayOneShot(audioWin);
            audioSource.Volume = WinSoundVolume;
        }
        gameManager.LevelComplete();
    }

    public void CallLoseMethod() => gameManager.OnDeath();

    protected override void OnCollisionBegin(Contact contact)
    {
        switch (contact.OtherTag)
        {
            case Tags.Shield:
                TakeShield(contact);
                break;
            case Tags.Coin:
                TakeCoin(contact);
                break;
            case Tags.GunPowerUp:
                TakeGunPowerUp(contact);
                break;
            case Tags.Virus:
                TouchVirus(contact);
                break;
        }
    }

    private void TakeShield(Contact contact)
    {
        if (soundFXOn) audioSource.PlayOneShot(audioReward);
        Destroy(contact.Other);
        isSheildOn = true;
        sheildTimer = 0f;
        if (particles != null)
        {
            // Removed once played, like the coin's and the gun's; left alone, every shield would
            // leave an object behind for the rest of the level.
            var copy = SpawnEffect(particles, contact.OtherPosition, Rgba.Cyan);
            particles.Stop();
            Destroy(copy, 1f);
        }
        Pose(ShieldChild).SetActive(true);
    }

    private void TakeCoin(Contact contact)
    {
        if (soundFXOn) audioSource.PlayOneShot(audioCoin);
        if (coinParticles != null)
        {
            var copy = SpawnEffect(coinParticles, contact.OtherPosition, Rgba.Yellow);
            particles?.Stop();
            Destroy(copy, 1f);
        }
        var popUp = Spawn(goldScore, contact.OtherPosition + new Vector3(0f, 1f, 0f));
        Destroy(popUp, 0.5f);
        CoinCollected();
        Destroy(contact.Other);
    }

    private void TakeGunPowerUp(Contact contact)
    {
        if (soundFXOn) audioSource.PlayOneShot(audioReward);
        isGunPowerOn = true;
        gunPowerTimer = 0f;
        if (particles != null)
        {
            var copy = SpawnEffect(particles, contact.OtherPosition, Rgba.Magenta);
            particles.Stop();
            Destroy(copy, 1f);
        }
        Destroy(contact.Other);
    }

    /// <summary>
    /// With 3 hit points, two touches leave 2 and then 1, and the third kills. A shielded or dead
    /// hero loses nothing and only knocks the virus away.
    /// </summary>
    private void TouchVirus(Contact contact)
    {
        if (!isSheildOn && hitPoints >= 2)
        {
            hitPoints -= 1;
            if (healthBar != null) ShowHealth(hitPoints);
            PushVirus(contact);
        }
        else if (!isSheildOn && isAlive)
        {
            Die(contact);
        }
        else
        {
            PushVirus(contact);
        }
    }

    /// <summary>
    /// hitPoints is not lowered here, so HeroHurtFlash, which watches for a drop, does not blink on
    /// the fatal touch.
    /// </summary>
    private void Die(Contact contact)
    {
        if (soundFXOn)
        {
            audioSource.PlayOneShot(audioLose);
            audioSource.Volume = DeathSoundVolume;
        }
        if (healthBar != null) ShowHealth(0);
        isAlive = false;
        ShowOnly(DeadPose, IdlePose, RunningPose, ShootingPose);
        if (particles != null)
        {
            SpawnEffect(particles, contact.OtherPosition, Rgba.Red);
            particles.Stop();
        }
        // FixedUpdate does not ask isAlive and playerMovement keeps its last value, so the body
        // itself is frozen.
        rb.Constraints = BodyConstraints.FreezePosition;
        Store.WriteFlagCapitalized(PrefKeys.WinLevel, false);
        Invoke(CallLoseMethod, 1.5f);
    }

    // Away from the level's centre line, whatever side the hero is on.
    private static void PushVirus(Contact contact)
    {
        var body = contact.Other.GetComponent<PhysicsBody>();
        // A virus at x = -3 gets (-5, 12) and one at exactly 0 goes right; one without a body is
        // left alone.
        body?.AddImpulse(new Vector2(contact.Other.Position.X >= 0f ? 5f : -5f, 12f));
    }

    /// <summary>
    /// Colours the copy, not the template, and returns it so the caller can time its removal.
    /// </summary>
    private SceneObject SpawnEffect(ParticleEffect effect, Vector3 position, Rgba color)
    {
        var copy = Spawn(effect.Owner, position);
        copy.RequireComponent<ParticleEffect>().StartColor = color;
        return copy;
    }

    /// <summary>
    /// Callers check healthBar for null first.
    /// </summary>
    private void ShowHealth(int index) => healthBar!.RequireComponent<SpriteRenderer>().Sprite = healthSprites[index];

    private SceneObject Pose(int child) => Owner.GetChild(child);

    /// <summary>
    /// The four arguments must be the four different poses, or one left out could stay visible; the
    /// shield child is not touched.
    /// </summary>
    private void ShowOnly(int shown, int hiddenA, int hiddenB, int hiddenC)
    {
        Pose(hiddenA).SetActive(false);
        Pose(hiddenB).SetActive(false);
        Pose(hiddenC).SetActive(false);
        Pose(shown).SetActive(true);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        gameManager = map.MapComponent(gameManager);
        particles = map.MapComponent(particles);
        coinParticles = map.MapComponent(coinParticles);
        goldScore = map.MapObject(goldScore);
        healthBar = map.MapObject(healthBar);
        healthSprites = map.CopyList(healthSprites);
        audioSource = map.MapComponent(audioSource);
        rb = map.MapComponent(rb);
        _viruses = map.CopyList(_viruses);
        // Makes the copy compare store versions afresh and read the sound choice for itself.
        _storeReadAt = -1;
    }
}
