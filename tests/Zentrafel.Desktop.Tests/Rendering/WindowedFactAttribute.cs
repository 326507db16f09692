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
            Skip = "xvfb-run is not installed here (Debian: apt-get install xvfb xauth libgl1-mesa-dri); the windowed smoke test needs it";
    }
}

internal static class XvfbRun
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Path { get; } = Find();

    private static string? Find()
    {
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return dirs.Select(d => System.IO.Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
    }
}
