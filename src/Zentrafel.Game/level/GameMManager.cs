using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// The hub of one attempt at a level: spends the heart, composes the level's keys, keeps the
/// attempt's counters and the on-screen gold, score and star counters, and ends the attempt.
/// </summary>
public sealed class GameMManager : Component
{
    public BackgrounMusic backgoundMusic = null!;
    public SceneObject characters = null!;
    public SceneObject canvasGoldCoin = null!;
    public SceneObject canvasGoldNo = null!;
    public SceneObject canvasScoreCoin = null!;
    public SceneObject canvasScoreNo = null!;
    public SceneObject canvasStars = null!;
    public SceneObject canvasStarsNo = null!;
    public SceneObject loseContext = null!;
    public SceneObject winContext = null!;
    public HeartController hearController = null!;
    public bool winLevel;
    public static string sceneSavedScoreName = "";
    public static string sceneSavedStarsName = "";
    public bool instantiationCompleted;
    public int totalViruses;
    public int totalScoreToGet;
    public int goldNo;
    public int currentScore;
    public int highScore;
    public int currentGoldEarned;
    public int virusKilledCount;
    public int virusesAllPoints;
    public string language = State.Language.English;
    public int selectedCharacter;

    // After the hearts component has set up the count, so the heart is spent from the stored count;
    // before the viruses, which add to the star measure that this resets.
    public override int StartOrder => -50;

    protected override void Start()
    {
        instantiationCompleted = false;
        winLevel = BoolText.Parse(Store.GetString(PrefKeys.WinLevel, "False"));
        selectedCharacter = Store.GetInt(PrefKeys.SelectedCharacter, 0);
        for (var i = 0; i < characters.ChildCount; i++) characters.GetChild(i).SetActive(false);
        if (selectedCharacter < 0 || selectedCharacter >= characters.ChildCount)
        {
            if (characters.ChildCount == 0)
            {
                // Nothing to show at all: the level start stops here, without taking the game down.
                Log.Error($"Level start stopped: no hero under '{characters.Name}'.");
                return;
            }
            // A save naming a hero this level lacks must not lock the player out: play the first
            // hero this time and keep the stored choice as it is.
            Log.Warn($"No hero {selectedCharacter} under '{characters.Name}': hero 0 plays this level; the stored choice is kept.");
            selectedCharacter = 0;
        }
        characters.GetChild(selectedCharacter).SetActive(true);
        language = Store.ReadLanguage();
        if (!winLevel) SpendHeart();

        sceneSavedScoreName = PrefKeys.Score(Scene.Name, Scene.BuildIndex);
        sceneSavedStarsName = PrefKeys.Stars(Scene.Name, Scene.BuildIndex);

        goldNo = Store.ReadGold(50);
        Label(canvasGoldNo).Text = Decimal(goldNo);
        canvasGoldCoin.RequireComponent<Animator>().Enabled = false;

        highScore = Store.GetInt(sceneSavedScoreName, 0);
        currentScore = 0;
        currentGoldEarned = 0;
        virusKilledCount = 0;
        virusesAllPoints = 0;

        Label(canvasScoreNo).Text = "0";
        canvasScoreCoin.RequireComponent<Animator>().Enabled = false;
        Label(canvasStarsNo).Text = "0 / 3";
        canvasStars.RequireComponent<Animator>().Enabled = false;
    }

    private void SpendHeart()
    {
        var before = HeartController.currentHeart;
        hearController.LoseHeart();
        // The level draws no hearts: the next hearts display on screen shows what was spent.
        HeartSpentSign.Spent(before - HeartController.currentHeart);
    }

    public void LevelTotalPoints(int points) => totalScoreToGet += points;

    public void SetTotalViruses(int total) => totalViruses = total;

    public int GetTotalViruses() => totalViruses;

    public void SetVirusPointsForStars(int points) => virusesAllPoints += points;

    public void SetAllVirusesKilled(int viruses) => virusesAllPoints += viruses;

    public void AddScoreToConvas(int score)
    {
        PlayIcon(canvasScoreCoin);
        currentScore += score;
        Label(canvasScoreNo).Text = Decimal(currentScore);
    }

    public void AddVirusKilledCount() => virusKilledCount += 1;

    public void AddStarToCanvas()
    {
        var r = (float)currentScore / (float)totalScoreToGet * 100f;
        string text;
        if (r >= 75f) text = "3 / 3";
        else if (r >= 65f) text = "2 / 3";
        else if (r >= 35f) text = "1 / 3";
        else return; // also not-a-number: the counter keeps what it showed
        Label(canvasStarsNo).Text = text;
        PlayIcon(canvasStars);
    }

    public void AddGold(int gold)
    {
        // The add reads the stored gold with default 0, not the 50 shown at level start.
        goldNo = Store.AddGold(gold);
        currentGoldEarned += gold;
        PlayIcon(canvasGoldCoin);
        Label(canvasGoldNo).Text = Decimal(goldNo);
    }

    public int GetCurrentScore() => currentScore;

    public int GetHighScore() => highScore;

    public int GetCurrentGoldEarned() => currentGoldEarned;

    public int GetVirusKilledCount() => virusKilledCount;

    public float GetStarsForPoints() => (float)currentScore / (float)virusesAllPoints * 100f;

    public void SetSceneLanguage() => State.Language.Apply(Scene, language);

    public void LevelComplete()
    {
        backgoundMusic.audioSource.Stop();
        if (currentScore > highScore) Store.SetInt(sceneSavedScoreName, currentScore);
        winContext.SetActive(true);
    }

    public void OnDeath() => loseContext.SetActive(true);

    private static void PlayIcon(SceneObject icon)
    {
        var animator = icon.RequireComponent<Animator>();
        animator.Enabled = true;
        animator.Play(0, 0);
    }

    private static TextLabel Label(SceneObject holder) => holder.RequireComponent<TextLabel>();

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void RemapClonedReferences(CloneMap map)
    {
        backgoundMusic = map.MapComponent(backgoundMusic);
        characters = map.MapObject(characters);
        canvasGoldCoin = map.MapObject(canvasGoldCoin);
        canvasGoldNo = map.MapObject(canvasGoldNo);
        canvasScoreCoin = map.MapObject(canvasScoreCoin);
        canvasScoreNo = map.MapObject(canvasScoreNo);
        canvasStars = map.MapObject(canvasStars);
        canvasStarsNo = map.MapObject(canvasStarsNo);
        loseContext = map.MapObject(loseContext);
        winContext = map.MapObject(winContext);
        hearController = map.MapComponent(hearController);
    }
}
