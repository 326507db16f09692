/*
 * Checks that keys, gamepad buttons, volumes and comfort options survive a save to controls.json
 * and a load at the next start, and that a file that cannot be used costs one log line and gives
 * the defaults. The round trips save from one PlayerPreferences and load into another made by
 * Fresh, so a changed value can match only by having gone through the file. ControlsFile reports
 * trouble to the log it is handed, so an empty MemoryLog after LoadInto stands for a clean load.
 */
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Game.Content;
using Zentrafel.Game;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Desktop.Tests.Input;

public sealed class ControlsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of a theory gets an empty folder
    /// and no controls.json carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-controls-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Starts from GameSetup.Controls, the same bindings the tests of unusable files expect to find
    /// afterwards.
    /// </summary>
    private static PlayerPreferences Fresh() => new(GameSetup.Controls, GameControls.Remappable);

    [Fact]
    public void Rebound_keys_and_volumes_come_back_at_the_next_start_and_the_back_key_stays()
    {
        var before = Fresh();
        before.RebindKey(VirtualControl.Fire1, 0, Key.K);
        before.RebindPad(VirtualControl.Pause, 0, PadButton.North);
        before.MusicVolume = 0.3f;
        ControlsFile.Save(before, _dir, new MemoryLog());

        var after = Fresh();
        var log = new MemoryLog();
        ControlsFile.LoadInto(after, _dir, log);
        Assert.Empty(log.Lines);
        // Only slot 0 was rebound, so LeftControl must still be in slot 1: the whole list is
        // stored, in order.
        Assert.Equal(new[] { Key.K, Key.LeftControl }, after.KeysOf(VirtualControl.Fire1));
        Assert.Equal(new[] { PadButton.North }, after.PadOf(VirtualControl.Pause));
        // The effects volume was not touched and comes back as 1, so the two volumes are not mixed
        // up.
        Assert.Equal((0.3f, 1f), (after.MusicVolume, after.EffectsVolume));
        Assert.True(after.Bindings.Map(KeyboardState.Holding(Key.Escape), default).BackHeld);
    }

    /// <summary>
    /// The rows use three different speeds and show each switch both on and off, so an option that
    /// is not stored fails in at least one of them.
    /// </summary>
    [Theory]
    [InlineData(85, true, false, true)]
    [InlineData(70, false, true, false)]
    [InlineData(100, false, false, false)]
    public void The_comfort_options_come_back_at_the_next_start(int speed, bool hold, bool steady, bool outlined)
    {
        var chosen = new ComfortOptions { GameSpeed = speed, HoldToFire = hold, LessFlashing = steady, ClearShapes = outlined };
        var before = Fresh();
        before.Comfort = chosen;
        // A key is changed as well, to show that the controls and the comfort options do not
        // overwrite each other in the file.
        before.RebindKey(VirtualControl.Fire1, 0, Key.K);
        ControlsFile.Save(before, _dir, new MemoryLog());

        var after = Fresh();
        var log = new MemoryLog();
        ControlsFile.LoadInto(after, _dir, log);
        Assert.Empty(log.Lines);
        Assert.Equal(chosen, after.Comfort);
        Assert.Equal(Key.K, after.KeysOf(VirtualControl.Fire1)[0]);
    }

    [Fact]
    public void A_file_written_before_the_comfort_options_keeps_its_controls_and_gets_their_defaults()
    {
        File.WriteAllText(Path.Combine(_dir, ControlsFile.FileName),
            "{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"musicVolume\":0.5}");
        var preferences = Fresh();
        var log = new MemoryLog();
        ControlsFile.LoadInto(preferences, _dir, log);
        Assert.Empty(log.Lines);
        // The file's list replaces the default one whole: Fire1 has F alone, and LeftControl does
        // not stay on as a second key.
        Assert.Equal(new[] { Key.F }, preferences.KeysOf(VirtualControl.Fire1));
        Assert.Equal(0.5f, preferences.MusicVolume);
        // A missing comfort section is no error, unlike one with a wrong value: it gives the
        // defaults without a log line.
        Assert.Equal(ComfortOptions.Defaults, preferences.Comfort);
    }

    [Fact]
    public void A_write_the_disk_refuses_costs_one_log_line_and_keeps_the_file_there_was()
    {
        var path = Path.Combine(_dir, ControlsFile.FileName);
        File.WriteAllText(path, "{}");
        // Something in the way of the temporary file: the write is refused as a full disk's would be.
        Directory.CreateDirectory(path + ".tmp");
        var log = new MemoryLog();

        // Save writes to controls.json.tmp first, where the folder now stands, so it fails before
        // the real file is touched. It must log that and not throw.
        ControlsFile.Save(Fresh(), _dir, log);

        Assert.Single(log.Lines, l => l.Contains("controls.json could not be written"));
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void A_slot_a_swap_left_without_a_key_is_stored_as_null_and_comes_back_so()
    {
        var before = Fresh();
        // D belongs to Right until Pause takes it, which leaves Right's second slot empty.
        before.RebindKey(VirtualControl.Pause, 0, Key.D);
        ControlsFile.Save(before, _dir, new MemoryLog());
        // The null keeps the slot's place in the list. Line endings are evened out so that the
        // text matches on any system.
        Assert.Contains("\"Right\": [\n      \"Right\",\n      null\n    ]", File.ReadAllText(Path.Combine(_dir, ControlsFile.FileName)).ReplaceLineEndings("\n"));

        var after = Fresh();
        var log = new MemoryLog();
        ControlsFile.LoadInto(after, _dir, log);
        Assert.Empty(log.Lines);
        // The null is read back as Key.None and not dropped, so Right still has two slots, the
        // second of them free to be bound again.
        Assert.Equal(new[] { Key.Right, Key.None }, after.KeysOf(VirtualControl.Right));
        Assert.Equal(new[] { Key.D }, after.KeysOf(VirtualControl.Pause));
    }

    /// <summary>
    /// Some rows are no usable JSON or have the wrong root, while others are wrong in a single
    /// value, which must still cost the whole file. "7" is there because Enum.TryParse would accept
    /// a number as text, though it names no key. A speed of "70" has the right digits but the wrong
    /// type, and 70.5 must be refused, not rounded to a speed on offer.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"keys\":{\"Fire1\":[\"Space\"]},\"gamepad\":{}}")]                                          // walk and pause lost
    [InlineData("{\"keys\":{\"Left\":[\"A\"],\"Right\":[\"A\"],\"Fire1\":[\"Space\"],\"Pause\":[\"P\"]},\"gamepad\":{}}")] // a key twice
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"Banana\"],\"Pause\":[\"P\"]},\"gamepad\":{}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"7\"],\"Pause\":[\"P\"]},\"gamepad\":{}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Back\":[\"P\"]},\"gamepad\":{}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"musicVolume\":4}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"\\ud800\"],\"Pause\":[\"P\"]},\"gamepad\":{}}")] // no text
    [InlineData("{\"keys\":{\"\\udc00\":[\"Q\"]},\"gamepad\":{}}")]                                                   // no name
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"Escape\"],\"Pause\":[\"P\"]},\"gamepad\":{}}")]   // the back key fires
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{\"Left\":[\"East\"]}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"comfort\":{\"gameSpeed\":50}}")]    // no speed a player can choose
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"comfort\":{\"gameSpeed\":\"70\"}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"comfort\":{\"gameSpeed\":70.5}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"comfort\":{\"holdToFire\":\"yes\"}}")]
    [InlineData("{\"keys\":{\"Left\":[\"Q\"],\"Right\":[\"E\"],\"Fire1\":[\"F\"],\"Pause\":[\"P\"]},\"gamepad\":{},\"comfort\":[true]}")]
    public void A_broken_file_gives_the_default_controls_and_one_log_line(string json)
    {
        File.WriteAllText(Path.Combine(_dir, ControlsFile.FileName), json);
        var preferences = Fresh();
        // Set away from the defaults first, so the check at the end proves that a failed load
        // resets the comfort options and does not merely leave them alone.
        preferences.Comfort = new ComfortOptions { GameSpeed = 85, HoldToFire = true };
        var log = new MemoryLog();
        ControlsFile.LoadInto(preferences, _dir, log);
        Assert.Single(log.Lines, l => l.Contains(ControlsFile.FileName));
        // Nothing of a broken file may be half applied: in the "Banana" row Left is validly Q, yet
        // the default keys must be back in full.
        Assert.Equal(GameSetup.Controls.Keys, preferences.Bindings.Keys);
        Assert.Equal(GameSetup.Controls.Pad, preferences.Bindings.Pad);
        Assert.Equal(ComfortOptions.Defaults, preferences.Comfort);
    }

    [Fact]
    public async Task A_pipe_in_its_place_is_never_opened_and_gives_the_default_controls()
    {
        var path = Path.Combine(_dir, ControlsFile.FileName);
        if (!NamedPipes.Make(path)) return; // no pipes on this system
        var preferences = Fresh();
        var log = new MemoryLog();
        // Opening a named pipe to read normally blocks until something writes to it, so a load
        // that opened this one could hang the game at its start.
        await NamedPipes.FinishesWithoutOpening(path, () => ControlsFile.LoadInto(preferences, _dir, log));
        Assert.Single(log.Lines, l => l.Contains(ControlsFile.FileName) && l.Contains("not a file"));
        Assert.Equal(GameSetup.Controls.Keys, preferences.Bindings.Keys);
    }
}
