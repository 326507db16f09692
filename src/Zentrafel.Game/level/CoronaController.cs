using System.Globalization;
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Effects;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// A bouncing virus: worth points that shrink while it lives, split into two of a smaller kind when
/// shot, and sometimes leave a prize behind.
/// </summary>
public sealed class CoronaController : Component
{
    public SceneObject? virusType;
    public List<SceneObject> prizes = new();
    public SceneObject? killScore;
    public int virusKillPoints;
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = new();
    public string instantiaterName = "VirusOneInstantiater";
    public int minimumPoint;
    public GameMManager? gameManager;
    public PhysicsBody? rb;
    public bool notDied;
    public bool soundFXOn;

    private static readonly int[] SideWallHorizontal = { -5, 5, 4, -4 };
    private static readonly int[] SideWallVertical = { 5, 7 };
    private static readonly int[] BottomWallHorizontalRight = { 1, 2, -3 };
    private static readonly int[] BottomWallHorizontalLeft = { -1, 2, -3 };
    private static readonly int[] OtherRightHorizontal = { 7, 14 };
    private static readonly int[] OtherRightVertical = { 7, 14 };
    private static readonly int[] OtherLeftHorizontal = { -7, -14 };
    private static readonly int[] OtherLeftVertical = { 6, 12 };

    /// <summary>Half a second of pop-up, a tenth of a second of dying, five seconds for an uncollected prize.</summary>
    private const float PopUpLifetime = 0.5f;
    private const float DyingTime = 0.1f;
    private const float PrizeLifetime = 5f;
    private const int PrizeDraws = 20;

    // Order of coming to life, to part two viruses that sit at the same x.
    private static long s_lifeCount;
    private long _lifeOrder;

    public void SetGameManager(GameMManager manager) => gameManager = manager;

    protected override void Start()
    {
        gameManager?.SetVirusPointsForStars(virusKillPoints);
        if (virusKillPoints > 0) minimumPoint = virusKillPoints / 2;
        InvokeRepeating(DecreasePoints, 3f, 2f);
        rb = Owner.GetComponent<PhysicsBody>();
        var dropper = Find(instantiaterName);
        if (dropper != null) rb?.AddImpulse(new Vector2(dropper.Position.X >= 0f ? 3f : -3f, 0f));
        notDied = true;
        _lifeOrder = Interlocked.Increment(ref s_lifeCount);
    }

    /// <summary>Lowers the worth by 50; once it is at or below half the start, the decrease ends.</summary>
    public void DecreasePoints()
    {
        if (minimumPoint < virusKillPoints) virusKillPoints -= 50;
        else CancelInvoke();
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        switch (contact.OtherTag)
        {
            case Tags.WallRight:
            case Tags.WallLeft:
            {
                var h = Draw(SideWallHorizontal);
                var v = Draw(SideWallVertical);
                rb?.AddImpulse(new Vector2(h, v));
                break;
            }
            case Tags.WallBottom:
            {
                if (soundFXOn) PlayClip(0);
                var x = rb?.Position.X ?? Position.X;
                var h = Draw(x >= 0f ? BottomWallHorizontalRight : BottomWallHorizontalLeft);
                rb?.AddImpulse(new Vector2(h, BodyTuning.FloorImpulse));
                break;
            }
            case Tags.Player:
                if (soundFXOn) PlayClip(0);
                break;
        }
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.OtherTag == Tags.Bullet) OnBulletHit(contact);
        else if (contact.OtherTag == Tags.Virus) OnOtherVirus(contact);
    }

    private void OnBulletHit(Contact contact)
    {
        var p = Position;
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        if (soundFXOn) PlayClip(1);
        if (killScore != null)
        {
            var popUp = Spawn(killScore, p);
            if (notDied)
            {
                if (gameManager != null)
                {
                    gameManager.AddScoreToConvas(virusKillPoints);
                    gameManager.AddVirusKilledCount();
                    gameManager.AddStarToCanvas();
                }
                if (virusType != null) Split(contact.Other, p.Z);
                notDied = false;
            }
            var label = popUp.GetComponentInChildren<TextLabel>();
            if (label != null) label.Text = virusKillPoints.ToString(CultureInfo.InvariantCulture);
            Destroy(popUp, PopUpLifetime);
        }
        Destroy(Owner, DyingTime);
        if (prizes.Count > 0)
        {
            var r = Random.Range(0, PrizeDraws);
            if (r < prizes.Count && prizes[r] != null)
            {
                var prize = Spawn(prizes[r], Position);
                Destroy(prize, PrizeLifetime);
            }
        }
        Destroy(contact.Other);
    }

    // The children leave from either side of the bullet that hit, pushed apart.
    private void Split(SceneObject bullet, float z)
    {
        var bulletBody = bullet.GetComponent<PhysicsBody>();
        var b = bulletBody != null ? bulletBody.Position : new Vector2(bullet.Position.X, bullet.Position.Y);
        var limit = MathF.Max(0f, PlayArea.HalfWidth - HalfWidthOf(virusType!));
        SpawnChild(new Vector3(Math.Clamp(b.X + 1f, -limit, limit), b.Y, z), 5f);
        SpawnChild(new Vector3(Math.Clamp(b.X - 1f, -limit, limit), b.Y, z), -5f);
    }

    // A half that would start inside a side wall, from a shot fired against that wall, is moved in
    // to touch it instead: starting past the wall's middle, the physics would push it out of the level.
    private static float HalfWidthOf(SceneObject template)
    {
        var half = 0f;
        var components = template.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CircleCollider circle) half = MathF.Max(half, MathF.Abs(circle.Offset.X) + circle.Radius);
        }
        return half;
    }

    private void SpawnChild(Vector3 at, float push)
    {
        var child = Spawn(virusType!, at);
        child.GetComponent<PhysicsBody>()?.AddImpulse(new Vector2(push, 0f));
        var virus = child.GetComponent<CoronaController>();
        if (virus != null) virus.gameManager = gameManager;
        child.GetComponent<VirusExpression>()?.Daze();
    }

    private void OnOtherVirus(Contact contact)
    {
        int h, v;
        if (IsToTheRight(contact))
        {
            h = Draw(OtherRightHorizontal);
            v = Draw(OtherRightVertical);
        }
        else
        {
            h = Draw(OtherLeftHorizontal);
            v = Draw(OtherLeftVertical);
        }
        rb?.AddImpulse(new Vector2(h, v));
    }

    // At the same x (a bat drops its two at one spot) the older virus counts the younger as being to
    // its right, so the two are pushed apart instead of the same way for good.
    private bool IsToTheRight(Contact contact)
    {
        var otherX = contact.OtherPosition.X;
        var x = Position.X;
        if (otherX != x) return otherX > x;
        return contact.Other.GetComponent<CoronaController>() is { HasStarted: true } other && other._lifeOrder > _lifeOrder;
    }

    private int Draw(int[] table) => table[Random.Range(0, table.Length)];

    private void PlayClip(int index)
    {
        if (audioSource != null && index < audioClips.Count && audioClips[index] != null) audioSource.PlayOneShot(audioClips[index]);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        virusType = map.MapObject(virusType);
        prizes = map.CopyList(prizes);
        killScore = map.MapObject(killScore);
        audioSource = map.MapComponent(audioSource);
        audioClips = map.CopyList(audioClips);
        gameManager = map.MapComponent(gameManager);
        rb = map.MapComponent(rb);
    }
}
