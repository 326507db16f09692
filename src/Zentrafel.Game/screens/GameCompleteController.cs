using Zentrafel.Engine.Core;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Screens;

/// <summary>
/// In the level that completes the game: 4 s of game time after the last virus and bat are gone
/// (or after the win panel, when a bat outlives the win), the end-of-game panel and its particles
/// take the win panel's place; Close brings it back.
/// </summary>
public sealed class GameCompleteController : Component, IHandlerOwner
{
    private static readonly HandlerTable<GameCompleteController> Table = new HandlerTable<GameCompleteController>()
        .Add(nameof(Close), c => c.Close());

    public HandlerTable Handlers => Table;

    public SceneObject gameCompleteContext = null!;
    public SceneObject gameCompleteParticles = null!;
    public SceneObject winContext = null!;
    public bool notClosed;

    /// <summary>Spawning must be complete too, or a gap between two drops would end the game.</summary>
    public GameMManager gameManager = null!;

    private List<SceneObject> _found = new();

    protected override void Start()
    {
        notClosed = true;
    }

    protected override void Update()
    {
        if (!notClosed || !gameManager.instantiationCompleted) return;
        // A bat flies its round for as long as it lives: once the level is won, one left flying
        // must not keep the game from ending.
        if (!winContext.ActiveInHierarchy)
        {
            Scene.FindAllWithTag(Tags.Bat, _found);
            if (_found.Count > 0) return;
        }
        Scene.FindAllWithTag(Tags.Virus, _found);
        if (_found.Count > 0) return;
        // The sequence's first step runs a frame later; no second one may start meanwhile.
        notClosed = false;
        StartSequence(CallGameComplete());
    }

    public IEnumerator<Wait> CallGameComplete()
    {
        notClosed = false;
        yield return Wait.ForSeconds(4f);
        gameCompleteContext.SetActive(true);
        Language.Apply(Scene, Store.ReadLanguage());
        gameCompleteParticles.SetActive(true);
        winContext.SetActive(false);
    }

    public void Close()
    {
        notClosed = false;
        winContext.SetActive(true);
        gameCompleteParticles.SetActive(false);
        gameCompleteContext.SetActive(false);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        gameCompleteContext = map.MapObject(gameCompleteContext)!;
        gameCompleteParticles = map.MapObject(gameCompleteParticles)!;
        winContext = map.MapObject(winContext)!;
        gameManager = map.MapComponent(gameManager)!;
        _found = new();
    }
}
