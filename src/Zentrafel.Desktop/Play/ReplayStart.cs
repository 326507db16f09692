using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Play;

/// <summary>A recording cannot start as it did: its saved game would land on another one.</summary>
public sealed class ReplayStartException(string message) : Exception(message);

/// <summary>Puts back the saved game a recorded run started from.</summary>
public static class ReplayStart
{
    /// <summary>The recorded run's game speed and hold to fire, over the player's own; its look stays the player's.</summary>
    public static void ApplyComfort(PlayScript script, PlayerPreferences? preferences)
    {
        if (script.Comfort is not { } recorded || preferences == null) return;
        preferences.Comfort = preferences.Comfort with { GameSpeed = recorded.GameSpeed, HoldToFire = recorded.HoldToFire };
    }

    /// <summary>Writes the recorded start into an empty store; a store holding a save of its own is refused, never overwritten.</summary>
    public static void Apply(PlayScript script, KeyValueStore store)
    {
        if (store.Count > 0)
            throw new ReplayStartException($"the play script {script.Name} starts from its own saved game, and the data folder already holds one; " +
                "give --data-dir an empty folder, or leave --data-dir out to replay in a folder of its own");
        foreach (var value in script.StartStore)
        {
            if (value.IsInt) store.SetInt(value.Key, value.Int);
            else store.SetString(value.Key, value.Text);
        }
    }
}

/// <summary>A folder for one run, deleted with everything in it when the run ends.</summary>
public sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("zentrafel-replay-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }
}
