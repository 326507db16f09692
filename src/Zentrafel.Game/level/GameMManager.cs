// STAND-IN, branch spawn only: replaced by the level manager from branch "level" as soon as it is on main.
using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Level;

public sealed class GameMManager : Component
{
    public bool instantiationCompleted;
    public int totalViruses;
    public int totalScoreToGet;
    public int currentScore;
    public int virusKilledCount;
    public int virusesAllPoints;

    public void LevelTotalPoints(int points) => totalScoreToGet += points;

    public void SetTotalViruses(int total) => totalViruses = total;

    public int GetTotalViruses() => totalViruses;

    public void SetVirusPointsForStars(int points) => virusesAllPoints += points;

    public void SetAllVirusesKilled(int viruses) => virusesAllPoints += viruses;

    public void AddScoreToConvas(int score) => currentScore += score;

    public void AddVirusKilledCount() => virusKilledCount++;

    public void AddStarToCanvas() { }
}
