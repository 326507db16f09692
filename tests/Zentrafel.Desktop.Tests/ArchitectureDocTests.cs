using System.Text.RegularExpressions;

namespace Zentrafel.Desktop.Tests;

/// <summary>The map of the code stays true: what it names is there, and the README leads to it.</summary>
public sealed partial class ArchitectureDocTests
{
    private const string Doc = "docs/ARCHITECTURE.md";

    [Fact]
    public void Every_path_the_architecture_map_names_exists()
    {
        var root = Root();
        var text = File.ReadAllText(Path.Combine(root, Doc));
        var paths = QuotedPath().Matches(text).Select(m => m.Groups[1].Value).Distinct().ToList();
        // A map that names no paths would pass anything.
        Assert.True(paths.Count >= 20, $"{Doc} names only {paths.Count} paths");
        var missing = paths.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_readme_links_the_architecture_map()
    {
        var readme = File.ReadAllText(Path.Combine(Root(), "README.md"));
        Assert.Contains("](" + Doc + ")", readme);
    }

    // In backticks, with a folder in it: `src/Zentrafel.Game/scenes/UiKit.cs`; folder names alone (`scenes/`) are places in an assembly, not paths.
    [GeneratedRegex(@"`((?:src|tests|tools|scripts|bench|docs|assets)/[^`\s]*[^`\s/])`")]
    private static partial Regex QuotedPath();

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
