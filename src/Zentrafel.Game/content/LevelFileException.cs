namespace Zentrafel.Game.Content;

/// <summary>A level file that cannot be played: names the file, the entry and what is wrong with it.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string fileName, string entry, string problem, Exception? inner = null)
        : base(fileName + ": " + entry + ": " + problem, inner)
    {
        FileName = fileName;
        Entry = entry;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The path of the offending entry, such as "droppers[0].interval", or "(file)" for the whole file.</summary>
    public string Entry { get; }

    public string Problem { get; }
}
