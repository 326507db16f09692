using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The pause panel: the gold and kills of this attempt, written once, the first time it is shown;
/// a later pause in the same attempt shows the figures of the first.
/// </summary>
public sealed class PauseContextController : Component
{
    public GameMManager gameManager = null!;
    public SceneObject txtGoldEarned = null!;
    public SceneObject txtVirusKilled = null!;

    protected override void Start()
    {
        ScoreCaptions.WriteNumber(txtGoldEarned, gameManager.GetCurrentGoldEarned());
        ScoreCaptions.WriteNumber(txtVirusKilled, gameManager.GetVirusKilledCount());
        gameManager.SetSceneLanguage();
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        gameManager = map.MapComponent(gameManager)!;
        txtGoldEarned = map.MapObject(txtGoldEarned)!;
        txtVirusKilled = map.MapObject(txtVirusKilled)!;
    }
}
