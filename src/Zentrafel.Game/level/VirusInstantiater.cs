using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Scheduling;

namespace Zentrafel.Game.Level;

/// <summary>
/// Drops its viruses into the level on a fixed schedule laid out when it comes to life: the first at
/// once, one more every interval, each announced 0.3 s ahead by an effect where it will appear.
/// </summary>
public sealed class VirusInstantiater : Component
{
    public List<SceneObject?> viruses = new();
    public SceneObject? instanceEffect;
    public GameMManager? gameManager;
    public string instantiaterName = "VirusOneInstentiater";
    public float instaitateTime = 4f;
    public float[] randomXPos = { 0f, 2f, 4f, -2f, -4f };
    public float randomX;
    public float totalInstaitaionTime;

    /// <summary>How long ahead of a drop its effect shows.</summary>
    public const float EffectLead = 0.3f;

    private const float EffectLifetime = 1f;

    protected override void Start()
    {
        var n = viruses.Count;
        StartSequence(InstantiateEffect(EffectLead));
        if (n > 0) InstantiateVirus(viruses[0]);

        var count = 0;
        var points = 0;
        foreach (var template in viruses)
        {
            var chain = SplitChain.Of(template);
            count += chain.Count;
            points += chain.Points;
        }
        if (gameManager != null)
        {
            gameManager.LevelTotalPoints(points);
            gameManager.SetTotalViruses(count);
        }

        var time = 0f;
        for (var k = 1; k < n; k++)
        {
            time += instaitateTime;
            StartSequence(InstantiateEffect(time));
            StartSequence(WaitForInstantaiteVirus(viruses[k], time));
        }
        totalInstaitaionTime = instaitateTime * n;
        StartSequence(WaitToInstantiateComplete(totalInstaitaionTime));
    }

    /// <summary>Drops one copy of the template now, at the x picked last.</summary>
    public void InstantiateVirus(SceneObject? template)
    {
        Position = new Vector3(randomX, Position.Y, 0f);
        var virus = template?.GetComponent<CoronaController>();
        if (virus != null) virus.instantiaterName = instantiaterName;
        if (template == null) return;
        var copy = Spawn(template, Position);
        if (gameManager != null) copy.GetComponent<CoronaController>()?.SetGameManager(gameManager);
    }

    public IEnumerator<Wait> WaitForInstantaiteVirus(SceneObject? template, float time)
    {
        var virus = template?.GetComponent<CoronaController>();
        if (virus != null) virus.instantiaterName = instantiaterName;
        yield return Wait.ForSeconds(time);
        InstantiateVirus(template);
    }

    /// <summary>Picks the next place and shows the announcing effect there, <paramref name="time"/> − 0.3 s from now.</summary>
    public IEnumerator<Wait> InstantiateEffect(float time)
    {
        yield return Wait.ForSeconds(MathF.Max(0f, time - EffectLead));
        RandomXPos();
        if (instanceEffect == null) yield break;
        var effect = Spawn(instanceEffect, new Vector3(randomX, Position.Y - 1f, Position.Z));
        Destroy(effect, EffectLifetime);
    }

    public IEnumerator<Wait> WaitToInstantiateComplete(float time)
    {
        yield return Wait.ForSeconds(time);
        if (gameManager != null) gameManager.instantiationCompleted = true;
    }

    public void RandomXPos() => randomX = randomXPos[Random.Range(0, randomXPos.Length)];

    protected override void RemapClonedReferences(CloneMap map)
    {
        viruses = map.CopyList(viruses);
        instanceEffect = map.MapObject(instanceEffect);
        gameManager = map.MapComponent(gameManager);
        randomXPos = map.CopyArray(randomXPos);
    }
}
