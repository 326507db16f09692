using Zentrafel.Desktop.Play;

namespace Zentrafel.Desktop.Tests.Play;

public sealed class PlayScriptTests
{
    [Fact]
    public void Every_step_form_is_read_with_its_line_and_comments_and_blank_lines_are_skipped()
    {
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
    public void A_malformed_line_is_refused_naming_the_line_and_the_problem(string text, int line, string problem)
    {
        Assert.Null(PlayScript.Parse(text, "bad.play", windowed: true, out var error));
        Assert.Contains($"play script bad.play line {line}: {problem}", error);
    }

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
