/*
 * Checks the reading of level files, from the shipped ones to broken text. Most tests start from a
 * valid dropper or bat, swap one fragment by text replacement, wrap the result with Level and hand
 * it to LevelFiles.Parse. Good input must come back value by value. Bad input must raise a
 * LevelFileException that names the file, the entry and the problem.
 */
using System.Numerics;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

public class LevelFilesTests
{
    /// <summary>
    /// The tests below replace exact fragments of this text, such as "interval": 4 with its single
    /// space. After a change to spacing or values here, those replacements find nothing and leave
    /// the text valid, so the fragments must change along with it.
    /// </summary>
    private const string GoodDropper = """{ "name": "D", "position": [0, 3.6], "interval": 4, "viruses": ["Small"] }""";

    /// <summary>
    /// Edited by replacement like the dropper. The line break is part of the text, so a fragment to
    /// replace has to lie within one line.
    /// </summary>
    private const string GoodBat = """
        { "name": "B", "start": [-6, 3], "route": [[-6, 3], [6, 3]], "speed": 2, "hitPoints": 3,
          "firstDrop": 2, "load": 4, "viruses": ["Small", "Tiny"] }
        """;

    [Fact]
    public void ShippedLevelsLoad()
    {
        var one = LevelFiles.Load(1);
        Assert.Single(one.Droppers);
        Assert.Empty(one.Bats);
        Assert.Equal("Level_1.json", one.FileName);

        // Level 4 brings in the first bat, on its own.
        var four = LevelFiles.Load(4);
        Assert.Empty(four.Droppers);
        var bat = Assert.Single(four.Bats);
        Assert.True(bat.HitPoints >= 1);
        Assert.True(bat.Route.Count >= 2);
        Assert.True(LevelFiles.Exists(2));
    }

    [Fact]
    public void EveryShippedLevelLoadsAndIntroducesNoUnknownKind()
    {
        // Every level has a file of its own.
        foreach (var level in Enumerable.Range(1, Zentrafel.Game.Scenes.GameScenes.LevelCount))
        {
            var definition = LevelFiles.Load(level);
            // Collects the kinds named by droppers and bats alike, so a level that has just one of
            // the two is covered as well.
            Assert.All(definition.Droppers.SelectMany(d => d.Viruses).Concat(definition.Bats.SelectMany(b => b.Viruses)),
                kind => Assert.Contains(kind, VirusKinds.Names));
        }
    }

    [Fact]
    public void AGoodFileReadsEveryValue()
    {
        // One dropper and one bat together, so both entry types are read from the same file.
        var level = LevelFiles.Parse("Test.json", Level("[1, -4]", "[" + GoodDropper + "]", "[" + GoodBat + "]"));
        Assert.Equal(new Vector2(1, -4), level.HeroStart);
        var dropper = level.Droppers[0];
        Assert.Equal(("D", new Vector2(0, 3.6f), 4f), (dropper.Name, dropper.Position, dropper.Interval));
        Assert.Equal(new[] { "Small" }, dropper.Viruses);
        var bat = level.Bats[0];
        Assert.Equal(("B", new Vector2(-6, 3), 2f, 3, 2f, 4), (bat.Name, bat.Start, bat.Speed, bat.HitPoints, bat.FirstDrop, bat.Load));
        // Waypoints are compared in order, so a route read backwards fails.
        Assert.Equal(new[] { new Vector2(-6, 3), new Vector2(6, 3) }, bat.Route);
        Assert.Equal(new[] { "Small", "Tiny" }, bat.Viruses);
    }

    /// <summary>
    /// A row holds which entry to edit, the fragment to find and its replacement. The route row
    /// tests two limits at once: a single waypoint, placed close to the walls' corner.
    /// </summary>
    public static TheoryData<string, string, string> ValuesAtTheirBounds => new()
    {
        // the smallest (or largest) value each check lets through
        { "bat", "\"hitPoints\": 3", "\"hitPoints\": 1" },
        { "bat", "\"hitPoints\": 3", "\"hitPoints\": 9" },
        { "bat", "\"load\": 4", "\"load\": 1" },
        { "bat", "\"firstDrop\": 2", "\"firstDrop\": 0" },
        { "bat", "\"speed\": 2", "\"speed\": 0.001" },
        { "bat", "[[-6, 3], [6, 3]]", "[[8.88, -4.99]]" },
        { "dropper", "\"interval\": 4", "\"interval\": 0.3" },
        { "dropper", "[0, 3.6]", "[-8.88, 4.99]" },
    };

    [Theory]
    [MemberData(nameof(ValuesAtTheirBounds))]
    public void ValuesAtTheirBoundsAreAccepted(string entry, string good, string atBound)
    {
        // The edited entry stands alone and the other list is empty, which is allowed as long as
        // one of the two has an entry.
        var json = entry == "bat"
            ? Level("[0, -4]", "[]", "[" + GoodBat.Replace(good, atBound) + "]")
            : Level("[0, -4]", "[" + GoodDropper.Replace(good, atBound) + "]");
        // Replace returns the text unchanged when it finds nothing; this check stops such a row
        // from passing on the unedited file.
        Assert.Contains(atBound, json);
        var level = LevelFiles.Parse("Level_7.json", json);
        Assert.Equal(1, level.Droppers.Count + level.Bats.Count);
    }

    [Fact]
    public void AMissingLevelNamesItsFile()
    {
        // 99 stands for a level without a file. Load has to report it with the file name built
        // from the number, in the same form as a parse error.
        Assert.False(LevelFiles.Exists(99));
        var e = Assert.Throws<LevelFileException>(() => LevelFiles.Load(99));
        Assert.StartsWith("Level_99.json: ", e.Message);
    }

    /// <summary>
    /// A row holds the JSON, the start of the expected entry path and a part of the problem text.
    /// Paths count from 0, so the second dropper is droppers[1]. Names are shared by droppers and
    /// bats, and a duplicate is reported at the later entry, pointing to the earlier one. Keys are
    /// case sensitive: "hitpoints" is unknown. For speed, 1e300 fits a double but not a float, and
    /// 1e400 fits neither. For hitPoints, 1e10 is whole but exceeds a 32-bit integer, and gets the
    /// whole number message.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "{ \"heroStart\": [0, -4], ", "line", "not valid JSON" },
        { "[]", "(file)", "must be an object" },
        { Level("[0, -4]", "[]", "[]"), "(file)", "at least one dropper or bat" },
        { """{ "droppers": [ """ + GoodDropper + " ] }", "(file)", "\"heroStart\" is missing" },
        { Level("[0, -4]", "[" + GoodDropper + "]", "[]").Replace("\"bats\"", "\"bast\""), "(file)", "unknown entry \"bast\"" },
        { Level("[0, -40]", "[" + GoodDropper + "]"), "heroStart", "outside the walls" },
        { Level("[0]", "[" + GoodDropper + "]"), "heroStart", "point [x, y]" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"interval\": 4", "\"interval\": 0") + "]"), "droppers[0].interval", "at least 0.3 s" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"interval\": 4", "\"interval\": \"4\"") + "]"), "droppers[0].interval", "must be a number" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"Small\"", "\"Small\", \"Huge\"") + "]"), "droppers[0].viruses[1]", "unknown virus kind \"Huge\"" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("[\"Small\"]", "[]") + "]"), "droppers[0].viruses", "at least one virus kind" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"name\": \"D\", ", "") + "]"), "droppers[0]", "\"name\" is missing" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"D\"", "\" \"") + "]"), "droppers[0].name", "non-empty name" },
        { Level("[0, -4]", "[" + GoodDropper + ", " + GoodDropper + "]"), "droppers[1].name", "already used by droppers[0].name" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"hitPoints\": 3", "\"hitPoints\": 2.5") + "]"), "bats[0].hitPoints", "whole number" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"hitPoints\": 3", "\"hitPoints\": 0") + "]"), "bats[0].hitPoints", "from 1 to 9" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"load\": 4", "\"load\": 0") + "]"), "bats[0].load", "at least 1 draw" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"speed\": 2", "\"speed\": -1") + "]"), "bats[0].speed", "more than 0" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"firstDrop\": 2", "\"firstDrop\": -2") + "]"), "bats[0].firstDrop", "0 or more" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("[[-6, 3], [6, 3]]", "[]") + "]"), "bats[0].route", "at least one waypoint" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("[6, 3]]", "[12, 3]]") + "]"), "bats[0].route[1]", "outside the walls" },
        { Level("[0, -4]", "[" + GoodDropper + "]", "[" + GoodBat.Replace("\"B\"", "\"D\"") + "]"), "bats[0].name", "already used by droppers[0].name" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"speed\": 2", "\"speed\": 1e300") + "]"), "bats[0].speed", "too large" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"speed\": 2", "\"speed\": 1e400") + "]"), "bats[0].speed", "too large" },
        // a misspelt key is named, never skipped
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"interval\"", "\"intervall\"") + "]"), "droppers[0]", "unknown entry \"intervall\"" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"hitPoints\"", "\"hitpoints\"") + "]"), "bats[0]", "unknown entry \"hitpoints\"" },
        // a value of the wrong JSON type
        { Level("\"bottom\"", "[" + GoodDropper + "]"), "heroStart", "point [x, y]" },
        { Level("[0, -4]", "{}"), "droppers", "must be a list" },
        { Level("[0, -4]", "[" + GoodDropper + "]", "null"), "bats", "must be a list" },
        { Level("[0, -4]", "[5]"), "droppers[0]", "must be an object" },
        { Level("[0, -4]", "[]", "[5]"), "bats[0]", "must be an object" },
        { Level("[0, -4]", "[" + GoodDropper + ", " + GoodDropper.Replace("\"D\"", "\"E\"").Replace("\"interval\": 4", "\"interval\": 0.1") + "]"), "droppers[1].interval", "at least 0.3 s" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"D\"", "\"D \"") + "]"), "droppers[0].name", "without leading or trailing spaces" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"speed\": 2", "\"speed\": 0") + "]"), "bats[0].speed", "more than 0" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("\"D\"", "5") + "]"), "droppers[0].name", "must be a text" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("[0, 3.6]", "[0, \"3.6\"]") + "]"), "droppers[0].position", "point [x, y]" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("[\"Small\"]", "\"Small\"") + "]"), "droppers[0].viruses", "a list of virus kind names" },
        { Level("[0, -4]", "[" + GoodDropper.Replace("[\"Small\"]", "[1]") + "]"), "droppers[0].viruses[0]", "a virus kind name" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("[[-6, 3], [6, 3]]", "{}") + "]"), "bats[0].route", "a list of waypoints" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("[[-6, 3], [6, 3]]", "[5]") + "]"), "bats[0].route[0]", "point [x, y]" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"speed\": 2", "\"speed\": true") + "]"), "bats[0].speed", "must be a number" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"load\": 4", "\"load\": \"4\"") + "]"), "bats[0].load", "whole number" },
        { Level("[0, -4]", "[]", "[" + GoodBat.Replace("\"hitPoints\": 3", "\"hitPoints\": 1e10") + "]"), "bats[0].hitPoints", "whole number" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileNamesTheFileTheEntryAndTheProblem(string json, string entry, string problem)
    {
        // Parse takes the file name just for its messages; no such file is opened here.
        var e = Assert.Throws<LevelFileException>(() => LevelFiles.Parse("Level_7.json", json));
        Assert.Equal("Level_7.json", e.FileName);
        // A prefix is enough because some entries carry more than the row states, as with "line"
        // for text that is not valid JSON.
        Assert.StartsWith(entry, e.Entry);
        Assert.Contains(problem, e.Problem);
        // Fixes the message layout as file, entry, problem. It uses the full entry from the
        // exception, not the row's prefix.
        Assert.StartsWith("Level_7.json: " + e.Entry + ": ", e.Message);
    }

    [Fact]
    public void AnUnreadableFileOnDiskNamesTheFile()
    {
        // A folder with a fresh GUID in its name is never created, so reading fails on any
        // machine.
        var path = Path.Combine(Path.GetTempPath(), "zentrafel-missing-" + Guid.NewGuid().ToString("N"), "Level_5.json");
        var e = Assert.Throws<LevelFileException>(() => LevelFiles.LoadFile(path));
        // The exception carries the bare file name, without the folder.
        Assert.Equal("Level_5.json", e.FileName);
        Assert.Contains("cannot be read", e.Problem);
    }

    /// <summary>
    /// Takes raw JSON fragments instead of values, so a row can put a wrong type such as null or {}
    /// in any place. The three keys are always written; rows that need one missing or misspelt
    /// write their own text or replace in the result.
    /// </summary>
    private static string Level(string heroStart, string droppers, string bats = "[]") =>
        "{ \"heroStart\": " + heroStart + ", \"droppers\": " + droppers + ", \"bats\": " + bats + " }";
}
