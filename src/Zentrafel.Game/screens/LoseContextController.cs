/*
 * Compares the attempt's score with the stored best when the panel starts, and picks one of three
 * layouts: current score alone, both scores, or a new best alone. Gold and kills are then written
 * the same way for each layout. Texts go through ScoreCaptions, which fills one English and two
 * Farsi labels per score line, and the scene language is set at the end.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The lose panel: fills itself once, the first time it is shown, with this attempt's score, the
/// level's best score, the gold earned and the viruses killed, and keeps a new best score even
/// though the level was lost.
/// </summary>
public sealed class LoseContextController : Component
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
    /// Read once in Start. After a new best is stored this still holds the previous one, so that
    /// branch writes currentScore instead.
    /// </summary>
    public int highScore;
    public int currentScore;

    protected override void Start()
    {
        highScore = gameManager.GetHighScore();
        currentScore = gameManager.GetCurrentScore();
        // With no best and nothing scored, the last branch would otherwise announce 0 as a new
        // high score and store it.
        if (highScore <= 0 && currentScore <= 0)
        {
            txtCurrentScore.SetActive(true);
            WriteCurrent();
            ScoreCaptions.SetActive(false, txtHighScore, txtHighScoreF1, txtHighScoreF2);
        }
        else if (currentScore < highScore)
        {
            // For a best of 500 and a score of 320, both lines show and nothing is stored.
            ScoreCaptions.SetActive(true, txtHighScore, txtHighScoreF1, txtHighScoreF2, txtCurrentScore, txtCurrentScoreF1, txtCurrentScoreF2);
            ScoreCaptions.WriteLine(txtHighScore, txtHighScoreF1, txtHighScoreF2, CaptionKey.LoseHighScore, highScore);
            WriteCurrent();
        }
        else
        {
            // A tie lands here too, and rewrites the same best.
            Store.SetInt(GameMManager.sceneSavedScoreName, currentScore);
            ScoreCaptions.WriteLine(txtHighScore, txtHighScoreF1, txtHighScoreF2, CaptionKey.LoseNewHighScore, currentScore);
            // The high score line already carries this attempt's score, so a separate current line
            // would repeat the number.
            ScoreCaptions.SetActive(false, txtCurrentScore, txtCurrentScoreF1, txtCurrentScoreF2);
        }
        ScoreCaptions.WriteNumber(txtGoldEarned, gameManager.GetCurrentGoldEarned());
        ScoreCaptions.WriteNumber(txtVirusKilled, gameManager.GetVirusKilledCount());
        // Called after the labels have been written and switched on or off; keep it last when
        // adding lines.
        gameManager.SetSceneLanguage();
    }

    /// <summary>
    /// Reads the currentScore field, so Start must assign that before calling it.
    /// </summary>
    private void WriteCurrent() =>
        ScoreCaptions.WriteLine(txtCurrentScore, txtCurrentScoreF1, txtCurrentScoreF2, CaptionKey.CurrentScore, currentScore);

    /// <summary>
    /// Each scene reference needs its line here, or a cloned panel would go on writing to the
    /// source's labels. The two scores need none, since Start reads them again.
    /// </summary>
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
    }
}
