/*
 * Checks PlayScript.Parse on its own, with script text passed as strings and no game started. A
 * good script comes back as a list of steps, each with its line number, plus the optional start
 * lines of a recording: seed, scene, clock, stored values and comfort options. A bad one comes
 * back as null with an error naming the script and, where one line is to blame, that line. The
 * windowed argument matters to screenshot steps, which are refused without a window.
 */
using Zentrafel.Desktop.Play;

namespace Zentrafel.Desktop.Tests.Play;

public sealed class PlayScriptTests
{
    [Fact]
    public void Every_step_form_is_read_with_its_line_and_comments_and_blank_lines_are_skipped()
    {
        // The text mixes a comment, a blank line, a Windows line ending and an indented step.
        // Windowed is true because one of the steps is a screenshot.
        var script = PlayScript.Parse(
            "# pause and look\n\nframes 30\r\n  press Paused\nkey escape 2\nscreenshot shots/p.png\n" +
            "expect-store LastLogin 2026-01-01 12:00:00\nexpect-active PauseContext\n",
            "t.play", windowed: true, out var error);
        Assert.Null(error);
        Assert.Equal(new PlayStep[]
        {
            new FramesStep(3, "frames 30", 30),
            new PressStep(4, "press Paused", "Paused"),
            new KeyStep(5, "key escape 2", ScriptKey.Escape, 2),
            new ScreenshotStep(6, "screenshot shots/p.png", "shots/p.png"),
            new ExpectStoreStep(7, "expect-store LastLogin 2026-01-01 12:00:00", "LastLogin", "2026-01-01 12:00:00"),
            new ExpectActiveStep(8, "expect-active PauseContext", "PauseContext"),
        }, script!.Steps);
    }

    [Fact]
    public void A_recording_reads_its_start_and_its_frames()
    {
        var script = PlayScript.Parse(
            "# recorded\nseed -7\nscene Level_2\nclock 2026-03-04T10:20:30.250\nstart-store Gold int 40\n" +
            "start-store Name text \"a \\\"b\\\" c\"\ncomfort game-speed=85 hold-to-fire=on\n" +
            "frame 0.016666668 axis=-0.5 hold=fire,keyboard pointer=640.5,12 held taps=2 nav=up,submit clicked=Paused\nframe 0\n" +
            "focus off\npause-request\nfocus on\n",
            "r.play", windowed: false, out var error);
        Assert.Null(error);
        Assert.Equal((-7, "Level_2"), (script!.Seed, script.Scene));
        Assert.Equal((85, true), (script.Comfort!.GameSpeed, script.Comfort.HoldToFire));
        // DateTime equality ignores the Kind, so this proves only the date and time; the Kind is
        // checked in the clock test below.
        Assert.Equal(new DateTime(2026, 3, 4, 10, 20, 30, 250, DateTimeKind.Local), script.Clock);
        // An int value fills the number and leaves the text empty; a text value does the reverse,
        // with its quotes removed and each \" turned into a plain quote.
        Assert.Equal([new StartValue("Gold", true, 40, ""), new StartValue("Name", false, 0, "a \"b\" c")], script.StartStore);
        var first = Assert.IsType<FrameStep>(script.Steps[0]);
        // One hold list feeds several fields: "fire" and "keyboard" set theirs, and pause, which
        // is not listed, stays false.
        Assert.Equal((8, 0.016666668f, -0.5f, true, false, true), (first.Line, first.Seconds, first.Input.Horizontal, first.Input.Fire1Held, first.Input.PauseHeld, first.Input.KeyboardUsed));
        Assert.Equal(new Engine.UI.UiPointer(new System.Numerics.Vector2(640.5f, 12f), true, true, 2), first.Pointer);
        Assert.Equal(new Engine.UI.UiNavigation(true, false, false, false, true), first.Navigation);
        Assert.Equal("Paused", first.Clicked);
        // A frame that names no pointer keeps the last one's place.
        var second = Assert.IsType<FrameStep>(script.Steps[1]);
        // NaN marks "no place given". The parser does not copy 640.5,12 from the frame before, so
        // code that plays the step must fill in the last position itself.
        Assert.True(float.IsNaN(second.Pointer.Position.X));
        // A duration of 0 is accepted, though a negative one is refused in the cases below, and a
        // frame without clicked= has null there.
        Assert.Equal((0f, null), (second.Seconds, second.Clicked));
        Assert.Equal(new PlayStep[] { new FocusStep(10, "focus off", false), new PauseRequestStep(11, "pause-request"), new FocusStep(12, "focus on", true) },
            script.Steps.Skip(2));
    }

    /// <summary>
    /// Each case pins one rule and the line it is reported on. Step names are case-sensitive, so
    /// "Frames" is unknown. A key given as a number is refused, although enum parsing alone would
    /// accept "3". A # after a step does not start a comment, so "frames 2 # wait" has too many
    /// words. Start lines must come before the first step, and seed and comfort may be given only
    /// once.
    /// </summary>
    [Theory]
    [InlineData("frames", 1, "frames needs one whole number")]
    [InlineData("frames 0", 1, "frames needs one whole number")]
    [InlineData("frames -3", 1, "frames needs one whole number")]
    [InlineData("frames 2.5", 1, "frames needs one whole number")]
    [InlineData("frames 10 20", 1, "frames needs one whole number")]
    [InlineData("# fine\npress", 2, "press needs one button name")]
    [InlineData("press Two Words", 1, "press needs one button name")]
    [InlineData("key Space", 1, "key needs a key name and a number of frames")]
    [InlineData("key Jump 3", 1, "unknown key 'Jump' (the keys are: Left, Right")]
    [InlineData("key 3 3", 1, "unknown key '3'")]
    [InlineData("key Space 0", 1, "key needs a whole number of frames")]
    [InlineData("screenshot shot.jpg", 1, "screenshot needs one file name ending in .png")]
    [InlineData("frames 1\n\nexpect-store SoundFX", 3, "expect-store needs a key and a value")]
    [InlineData("expect-active", 1, "expect-active needs one object name")]
    [InlineData("Frames 3", 1, "unknown step 'Frames' (the steps are: frames N, press NAME")]
    [InlineData("frames 2 # wait", 1, "frames needs one whole number")]
    [InlineData("frame", 1, "frame needs its duration in seconds")]
    [InlineData("frame -0.1", 1, "frame needs its duration in seconds")]
    [InlineData("frame NaN", 1, "frame needs its duration in seconds")]
    [InlineData("frame 0.02 axis=2", 1, "frame: cannot read 'axis=2'")]
    [InlineData("frame 0.02 hold=jump", 1, "frame: unknown control 'jump'")]
    [InlineData("frame 0.02 pointer=3", 1, "frame: cannot read 'pointer=3'")]
    [InlineData("frame 0.02 nav=back", 1, "frame: unknown menu key 'back'")]
    [InlineData("pause-request now", 1, "pause-request takes nothing more")]
    [InlineData("focus", 1, "focus needs on or off")]
    [InlineData("focus lost", 1, "focus needs on or off")]
    [InlineData("seed x\nframes 1", 1, "seed needs one whole number")]
    [InlineData("seed 1\nseed 2\nframes 1", 2, "the seed is given twice")]
    [InlineData("frames 1\nseed 3", 2, "seed, scene, clock, start-store and comfort lines go before the first step")]
    [InlineData("comfort\nframes 1", 1, "comfort takes game-speed=100|85|70 and hold-to-fire=on|off")]
    [InlineData("comfort game-speed=50\nframes 1", 1, "comfort takes game-speed=100|85|70 and hold-to-fire=on|off, not game-speed=50")]
    [InlineData("comfort hold-to-fire=yes\nframes 1", 1, "comfort takes game-speed=100|85|70 and hold-to-fire=on|off, not hold-to-fire=yes")]
    [InlineData("comfort less-flashing=on\nframes 1", 1, "comfort takes game-speed=100|85|70 and hold-to-fire=on|off, not less-flashing=on")]
    [InlineData("comfort game-speed=85\ncomfort hold-to-fire=on\nframes 1", 2, "the comfort options are given twice")]
    [InlineData("clock yesterday\nframes 1", 1, "clock needs a local time written yyyy-MM-ddTHH:mm:ss.fff")]
    [InlineData("clock 2026-03-04T10:20:30Z\nframes 1", 1, "clock needs a local time written yyyy-MM-ddTHH:mm:ss.fff, or a UTC time with a Z after it")]
    [InlineData("clock 2026-03-04T10:20:30.250ZZ\nframes 1", 1, "clock needs a local time written")]
    [InlineData("start-store Gold int many\nframes 1", 1, "an int value needs one whole number")]
    [InlineData("start-store Name text bare\nframes 1", 1, "a text value needs a string in double quotes")]
    [InlineData("start-store Gold float 1\nframes 1", 1, "start-store needs a key, int or text, and the value")]
    public void A_malformed_line_is_refused_naming_the_line_and_the_problem(string text, int line, string problem)
    {
        // Windowed is true so that "screenshot shot.jpg" is refused for its file name and not for
        // the missing window.
        Assert.Null(PlayScript.Parse(text, "bad.play", windowed: true, out var error));
        // The expected problem is only the beginning of the message, so lists of keys or steps can
        // grow without changing these cases.
        Assert.Contains($"play script bad.play line {line}: {problem}", error);
    }

    [Fact]
    public void A_clock_with_a_Z_is_a_UTC_time_and_one_without_is_local_time()
    {
        var utc = PlayScript.Parse("clock 2026-03-04T10:20:30.250Z\nframes 1", "u.play", windowed: false, out _)!.Clock!.Value;
        // The Kind is compared separately because two DateTime values with the same ticks are
        // equal whatever their Kinds.
        Assert.Equal((new DateTime(2026, 3, 4, 10, 20, 30, 250, DateTimeKind.Utc), DateTimeKind.Utc), (utc, utc.Kind));
        var local = PlayScript.Parse("clock 2026-03-04T10:20:30.250\nframes 1", "l.play", windowed: false, out _)!.Clock!.Value;
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    // The frame lines are all that move a script's clock: their sum, and a day to spare, must fit before the last date there is.
    [Theory]
    [InlineData("clock 9999-12-31T23:59:58.000\nframe 0.5\nframe 0.5\nframe 0.5\nframe 0.5\nframe 0.5", false)]
    [InlineData("# late\nclock 9999-12-30T23:59:59.000\nframe 1", false)]
    [InlineData("clock 9999-12-30T23:59:58.000\nframe 1", true)]
    [InlineData("clock 9999-12-30T23:59:59.000\nframes 1000\nkey Space 20", true)]
    [InlineData("clock 9999-12-30T00:00:00.000\nframe 10\nframes 3\nframe 10", true)]
    [InlineData("clock 2026-01-01T00:00:00.000\nframe 10", true)]
    public void A_clock_that_the_scripts_frames_would_carry_past_the_last_date_is_refused_at_check_time(string text, bool runs)
    {
        // The limit is one day before the last date, just under midnight at the end of 9999-12-30.
        // Starting at 23:59:59 that day, one second of frames reaches midnight and is refused;
        // starting at 23:59:58 it ends at 23:59:59 and fits. "frames 1000" and "key Space 20" add
        // nothing to the sum, so that script runs even from 23:59:59.
        var script = PlayScript.Parse(text, "late.play", windowed: false, out var error);
        Assert.Equal(runs, script != null);
        if (runs) return;
        var line = text.StartsWith('#') ? 2 : 1;
        Assert.StartsWith($"play script late.play line {line}: the clock", error);
        Assert.Contains("latest clock this script can start at", error);
    }

    /// <summary>
    /// A script with nothing to do is an error, not an empty list of steps. The screenshot line is
    /// well formed and is refused only because windowed is false.
    /// </summary>
    [Theory]
    [InlineData("", "no steps")]
    [InlineData("# only a comment\n\n", "no steps")]
    [InlineData("frames 1\nscreenshot a.png", "line 2: screenshot needs the window; leave out --headless")]
    public void Scripts_that_cannot_run_headless_or_do_nothing_are_refused(string text, string problem)
    {
        Assert.Null(PlayScript.Parse(text, "x.play", windowed: false, out var error));
        Assert.Contains(problem, error);
    }
}
