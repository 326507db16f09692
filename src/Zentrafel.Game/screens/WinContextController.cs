/*
 * Fills the win panel in one pass through Start: it rates the attempt, lights the stars, saves
 * what improved, then writes the score lines and figures. Stars and score are saved under separate
 * keys and judged separately, so an attempt can raise one and leave the other. The score branch
 * chooses between a single new-best line and the old best beside the current score.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The win panel: turns the attempt's score into one to three stars, keeps the best stars and a
/// strictly better score, and shows the score lines, the gold earned and the viruses killed. It
/// fills itself once, the first time it is shown.
/// </summary>
public sealed class WinContextController : Component
{
    public GameMManager gameManager = null!;
    public SceneObject txtHighScore = null!;
    public SceneObject txtHighScoreF1 = null!;
    public SceneObject txtHighScoreF2 = null!;
    public SceneObject txtCurrentScore = null!;
    public SceneObject txtCurrentScoreF1 = null!;
    public SceneObject txtCurrentScoreF2 = null!;
    public SceneObject txtGoldEarned = null!;
    public SceneObject txtVirusKilled = null!;
    /// <summary>
    /// Lit from index 0 upward, so order matters and the list needs at least two entries. The top
    /// rating lights the whole list but still saves 3.
    /// </summary>
    public List<SceneObject> stars = new();
    public int highScore;
    public int currentScore;

    protected override void Start()
    {
        currentScore = gameManager.GetCurrentScore();
        highScore = gameManager.GetHighScore();
        // Despite the method's name, the result is treated as a percentage and not as a number of
        // stars.
        var percentage = gameManager.GetStarsForPoints();

        int starCount;
        // Both limits are inclusive: 75 gives three stars, 74.9 and 65 give two, 64.9 gives one. A
        // win is worth one star even at 0.
        if (percentage >= 75f)
        {
            foreach (var star in stars) star.SetActive(true);
            starCount = 3;
        }
        else
        {
            // Not a number fails both tests: one star.
            stars[0].SetActive(true);
            starCount = 1;
            if (percentage >= 65f)
            {
                stars[1].SetActive(true);
                starCount = 2;
            }
        }
        // The saved count only rises: a two-star win after a three-star one leaves 3. A level
        // without a saved count reads as 0, so its first win is stored.
        if (Store.GetInt(GameMManager.sceneSavedStarsName, 0) < starCount) Store.SetInt(GameMManager.sceneSavedStarsName, starCount);

        // A tie goes to the other branch: with a best of 500 and a score of 500, both lines show
        // and nothing is stored, whereas the lose panel announces a tie as a new best.
        if (currentScore > highScore)
        {
            Store.SetInt(GameMManager.sceneSavedScoreName, currentScore);
            ScoreCaptions.WriteLine(txtHighScore, txtHighScoreF1, txtHighScoreF2, CaptionKey.WinNewHighScore, currentScore);
            // The new best is this attempt's score, so the current score line would only repeat
            // it.
            ScoreCaptions.SetActive(false, txtCurrentScore, txtCurrentScoreF1, txtCurrentScoreF2);
        }
        else
        {
            ScoreCaptions.WriteLine(txtHighScore, txtHighScoreF1, txtHighScoreF2, CaptionKey.WinHighScore, highScore);
            ScoreCaptions.WriteLine(txtCurrentScore, txtCurrentScoreF1, txtCurrentScoreF2, CaptionKey.CurrentScore, currentScore);
        }
        ScoreCaptions.WriteNumber(txtGoldEarned, gameManager.GetCurrentGoldEarned());
        ScoreCaptions.WriteNumber(txtVirusKilled, gameManager.GetVirusKilledCount());
        gameManager.SetSceneLanguage();
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        gameManager = map.MapComponent(gameManager)!;
        txtHighScore = map.MapObject(txtHighScore)!;
        txtHighScoreF1 = map.MapObject(txtHighScoreF1)!;
        txtHighScoreF2 = map.MapObject(txtHighScoreF2)!;
        txtCurrentScore = map.MapObject(txtCurrentScore)!;
        txtCurrentScoreF1 = map.MapObject(txtCurrentScoreF1)!;
        txtCurrentScoreF2 = map.MapObject(txtCurrentScoreF2)!;
        txtGoldEarned = map.MapObject(txtGoldEarned)!;
        txtVirusKilled = map.MapObject(txtVirusKilled)!;
        // The stars are a list, so they go through CopyList where the single references use
        // MapObject; a new field of either kind must be added here too.
        stars = map.CopyList(stars)!;
    }
}
