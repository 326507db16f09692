/*
 * Runs one bat from its start to its death. At the start it makes an opening drop, draws the whole
 * load, reports the load's points and count to the manager, and schedules each later drop as its
 * own timed sequence. Each frame it moves along a looping route and carries the health bar with
 * it. Bullets wear down the hit points until the bat dies and pays for draws not yet dropped. The
 * schedule, the points list and the drop counter share one numbering, so they must stay in step.
 */
using System.Globalization;
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// A flying carrier: flies its route, drops a load of viruses drawn at random on a schedule, shows its
/// health above itself, and when shot down pays half the points of the load it still carries.
/// </summary>
public sealed class BatController : Component
{
    public List<SceneObject> pathPoints = new();
    public float speed;
    public SceneObject? healthBar;
    public List<Sprite> healthSprites = new();
    public int batHitPoints;
    public List<SceneObject?> viruses = new();
    public SceneObject? instanceEffect;
    public SceneObject? dieEffect;
    public GameMManager? gameManager;
    public float timeToInstantiate;
    public int totalVirusToInstantiate;
    public SceneObject? killScore;
    public SceneObject? coinReward;
    public string instantiaterName = "BatOne";
    public AudioSource? audioSource;
    public AudioClip? audioDie;
    public int current;
    public readonly float WPRadius = 2f;
    public Vector3 offset;
    /// <summary>World height above which the bar would slip under the HUD; the level sets it from the HUD's layout.</summary>
    public float barCeiling = float.PositiveInfinity;
    public float totalInstaitaionTime;
    /// <summary>
    /// Entry i holds draw i's own points times the generations of its chain: 200 points over 3
    /// generations give 600. Die reads it by drop number, so it must keep the order of
    /// randomIndexes.
    /// </summary>
    public List<int> pointsArray = new();
    public List<int> randomIndexes = new();
    public int virusesAlreadyInstantiated;
    public bool firstInstantiation;
    public bool notDied;

    private const float EffectLead = VirusInstantiater.EffectLead;
    private const float DropSpacing = 3f;
    private const int CompletionSecondsPerDraw = 5;
    private const float BarRise = 0.8f;
    private SceneObject? _barRendererOf;
    private SpriteRenderer? _barRenderer;

    protected override void Start()
    {
        firstInstantiation = true;
        notDied = true;
        ShowHealth(batHitPoints);
        StartSequence(InstantiateEffect(EffectLead));
        InstantiateVirus(TemplateAt(0));

        var n = totalVirusToInstantiate;
        var count = 0;
        var sum = 0;
        for (var i = 0; i < n; i++)
        {
            var b = Random.Range(0, viruses.Count);
            randomIndexes.Add(b);
            var chain = SplitChain.Of(TemplateAt(b));
            count += chain.Count;
            sum += chain.Points;
            pointsArray.Add(chain.OwnPoints * chain.Generations);
        }
        if (gameManager != null)
        {
            gameManager.LevelTotalPoints(sum / 2);
            gameManager.SetTotalViruses(count);
        }

        // Number 0 stands for the opening drop above, so scheduling begins at 1. The waits all
        // count from now, hence the growing total: with timeToInstantiate at 2 and n at 4, drops
        // come after 5, 8 and 11 seconds.
        for (var k = 1; k < n; k++)
        {
            timeToInstantiate += DropSpacing;
            StartSequence(InstantiateEffect(timeToInstantiate));
            StartSequence(WaitForInstantaiteVirus(TemplateAt(randomIndexes[k]), timeToInstantiate));
        }
        // With n at 4 this is 20 seconds, well past a last drop at 11. A starting
        // timeToInstantiate above 2n + 3 would set the completion flag before the last drop.
        totalInstaitaionTime = n * CompletionSecondsPerDraw;
        StartSequence(WaitToInstantiateComplete(totalInstaitaionTime));
    }

    protected override void Update()
    {
        if (pathPoints.Count == 0) return;
        var position = Position;
        // A point counts as reached within WPRadius, so the bat turns before touching it; after
        // the last point the index wraps to 0 and closes the route.
        if (Vector3.Distance(position, pathPoints[current].Position) < WPRadius)
        {
            current++;
            if (current >= pathPoints.Count) current = 0;
        }
        // The leg towards point 0 faces one way, the other legs the mirrored way. Both branches
        // set offset afresh, which undoes an earlier flip of the bar once the bat has come down.
        if (current == 0)
        {
            Owner.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            offset = new Vector3(0.7f, BarRise, 0f);
        }
        else
        {
            Owner.LocalScale = new Vector3(-0.5f, 0.5f, 0.5f);
            offset = new Vector3(-0.5f, BarRise, 0f);
        }
        Position = MoveTowards(position, pathPoints[current].Position, speed * Time.DeltaTime);
        if (healthBar == null) return;
        // High on its route the bar would hide under the HUD's counters, so there it hangs below the bat.
        if (Position.Y + BarRise + BarHalfHeight() > barCeiling) offset.Y = -BarRise;
        healthBar.Position = Position + offset;
    }

    // The bar's renderer is looked up again only when the bar itself was replaced.
    private float BarHalfHeight()
    {
        if (!ReferenceEquals(_barRendererOf, healthBar))
        {
            _barRendererOf = healthBar;
            _barRenderer = healthBar?.GetComponentInChildren<SpriteRenderer>();
        }
        return (_barRenderer?.EffectiveSize.Y ?? 0f) / 2f;
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.OtherTag != Tags.Bullet) return;
        // With 3 hit points, two bullets lower them to 1 and the third kills. The count then stays
        // at 1, so a further bullet before the bat is removed reaches Die again.
        if (batHitPoints >= 2)
        {
            batHitPoints--;
            ShowHealth(batHitPoints);
            return;
        }
        Die();
    }

    private void Die()
    {
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioSource != null && audioDie != null) audioSource.PlayOneShot(audioDie);
        // Keeps a hit on the already dying bat from dropping and paying twice; only the sound
        // above can repeat.
        if (!notDied) return;
        InstantiateVirus(TemplateAt(0));
        InstantiateVirus(TemplateAt(0));
        notDied = false;
        var at = Position;
        // The payout hangs on this template: without it no score, kill, star or coin is given.
        if (killScore != null)
        {
            var sum = 0;
            // Scheduled drops use entries from 1 upwards, so those past the counter are still
            // aboard: with 5 draws and 2 scheduled drops done, entries 3 and 4 count. Values of
            // 400 and 350 pay 375.
            for (var i = totalVirusToInstantiate - 1; i >= virusesAlreadyInstantiated + 1; i--) sum += pointsArray[i];
            var popUp = Spawn(killScore, at);
            var bonus = sum / 2;
            if (gameManager != null)
            {
                // The score goes first because AddStarToCanvas works out its percentage from the
                // updated currentScore.
                gameManager.AddScoreToConvas(bonus);
                gameManager.AddVirusKilledCount();
                gameManager.AddStarToCanvas();
            }
            if (coinReward != null)
            {
                Destroy(Spawn(coinReward, at), 5f);
                Destroy(Spawn(coinReward, at), 5.3f);
            }
            var label = popUp.GetComponentInChildren<TextLabel>();
            if (label != null) label.Text = bonus.ToString(CultureInfo.InvariantCulture);
            Destroy(popUp, 0.5f);
        }
        ShowHealth(0);
        if (dieEffect != null) Destroy(Spawn(dieEffect, new Vector3(at.X, at.Y + 1f, at.Z)), 0.5f);
        if (healthBar != null) Destroy(healthBar, 0.5f);
        if (gameManager != null)
        {
            gameManager.instantiationCompleted = true;
            gameManager.SetAllVirusesKilled(totalVirusToInstantiate);
        }
        Destroy(Owner, 0.5f);
    }

    /// <summary>Drops the template at the bat's position: two copies at the very first drop, one after.</summary>
    public void InstantiateVirus(SceneObject? template)
    {
        var virus = template?.GetComponent<CoronaController>();
        // Written on the template so that its copies carry it: a starting CoronaController looks
        // up the object of this name and is pushed right if that object's x is 0 or more,
        // otherwise left.
        if (virus != null) virus.instantiaterName = instantiaterName;
        if (template == null) return;
        if (firstInstantiation)
        {
            DropCopy(template);
            DropCopy(template);
            firstInstantiation = false;
        }
        else
        {
            DropCopy(template);
        }
    }

    private void DropCopy(SceneObject template)
    {
        var copy = Spawn(template, Position);
        var virus = copy.GetComponent<CoronaController>();
        // The virus reports its points and its death through this manager, and skips those reports
        // when it is null.
        if (virus != null) virus.gameManager = gameManager;
    }

    public IEnumerator<Wait> WaitForInstantaiteVirus(SceneObject? template, float time)
    {
        var virus = template?.GetComponent<CoronaController>();
        if (virus != null) virus.instantiaterName = instantiaterName;
        yield return Wait.ForSeconds(time);
        InstantiateVirus(template);
        // Counted after the drop, even if the template was null, so the counter equals the number
        // of the latest scheduled drop, as Die expects.
        virusesAlreadyInstantiated++;
    }

    public IEnumerator<Wait> InstantiateEffect(float time)
    {
        // Comes EffectLead ahead of a drop scheduled with the same time; Start passes EffectLead
        // itself for no wait. The position is read after the wait, so the effect appears where the
        // bat is by then.
        yield return Wait.ForSeconds(MathF.Max(0f, time - EffectLead));
        if (instanceEffect == null) yield break;
        var at = Position;
        Destroy(Spawn(instanceEffect, new Vector3(at.X, at.Y - 1f, at.Z)), 1f);
    }

    public IEnumerator<Wait> WaitToInstantiateComplete(float time)
    {
        yield return Wait.ForSeconds(time);
        if (gameManager != null) gameManager.instantiationCompleted = true;
    }

    private SceneObject? TemplateAt(int index) => index < viruses.Count ? viruses[index] : null;

    /// <summary>
    /// The index is the number of hit points left, so 3 hit points need four sprites, with 0 for
    /// the dead bat. Outside the list the bar keeps its picture.
    /// </summary>
    private void ShowHealth(int index)
    {
        if (healthBar == null || index < 0 || index >= healthSprites.Count) return;
        var bar = healthBar.GetComponentInChildren<SpriteRenderer>();
        if (bar != null) bar.Sprite = healthSprites[index];
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // Stops on the target instead of overshooting, and keeps a zero distance out of the
        // division below. A step of 0.5 over a distance of 10 covers a twentieth of the way.
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        pathPoints = map.CopyList(pathPoints);
        healthBar = map.MapObject(healthBar);
        // The cached renderer belongs to the source's bar; clearing it makes the clone look up its
        // own.
        _barRendererOf = null;
        _barRenderer = null;
        healthSprites = map.CopyList(healthSprites);
        viruses = map.CopyList(viruses);
        instanceEffect = map.MapObject(instanceEffect);
        dieEffect = map.MapObject(dieEffect);
        gameManager = map.MapComponent(gameManager);
        killScore = map.MapObject(killScore);
        coinReward = map.MapObject(coinReward);
        audioSource = map.MapComponent(audioSource);
        pointsArray = map.CopyList(pointsArray);
        randomIndexes = map.CopyList(randomIndexes);
    }
}
