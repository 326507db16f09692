/*
 * Starts short headless runs with --record pointing into or around a data folder, and checks that
 * a path reaching one of the folder's own files is refused with code 2 before anything changes.
 * The constructor lays out a used data folder and a second folder beside it, where the cases put
 * their links. Contents is taken before and after the run to show that nothing moved. The last
 * theory asks DataFolderFiles.OwnFileAt directly, so that both answers about letter case can be
 * tried on one system.
 */
using System.Diagnostics;

namespace Zentrafel.Desktop.Tests.Play;

/// <summary>--record never writes over one of the data folder's own files, whatever name leads to it.</summary>
public sealed class RecordTargetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zentrafel-record-target-").FullName;
    private readonly string _data;
    private readonly string _elsewhere;

    public RecordTargetTests()
    {
        _data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        _elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        // Some routes below go through "sub" and back out with "..", so it has to exist.
        Directory.CreateDirectory(Path.Combine(_data, "sub"));
        // A data folder a player has used: a save and its backup, the window, the last two logs, a crash.
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{ \"TotalHearts\": 7, \"Gold\": 900 }");
        // The backup differs from the save, 8 hearts against 7, so restoring or rotating one over
        // the other would show up in Contents.
        File.WriteAllText(Path.Combine(_data, "prefs.json.bak"), "{ \"TotalHearts\": 8, \"Gold\": 900 }");
        File.WriteAllText(Path.Combine(_data, "window.json"), "{ \"fullScreen\": false }");
        File.WriteAllText(Path.Combine(_data, "log.txt"), "the last run\n");
        File.WriteAllText(Path.Combine(_data, "log.1.txt"), "the run before\n");
        File.WriteAllText(Path.Combine(_data, "crash-20260101-101010.log"), "what went wrong\n");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static (int Code, string Err) Run(string dataDir, string record)
    {
        var stderr = new StringWriter();
        var code = Launcher.Run(["--headless", "--scene", "Level_1", "--frames", "5", "--data-dir", dataDir, "--record", record], new StringWriter(), stderr);
        return (code, stderr.ToString().Trim());
    }

    /// <summary>
    /// Maps each path under the data folder to its text, or to a marker for a folder, so an added,
    /// removed or rewritten entry makes two snapshots differ.
    /// </summary>
    private Dictionary<string, string> Contents() =>
        Directory.GetFileSystemEntries(_data, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => File.Exists(p) ? File.ReadAllText(p) : "(folder)");

    /// <summary>
    /// The first value picks the route to the file, the second is the name the error must give.
    /// Some names, such as controls.json and zentrafel.lock, do not exist yet: they are refused
    /// because the game would use them, not because something would be lost now.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "prefs.json")]
    [InlineData("a relative path through . and ..", "prefs.json.bak")]
    [InlineData("a link to the file", "window.json")]
    [InlineData("a file not there yet in a linked folder", "controls.json")]
    [InlineData("the data folder given through a link", "log.txt")]
    [InlineData("a hard link", "prefs.json")]
    [InlineData("log.1.txt", "log.1.txt")]
    [InlineData("zentrafel.lock", "zentrafel.lock")]
    [InlineData("crash-20260101-101010.log", "crash-20260101-101010.log")]
    [InlineData("prefs.json.tmp", "prefs.json.tmp")]
    public void A_recording_onto_one_of_the_data_folders_files_is_refused_with_2_and_nothing_is_touched(string how, string file)
    {
        var dataDir = _data;
        string record;
        switch (how)
        {
            case "a relative path through . and ..":
                record = Path.Combine(Path.GetRelativePath(Environment.CurrentDirectory, _data), ".", "sub", "..", file);
                break;
            case "a link to the file":
                record = Path.Combine(_elsewhere, "bug.play");
                // The link lies outside the data folder under a harmless name; only following it
                // leads to window.json.
                File.CreateSymbolicLink(record, Path.Combine(_data, file));
                break;
            case "a file not there yet in a linked folder":
                Directory.CreateSymbolicLink(Path.Combine(_elsewhere, "linked"), _data);
                // The file does not exist, so there is no link at the end of the path to follow.
                // The linked folder in the middle has to be resolved instead.
                record = Path.Combine(_elsewhere, "linked", "sub", "..", file);
                break;
            case "the data folder given through a link":
                Directory.CreateSymbolicLink(Path.Combine(_elsewhere, "linked"), _data);
                // Here the data folder is the linked side and the recording has the real path, so
                // both must be resolved before they are compared.
                dataDir = Path.Combine(_elsewhere, "linked");
                record = Path.Combine(_data, file);
                break;
            case "a hard link":
                record = Path.Combine(_elsewhere, "bug.play");
                // A hard link has no target to follow: it is a second name for the same file,
                // which comparing paths cannot reveal. The case passes without checking where no
                // link can be made.
                if (!HardLink(Path.Combine(_data, file), record)) return; // no ln here
                break;
            default:
                record = Path.Combine(_data, file);
                break;
        }
        // Taken after the links are set up, so that only the run can cause a difference.
        var before = Contents();

        var (code, err) = Run(dataDir, record);

        Assert.True(code == 2, err);
        // The message repeats the path as it was given but names the file it leads to, so
        // "bug.play" is reported as writing over window.json.
        Assert.Equal($"error: --record {record} would write over {file}, one of the data folder's own files; record to a file outside it", err);
        // Refused before the folder is opened: not even the log is turned over.
        Assert.Equal(before, Contents());
    }

    [Fact]
    public void A_recording_beside_the_save_under_a_name_of_its_own_is_written()
    {
        // The folder itself is not off limits, only the names the game uses in it.
        var record = Path.Combine(_data, "bug.play");
        var (code, err) = Run(_data, record);
        Assert.True(code == 0, err);
        Assert.StartsWith("# recorded by Zentrafel", File.ReadAllText(record));
    }

    [Theory]
    [InlineData("PREFS.JSON", true, "PREFS.JSON")]
    [InlineData("PREFS.JSON", false, null)]
    [InlineData("Log.Txt", true, "Log.Txt")]
    [InlineData("prefs.json.unreadable-20260101101010123", false, "prefs.json.unreadable-20260101101010123")]
    [InlineData("prefs.json.old", true, null)]
    public void Where_names_ignore_case_another_spelling_is_the_same_file(string name, bool ignoreCase, string? own)
    {
        // The answer is the name as spelled in the path, so "PREFS.JSON" comes back in capitals,
        // or null when the file is not one of the game's. A copy with an "unreadable-" time stamp
        // counts as its own, while "prefs.json.old" does not.
        Assert.Equal(own, DataFolderFiles.OwnFileAt(_data, Path.Combine(_data, name), ignoreCase));
    }

    private static bool HardLink(string existing, string link)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Without -s, ln makes a hard link. The paths go in as separate arguments, so spaces in
        // them need no quoting.
        using var p = Process.Start(new ProcessStartInfo("ln", [existing, link]) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
