using System.Text.RegularExpressions;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

/// <summary>The game's colours are written in one place: a painter names a colour, it never types one.</summary>
public sealed partial class PaletteTests
{
    [Fact]
    public void No_colour_is_written_outside_the_palette()
    {
        var root = RepositoryRoot();
        var palette = Path.Combine(root, "src", "Zentrafel.Game", "content", "Palette.cs");
        var found = new List<string>();
        // The engine's own test scene in the executable draws in colours of its own, not the game's.
        foreach (var folder in new[] { Path.Combine("src", "Zentrafel.Game"), Path.Combine("src", "Zentrafel.Desktop", "Rendering") })
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (path == palette || path.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
                var lines = File.ReadAllLines(path);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (ColourLiteral().IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(root, path)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.Empty(found);
    }

    [Fact]
    public void Rich_text_in_gold_is_the_gold_of_the_pictures()
    {
        var text = Palette.InGold("50 gold");
        Assert.Equal("<color=#ffd23f>50 gold</color>", text);
        Assert.Equal(Palette.Gold, Zentrafel.Engine.Rendering.Rgba.Hex(Palette.GoldHex));
    }

    // A hex colour, a colour made from numbers, or a colour tag in rich text (the startup warm-up's white excepted).
    [GeneratedRegex(@"Rgba\.Hex\(""|new Rgba\(|Rgba\.FromBytes\(|\bRgba\??\s+\w+\s*=\s*new\(|<color=#(?!ffffff>)")]
    private static partial Regex ColourLiteral();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Zentrafel.slnx) is not above " + AppContext.BaseDirectory);
    }
}
