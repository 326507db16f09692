/*
 * Checks how a system language tag becomes a suggestion of Farsi or English, and how that
 * suggestion reaches the language panel of a first run. One test reads the suggestion straight
 * from the tag; the other puts the same kind of object among a headless game's services, loads the
 * main scene and reads the focus that the menu events settle on.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Menus;

/// <summary>The first run's language panel starts on the system's language, and only the focus does.</summary>
public sealed class SuggestedLanguageTests
{
    /// <summary>
    /// The Farsi rows vary separator, letter case, region and encoding suffix, and prs-AF shows
    /// that a second language code counts too. A null tag gives English instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("fa", "Farsi")]
    [InlineData("fa-IR", "Farsi")]
    [InlineData("fa_IR.UTF-8", "Farsi")]
    [InlineData("FA-af", "Farsi")]
    [InlineData("prs-AF", "Farsi")]
    [InlineData("en-US", "English")]
    [InlineData("de_DE.UTF-8", "English")]
    [InlineData("fr", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void A_persian_system_suggests_farsi_and_any_other_english(string? tag, string suggested) =>
        Assert.Equal(suggested, new SystemLanguage(tag).Suggested);

    [Theory]
    [InlineData("fa-IR", "ChooseFarsi")]
    [InlineData("en-GB", "ChooseEnglish")]
    [InlineData(null, "ChooseEnglish")]
    public void The_panel_starts_on_the_suggested_language_and_stores_nothing_for_the_player(string? tag, string focused)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r =>
            {
                // Registered before Configure, so the tag under test is already among the services
                // while the game sets itself up.
                r.Services.Add(new SystemLanguage(tag));
                GameSetup.Configure(r);
            },
        });
        host.LoadScene(GameScenes.MainScene);
        host.Step(2);
        var ui = new UiEvents();
        // The pointer is off the canvas and no key is pressed, so the focus read below is the
        // panel's own choice.
        ui.Process(host.Scene, new UiPointer(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false), default);
        Assert.True(host.Find("ChooseLanguage")?.ActiveInHierarchy);
        Assert.Equal(focused, ui.Focused?.Owner.Name);
        // The player has not chosen: the language and the first run are as a fresh install has them.
        Assert.False(host.Store.TryGet("Language", out _));
        Assert.NotEqual("false", host.Store.GetString("FirstStart", "true"));
        GameValues.Reset();
    }
}
