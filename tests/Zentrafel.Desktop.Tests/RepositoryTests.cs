/*
 * Keeps the README's test command, the solution filter it names and the project files on disk in
 * step. The test reads the command from the README, opens the filter, and compares its projects
 * with those found under src and tests. A new project there fails the test until the filter lists
 * it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Zentrafel.Desktop.Tests;

/// <summary>The README's test command runs every test without fetching the benchmarks' packages.</summary>
public sealed class RepositoryTests
{
    /// <summary>
    /// Walks up from the test binaries to the first folder holding Zentrafel.slnx, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_readme_test_command_covers_every_source_and_test_project_and_no_benchmark()
    {
        var root = Root();
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var command = Regex.Match(readme, @"^dotnet test (\S+)", RegexOptions.Multiline);
        Assert.True(command.Success, "the README gives no dotnet test command");
        var target = command.Groups[1].Value;
        Assert.EndsWith(".slnf", target);

        using var filter = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, target)));
        var solution = filter.RootElement.GetProperty("solution");
        // Backslashes become slashes here and in the paths from disk, so both sets compare alike
        // on any system.
        var listed = solution.GetProperty("projects").EnumerateArray().Select(p => p.GetString()!.Replace('\\', '/')).ToHashSet();
        var inSolution = XDocument.Load(Path.Combine(root, solution.GetProperty("path").GetString()!))
            .Descendants("Project").Select(p => (string)p.Attribute("Path")!).ToHashSet();

        var wanted = new[] { "src", "tests" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(root, folder), "*.csproj", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .ToHashSet();
        // Sets have no order to rely on, so both are sorted first. Equality also keeps benchmarks
        // out of the filter.
        Assert.Equal(wanted.Order(), listed.Order());
        Assert.Subset(inSolution, listed);
        Assert.Contains(inSolution, p => p.StartsWith("bench/", StringComparison.Ordinal));
    }
}
