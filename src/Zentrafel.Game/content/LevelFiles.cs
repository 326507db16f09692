using System.Reflection;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Content;

/// <summary>The level data files shipped inside the game, "Level_n.json", read and checked at load.</summary>
public static class LevelFiles
{
    private const string ResourcePrefix = "Zentrafel.Game.Levels.";

    public static string FileName(int level) => SceneOrder.LevelName(level) + ".json";

    /// <summary>Whether the game ships a data file for level n.</summary>
    public static bool Exists(int level) => typeof(LevelFiles).Assembly.GetManifestResourceInfo(ResourcePrefix + FileName(level)) != null;

    /// <summary>Reads and checks the data file of level n; throws <see cref="LevelFileException"/> when it is missing or bad.</summary>
    public static LevelDefinition Load(int level)
    {
        var fileName = FileName(level);
        using var stream = typeof(LevelFiles).Assembly.GetManifestResourceStream(ResourcePrefix + fileName)
            ?? throw new LevelFileException(fileName, "(file)", "no such level file in the game");
        using var reader = new StreamReader(stream);
        return Parse(fileName, reader.ReadToEnd());
    }

    /// <summary>Reads and checks a level file from disk (for authoring new levels).</summary>
    public static LevelDefinition LoadFile(string path)
    {
        var fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(fileName, "(file)", "cannot be read (" + e.Message + ")", e);
        }
        return Parse(fileName, text);
    }

    /// <summary>Reads and checks the text of a level file; <paramref name="fileName"/> names it in errors.</summary>
    public static LevelDefinition Parse(string fileName, string json) =>
        new LevelFileReader(fileName, VirusKinds.Names).Read(json);
}
