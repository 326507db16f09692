using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>What a crash log records: where the game was when an exception reached the top of the main thread.</summary>
public sealed class CrashContext
{
    /// <summary>The game's runtime once it exists; null when the crash came before it.</summary>
    public Runtime? Runtime { get; set; }

    public string SceneName => Runtime?.Scenes.ActiveScene?.Name ?? "(none)";

    public long Frame => Runtime?.Time.FrameCount ?? 0;
}

/// <summary>Writes <c>crash-&lt;utc&gt;.log</c> into the data folder.</summary>
public static class CrashReport
{
    /// <summary>The report's text: version, scene, frame, then the exception with its stack.</summary>
    public static string Text(CrashContext context, Exception e, DateTime utc) =>
        $"Zentrafel {GameVersion.Text} crashed at {utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC\n" +
        $"scene: {context.SceneName}\n" +
        $"frame: {context.Frame.ToString(CultureInfo.InvariantCulture)}\n" +
        $"os: {Environment.OSVersion}, {System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}\n\n" +
        e + "\n";

    /// <summary>Writes the report; returns its path, or null when the folder cannot take it (the text then goes nowhere but the caller's stderr).</summary>
    public static string? Write(string dataDir, CrashContext context, Exception e, DateTime utc, out string text)
    {
        text = Text(context, e, utc);
        var path = Path.Combine(dataDir, $"crash-{utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.log");
        try
        {
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception io) when (FileWriteErrors.Is(io))
        {
            return null;
        }
    }
}
