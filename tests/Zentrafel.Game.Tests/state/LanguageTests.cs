/*
 * Checks how a language text decides which tagged objects are active. The first class calls
 * Language.Apply on a small scene made by Build, where an unknown text leaves both sets showing.
 * The second loads the game's own scenes with a text in the store, where anything but the exact
 * Farsi value must end in English.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.State;

public class LanguageTests
{
    [Theory]
    [InlineData("Farsi", false, true)]
    [InlineData("English", true, false)]
    [InlineData("Klingon", true, true)]
    public void The_switch_shows_the_chosen_set_and_hides_the_other(string language, bool englishShown, bool farsiShown)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => r.Scenes.Register("T", Build) });
        host.LoadScene("T");
        Language.Apply(host.Scene, language);
        Assert.Equal(englishShown, host.FindIncludingInactive("en").ActiveSelf);
        Assert.Equal(farsiShown, host.FindIncludingInactive("fa").ActiveSelf);
        // Objects under an inactive parent are not found, so they keep their state.
        Assert.True(host.FindIncludingInactive("hiddenFa").ActiveSelf);
    }

    private static void Build(Scene s)
    {
        s.CreateObject("en").Tag = Language.English;
        s.CreateObject("fa").Tag = Language.Farsi;
        var panel = s.CreateObject("panel");
        s.CreateObject("hiddenFa", panel).Tag = Language.Farsi;
        // The panel is switched off last, with its child's own flag still true; that flag is what
        // the test reads to see that Apply left the child alone.
        panel.SetActive(false);
    }
}

public class StoredLanguageTests
{
    // A save edited by hand may hold any text: every screen must still show one language, not both at once.
    [Theory]
    [InlineData("MainScene", "english")]
    [InlineData("MainScene", "Persian")]
    [InlineData("LevelSelection", "FARSI")]
    [InlineData("CharacterSelection", "")]
    [InlineData("Level_1", "farsi")]
    [InlineData("LevelSelection", "Farsi")]
    public void A_stored_language_other_than_farsi_shows_every_screen_in_english_only(string scene, string stored)
    {
        // GameValues outlives a single host, so it is reset before the scene loads and again after
        // the checks.
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetString("FirstStart", "false");
        host.Store.SetInt("RateUs", 10);
        host.Store.SetInt("TotalHearts", 5);
        host.Store.SetString("Language", stored);
        host.LoadScene(scene);
        host.Step();
        // The comparison is exact, so "farsi" and "FARSI" expect English and only "Farsi" expects
        // Farsi.
        var shown = stored == Language.Farsi ? Language.Farsi : Language.English;
        var hidden = shown == Language.Farsi ? Language.English : Language.Farsi;
        Assert.NotEmpty(host.Scene.FindAllWithTag(shown));
        // Selecting the names makes a failure list the objects that should have been hidden.
        Assert.Empty(host.Scene.FindAllWithTag(hidden).Select(o => o.Name));
        // Falling back to English must not rewrite the stored text.
        Assert.Equal(stored, host.Store.GetString("Language"));
        GameValues.Reset();
    }
}
