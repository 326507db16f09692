using System.Diagnostics;

namespace Zentrafel.Desktop.Tests.Rendering;

/// <summary>
/// A test that opens the real window under Xvfb. Without xvfb-run on this machine it is skipped
/// with a message, except in CI (CI=true), where it runs and fails, because CI must see the window.
/// </summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (XvfbRun.Path == null && !XvfbRun.InCi)
            Skip = XvfbRun.Missing;
    }
}

/// <summary>A table of windowed cases, skipped and run as <see cref="WindowedFactAttribute"/> is.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (XvfbRun.Path == null && !XvfbRun.InCi) Skip = XvfbRun.Missing;
    }
}

/// <summary>A windowed test that also drives the window with xdotool; skipped and run as <see cref="WindowedFactAttribute"/> is.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if ((XvfbRun.Path == null || XvfbRun.Xdotool == null) && !XvfbRun.InCi)
            Skip = "xvfb-run or xdotool is not installed here (Debian: apt-get install xvfb xauth xdotool)";
    }
}

internal static class XvfbRun
{
    public const string Missing = "xvfb-run is not installed here (Debian: apt-get install xvfb xauth libgl1-mesa-dri); the windowed tests need it";

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Path { get; } = Tool("xvfb-run");

    public static string? Xdotool { get; } = Tool("xdotool");

    public const string XdotoolMissingInCi = "CI=true but xvfb-run or xdotool is missing: .ci/run should have installed them";

    /// <summary>Where <paramref name="name"/> is on the PATH; null when it is not installed.</summary>
    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => System.IO.Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs the executable under xvfb-run on a 1280 x 720 screen; the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(string dll, params string[] args) =>
        On("-screen 0 1280x720x24", new[] { "dotnet", dll }.Concat(args));

    /// <summary>
    /// Runs a shell script under xvfb-run with the X server's own arguments; the script gets the
    /// game's dll as $1 and <paramref name="args"/> after it.
    /// </summary>
    public static (int Code, string Output) Shell(string serverArgs, string script, params string[] args) =>
        On(serverArgs, new[] { "sh", "-c", script, "sh", System.IO.Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll") }.Concat(args));

    /// <summary>
    /// A script for <see cref="Shell"/>: the game runs the play script $2 on the data folder $3 in
    /// MainScene while xdotool clicks window pixel (<paramref name="x"/>, <paramref name="y"/>) twice,
    /// the second time in case the first came before the game listened.
    /// </summary>
    public static string ClickTwiceScript(int x, int y) => $$"""
        dotnet "$1" --scene MainScene --play "$2" --data-dir "$3" &
        game=$!
        window=$(xdotool search --sync --name Zentrafel | head -n 1)
        sleep 2
        xdotool mousemove --window "$window" {{x}} {{y}} click 1
        sleep 1.5
        xdotool mousemove --window "$window" {{x}} {{y}} click 1
        wait $game
        """;

    private static (int Code, string Output) On(string serverArgs, IEnumerable<string> command)
    {
        var start = new ProcessStartInfo(XvfbRun.Path!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", serverArgs }.Concat(command)) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 2 minutes\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
