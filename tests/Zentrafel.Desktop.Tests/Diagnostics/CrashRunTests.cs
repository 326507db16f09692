/*
 * Drives the launcher through a forced crash and checks what is left in the data folder: the save,
 * one crash report and the logs. RunHeadless registers an extra scene, Faulty, whose object
 * carries FailingComponent, which writes to the store and throws in frame 3. The launcher must
 * turn that exception into the exit code Launcher.ExitCrash and not let it reach the test. The
 * version test stands apart, but the text it checks also appears in the report and the log.
 */
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Desktop.Tests.Diagnostics;

/// <summary>Saves a win, then fails in its third frame, as a broken component of the game would.</summary>
public sealed class FailingComponent : Component
{
    protected override void Update()
    {
        // The write comes before the throw, so the store already holds the value when the frame
        // breaks off.
        Store.SetString("ProgressBeforeTheFault", "kept");
        // The crash test looks for "frame: 3" in the report, so the two numbers must change
        // together.
        if (Time.FrameCount == 3) Explode();
    }

    private static void Explode() => throw new InvalidOperationException("forced fault");
}

public sealed class CrashRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The callback adds the Faulty scene to the runtime on each run, but it is played only when
    /// --scene names it.
    /// </summary>
    private int RunHeadless(StringWriter stderr, params string[] more) =>
        Launcher.Run(["--headless", "--data-dir", _dir, .. more], new StringWriter(), stderr,
            runtime => runtime.Scenes.Register("Faulty", s => s.CreateObject("Broken").AddComponent<FailingComponent>()));

    [Fact]
    public void An_exception_in_a_component_keeps_the_save_writes_a_crash_log_and_exits_70()
    {
        var stderr = new StringWriter();
        var code = RunHeadless(stderr, "--scene", "Faulty", "--frames", "100");

        Assert.Equal(Launcher.ExitCrash, code);
        // The frame's write was saved even though the frame never reached its own save.
        Assert.Contains("\"ProgressBeforeTheFault\": \"kept\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // Single both demands exactly one crash report and returns its path, which the message on
        // standard error must then name.
        var crashLog = Assert.Single(Directory.GetFiles(_dir, "crash-*.log"));
        var report = File.ReadAllText(crashLog);
        Assert.Contains($"Zentrafel {GameVersion.Text}", report);
        Assert.Contains("scene: Faulty", report);
        Assert.Contains("frame: 3", report);
        Assert.Contains("System.InvalidOperationException: forced fault", report);
        Assert.Contains(nameof(FailingComponent), report);
        // One line names the file, on standard error and in the log.
        Assert.Contains($"the details are in {crashLog}", stderr.ToString());
        Assert.Contains("forced fault", File.ReadAllText(Path.Combine(_dir, FileLog.FileName)));
    }

    [Fact]
    public void Each_run_logs_to_log_txt_and_keeps_the_previous_run_as_log_1_txt()
    {
        // The order matters: a normal run comes first and a crashing one second, so the two logs
        // can be told apart by "forced fault".
        Assert.Equal(0, RunHeadless(new StringWriter(), "--scene", "Level_1", "--frames", "2", "--seed", "1"));
        var first = File.ReadAllText(Path.Combine(_dir, FileLog.FileName));
        Assert.Contains(GameVersion.Text, first);
        Assert.Equal(Launcher.ExitCrash, RunHeadless(new StringWriter(), "--scene", "Faulty", "--frames", "10"));
        // Compared as a whole: the earlier log must be kept word for word under its new name.
        Assert.Equal(first, File.ReadAllText(Path.Combine(_dir, FileLog.PreviousFileName)));
        Assert.Contains("forced fault", File.ReadAllText(Path.Combine(_dir, FileLog.FileName)));
    }

    [Fact]
    public void Version_prints_the_version_the_build_stamped()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--version"], stdout, new StringWriter()));
        Assert.Equal($"Zentrafel {GameVersion.Text}", stdout.ToString().Trim());
        // The pattern has no end anchor, so a suffix after the three numbers passes, as in
        // 1.2.3-beta.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }
}
