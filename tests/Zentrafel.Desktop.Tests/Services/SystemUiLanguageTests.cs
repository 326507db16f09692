/*
 * Checks how the system's language tag is chosen from the process culture, the Windows language id
 * and the locale variables. All of them are passed in, so every case runs on any system.
 */
using Zentrafel.Desktop.Services;

namespace Zentrafel.Desktop.Tests.Services;

public sealed class SystemUiLanguageTests
{
    // The process's culture, Windows or not, its language id, the locale variables set: the tag read.
    [Theory]
    [InlineData("fa-IR", false, 0, "", "fa-IR")]
    [InlineData("", true, 0x0429, "", "fa")]
    [InlineData("", true, 0x048C, "", "prs")]
    [InlineData("", true, 0x0409, "", "und")]
    [InlineData("", false, 0, "LANG=fa_IR.UTF-8", "fa_IR.UTF-8")]
    [InlineData("", false, 0, "LANGUAGE=fa:en_US;LANG=en_US.UTF-8", "fa")]
    [InlineData("", false, 0, "LC_ALL=de_DE.UTF-8;LC_MESSAGES=fa_IR;LANG=fa_IR", "de_DE.UTF-8")]
    [InlineData("", false, 0, "LC_MESSAGES=fa_IR;LANG=en_US", "fa_IR")]
    [InlineData("", false, 0, "LC_ALL=C;LANG=fa_IR", "fa_IR")]
    [InlineData("", false, 0, "", null)]
    public void The_systems_language_is_read_where_the_system_keeps_it(string culture, bool windows, int languageId, string variables, string? tag)
    {
        // "LC_ALL=C;LANG=fa_IR" becomes two entries; LC_ALL comes first, but C names no language,
        // so LANG's fa_IR is expected. An unset variable reads as null.
        var set = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(tag, SystemUiLanguage.Read(culture, windows, name => set.GetValueOrDefault(name), () => languageId));
    }
}
