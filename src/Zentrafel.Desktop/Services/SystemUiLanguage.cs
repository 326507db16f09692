using System.Globalization;
using System.Runtime.InteropServices;

namespace Zentrafel.Desktop.Services;

/// <summary>
/// The language the player's system shows its own texts in. The build carries no culture data, so
/// the process's culture says nothing: Windows is asked for the user's interface language, other
/// systems' locale settings are read the way their programs read them (LANGUAGE, LC_ALL,
/// LC_MESSAGES, LANG).
/// </summary>
internal static partial class SystemUiLanguage
{
    // The primary languages of Windows' language ids the game has a table for.
    private const int LangPersian = 0x29;
    private const int LangDari = 0x8C;

    public static string? Read() =>
        Read(CultureInfo.CurrentUICulture.Name, OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, WindowsUiLanguage);

    /// <summary>
    /// The tag from the given sources: the process's culture when it has one (a build with culture
    /// data), else on Windows its language id, elsewhere the first locale variable set.
    /// </summary>
    internal static string? Read(string processCulture, bool windows, Func<string, string?> environment, Func<int> windowsLanguageId)
    {
        if (processCulture.Length > 0) return processCulture;
        if (windows)
        {
            return (windowsLanguageId() & 0x3FF) switch
            {
                LangPersian => "fa",
                LangDari => "prs",
                0 => null,
                _ => "und",
            };
        }
        // LANGUAGE is a list of choices; its first is the one the system shows.
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name)?.Split(':')[0].Trim();
            if (!string.IsNullOrEmpty(value) && value is not ("C" or "POSIX")) return value;
        }
        return null;
    }

    private static int WindowsUiLanguage() => OperatingSystem.IsWindows() ? GetUserDefaultUILanguage() : 0;

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
