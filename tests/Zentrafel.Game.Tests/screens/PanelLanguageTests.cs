/*
 * Checks that the panels, and the level number on a level's screen, show captions in the language
 * held in the store. Panels pairs each language with each panel name; the theory starts a stage in
 * that language, has Show bring the panel up, then compares the objects tagged with either
 * language. The language is stored before the scene starts in both tests, and a frame is stepped
 * before anything is read.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Core;
using Zentrafel.Game.Tests.Scenes;
using static Zentrafel.Game.Tests.Screens.PanelFixture;

namespace Zentrafel.Game.Tests.Screens;

public sealed class PanelLanguageTests
{
    /// <summary>Ways to bring each panel up, as play does.</summary>
    public static TheoryData<string, string> Panels()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "English", "Farsi" })
            foreach (var panel in new[] { "PauseContext", "LoseContext", "WinContext", "SettingContext", "GameCompleteContext", "BuyHeartContext" })
                data.Add(language, panel);
        return data;
    }

    private static void Show(StageFixture stage, string panel)
    {
        var manager = stage.Stage.GameManager;
        switch (panel)
        {
            case "PauseContext": stage.Host.PressButton("Paused"); break;
            case "LoseContext": stage.Attempt(120, 40).OnDeath(); break;
            case "WinContext": stage.Attempt(120, 40, allPoints: 100).LevelComplete(); break;
            case "SettingContext":
                stage.Host.PressButton("Paused");
                stage.Host.PressButton("SettingPaused");
                break;
            case "GameCompleteContext":
                // The flag is set before LevelComplete is called, and 4.5 seconds of play are
                // stepped because this panel is not expected at once.
                manager.instantiationCompleted = true;
                manager.LevelComplete();
                stage.Host.StepSeconds(4.5);
                break;
            case "BuyHeartContext": stage.Stage.Panels.BuyHeartContext.SetActive(true); break;
        }
        stage.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_shows_the_captions_of_the_stored_language_only(string language, string panel)
    {
        using var stage = StageFixture.Started(store => store.SetString("Language", language), completesGame: true);
        Show(stage, panel);
        var root = stage.Host.FindIncludingInactive(panel);
        Assert.True(root.ActiveSelf);
        var other = language == "English" ? "Farsi" : "English";
        var shown = Tagged(root, language).Where(o => o.ActiveInHierarchy).ToList();
        // Without this check a panel with no captions at all would pass, since the next assertion
        // only looks for wrong ones.
        Assert.NotEmpty(shown);
        Assert.Empty(Tagged(root, other).Where(o => o.ActiveInHierarchy).Select(o => o.Name));
    }

    [Theory]
    [InlineData("English", "Level 7")]
    [InlineData("Farsi", "7")]
    public void The_level_number_is_on_the_screen_in_the_stored_language(string language, string expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetString("Language", language);
        host.LoadScene("Level_7");
        host.Step();
        // Single fails both when no caption is visible and when two languages show together.
        var shown = Tagged(host.FindIncludingInactive("LevelNumber"), language).Single(o => o.ActiveInHierarchy);
        Assert.Contains(expected, Text(shown));
        // "Level 7" also contains a 7, so for Farsi the caption must begin with the digit.
        if (language == "Farsi") Assert.StartsWith("7", Text(shown));
    }
}
