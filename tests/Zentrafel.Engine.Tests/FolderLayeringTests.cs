/*
 * Works out from source text which top-level folders use types from which others, and fails if
 * those uses form a cycle. FolderUses reads the files in two passes, first collecting every
 * declared type name and then looking for those names in each file. FindCycle searches the
 * resulting graph depth first. The regular expressions at the end do the reading in place of a
 * compiler, so the result rests on names and namespaces, not on resolved symbols.
 */
using System.Text.RegularExpressions;

namespace Zentrafel.Engine.Tests;

/// <summary>
/// The engine's folders, and the game's, are one-way layers: traced type by type through the
/// sources, no folder reaches back into one that uses it. (tools/folder_deps.py prints the whole table.)
/// </summary>
public partial class FolderLayeringTests
{
    [Theory]
    // Each row names two edges the tracing must find, so a broken tracer cannot pass.
    [InlineData("Zentrafel.Engine", "Drawing", "Core", "Core", "Scheduling")]
    [InlineData("Zentrafel.Game", "screens", "level", "level", "state")]
    public void No_folder_uses_a_folder_that_uses_it(string project, string user1, string used1, string user2, string used2)
    {
        var root = Path.Combine(RepositoryRoot(), "src", project);
        var uses = FolderUses(root);
        var cycle = FindCycle(uses);
        Assert.True(cycle == null, project + " folders in a cycle: " + string.Join(" -> ", cycle ?? new List<string>()));
        Assert.Contains(used1, uses[user1]);
        Assert.Contains(used2, uses[user2]);
    }

    private sealed record SourceFile(string Folder, string Namespace, HashSet<string> Usings, string Body);

    /// <summary>
    /// Maps each folder to the other folders whose types it names. All declarations must be known
    /// before any file is searched, hence the separate loops.
    /// </summary>
    private static Dictionary<string, HashSet<string>> FolderUses(string root)
    {
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar);
            // Build output also holds .cs files, which are not part of the layering.
            if (relative[0] is "bin" or "obj") continue;
            var text = Strip(File.ReadAllText(path));
            var ns = NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            var usings = UsingLine().Matches(text).Select(u => u.Groups[1].Value).ToHashSet();
            var folder = relative.Length < 2 ? "(root)" : relative[0];
            // The using lines are dropped from the body, so that a namespace part in them is not
            // taken for the use of a type with the same name.
            files.Add(new SourceFile(folder, ns, usings, UsingLine().Replace(text, "")));
        }
        var declared = new Dictionary<string, List<(string Folder, string Namespace)>>();
        foreach (var f in files)
        {
            foreach (Match d in Declaration().Matches(f.Body))
            {
                // One name can be declared in several places, so all of them are kept and the
                // namespace decides later.
                if (!declared.TryGetValue(d.Groups[1].Value, out var at)) declared[d.Groups[1].Value] = at = new();
                at.Add((f.Folder, f.Namespace));
            }
        }
        // Every folder gets an entry even if it uses nothing, so later lookups by folder find a
        // set.
        var uses = files.Select(f => f.Folder).Distinct().ToDictionary(f => f, _ => new HashSet<string>());
        foreach (var f in files)
        {
            var visible = new HashSet<string>(f.Usings);
            var parts = f.Namespace.Split('.');
            // C# code also sees the namespaces around its own: a file in Zentrafel.Engine.Drawing
            // sees Zentrafel, Zentrafel.Engine and Zentrafel.Engine.Drawing.
            for (var i = 1; i <= parts.Length; i++) visible.Add(string.Join('.', parts[..i]));
            foreach (Match chain in Identifier().Matches(f.Body))
            {
                var pieces = chain.Value.Split('.');
                for (var i = 0; i < pieces.Length; i++)
                {
                    if (!declared.TryGetValue(pieces[i], out var at)) continue;
                    // For "UI.Button.Name", the piece Button has the qualifier "UI".
                    var qualifier = string.Join('.', pieces[..i]);
                    foreach (var (folder, ns) in at)
                    {
                        // Uses within a folder are no layering matter and would show up as cycles
                        // of length one.
                        if (folder == f.Folder) continue;
                        // A bare name counts if its namespace is visible here. A qualified one
                        // counts if the qualifier is the namespace or its last parts, so
                        // "UI.Button" matches Zentrafel.Engine.UI, while a member access such as
                        // "item.Button" normally matches nothing.
                        var reachable = qualifier.Length == 0
                            ? visible.Contains(ns)
                            : ns == qualifier || ns.EndsWith("." + qualifier, StringComparison.Ordinal);
                        if (reachable) uses[f.Folder].Add(folder);
                    }
                }
            }
        }
        return uses;
    }

    /// <summary>
    /// Returns the first cycle with its starting folder repeated at the end, or null. A missing
    /// state means not visited, 1 means on the current path and 2 means finished without finding a
    /// cycle.
    /// </summary>
    private static List<string>? FindCycle(Dictionary<string, HashSet<string>> uses)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            state[folder] = 1;
            path.Add(folder);
            // Sorted, so the same sources report the same cycle on every run.
            foreach (var next in uses[folder].Order(StringComparer.Ordinal))
            {
                if (!uses.ContainsKey(next)) continue;
                // Meeting a folder still on the path closes a cycle. With the path A, B, C and
                // next B, the result is B, C, B; A only led there and is left out.
                if (state.GetValueOrDefault(next) == 1) return [.. path[path.IndexOf(next)..], next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
            return null;
        }
        foreach (var folder in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(folder) == 0 && Visit(folder) is { } cycle) return cycle;
        }
        return null;
    }

    /// <summary>
    /// Keeps type names mentioned in comments and texts from counting as uses. Comments go before
    /// literals, so a quote mark inside a comment cannot start a match. Literals shrink to an empty
    /// pair of quotes.
    /// </summary>
    private static string Strip(string source)
    {
        source = BlockComment().Replace(source, "");
        source = LineComment().Replace(source, "");
        return StringLiteral().Replace(source, "\"\"");
    }

    /// <summary>
    /// Climbs from the test's output folder until the solution file is found, so the test does not
    /// depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Zentrafel.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Captures the name behind an optional static or alias: "using X = A.B;" gives A.B. A
    /// declaration such as "using var host = ...;" does not match.
    /// </summary>
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// Captures the declared name, which must start with a capital: "record struct Pair" gives
    /// Pair, and "delegate void Done" skips the return type and gives Done.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.? ]+?)\s+([A-Z]\w*)")]
    private static partial Regex Declaration();

    /// <summary>
    /// Takes a dotted chain as one match, so that each piece can be judged with the qualifier
    /// before it.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z_][\w.]*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();
}
