/*
 * Follows a player's route from the first scene through language choice and level selection into a
 * level, then back or out. Host starts at GameSetup.FirstScene, and each test chooses a language
 * before it presses anything else. Button presses drive the scene changes, while losing and
 * pausing are called on the level's components directly. The later tests check that a pause does
 * not leak into the next level and that hearts decide who gets in.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>The scene changes a player makes: from a fresh start into a level and back, and out of the game.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// Runs one frame after the load so that the scene's components are alive before a button is
    /// pressed.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameSetup.FirstScene);
        host.Step();
        return host;
    }

    [Fact]
    public void A_fresh_start_leads_through_the_menus_to_a_level_and_its_lose_panel_leads_back()
    {
        using var host = Host();
        // Pins the head of the build order: main scene 0, level selection 1, and level 1 at 3
        // further down.
        Assert.Equal((GameScenes.MainScene, 0), (host.Scene.Name, host.Scene.BuildIndex));
        host.PressButton("LanguageButton(English)");
        host.Step();
        host.PressButton("Play");
        // Checked without a step in between: the press itself must already have changed the scene.
        Assert.Equal((GameScenes.LevelSelection, 1), (host.Scene.Name, host.Scene.BuildIndex));
        host.Step();
        host.PressButton("1");
        Assert.Equal(("Level_1", 3), (host.Scene.Name, host.Scene.BuildIndex));

        host.Step();
        // Ends the attempt at once; the frame that follows lets the lose panel settle before its
        // button is used.
        host.Component<GameMManager>().OnDeath();
        host.Step();
        host.PressButton("MainScene");
        host.Step();
        Assert.Equal(GameScenes.LevelSelection, host.Scene.Name);
        host.PressButton("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }

    [Fact]
    public void Exit_asks_the_app_to_quit_and_the_other_menus_lead_back()
    {
        using var host = Host();
        host.PressButton("LanguageButton(English)");
        host.Step();
        host.PressButton("Exit");
        // Checked straight after the press, as the request is recorded without ending the host.
        Assert.True(host.Runtime.Services.Require<AppLifetime>().QuitRequested);

        // Pairs each menu with its own way back, since the two buttons have different names. Each
        // menu is loaded directly, so the result does not depend on how a player got there.
        foreach (var (scene, back) in new[] { (GameScenes.LevelSelection, "BtnBack"), (GameScenes.CharacterSelection, "BtnClose") })
        {
            host.LoadScene(scene);
            host.Step();
            host.PressButton(back);
            Assert.Equal(GameScenes.MainScene, host.Scene.Name);
        }
    }

    /// <summary>
    /// One name for each way out of a paused level; the switch in the test turns it into presses or
    /// a direct load.
    /// </summary>
    public static TheoryData<string> WaysIn => new() { "menu", "reload", "next" };

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void A_level_entered_after_a_pause_runs(string way)
    {
        using var host = Host();
        host.PressButton("LanguageButton(English)");
        host.Step();
        host.PressButton("Play");
        host.PressButton("1");
        host.Step();
        // Held on to for the later NotSame check: a level that was merely resumed would still have
        // this manager.
        var manager = host.Component<GameMManager>();
        manager.OnDeath();
        // Pausing on top of a loss gives the hardest start: the next level must shed both states.
        host.Component<ButtonController>().Paused();
        host.Step();
        // A precondition of the test: with time still running, the last checks would pass even if
        // nothing had been restored.
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        switch (way)
        {
            case "menu":   // the panel's button to the levels, then a level button
                host.PressButton("MainScene");
                // Level selection gets a frame of its own before its level button is pressed.
                host.Step();
                host.PressButton("1");
                break;
            case "reload": // as a restart does
                host.Runtime.Scenes.Load(host.Scene.Name);
                break;
            case "next":   // as the next-level button does
                // Levels follow each other in build order, so from level 1 at index 3 this loads
                // level 2 at 4.
                host.Runtime.Scenes.Load(host.Scene.BuildIndex + 1);
                break;
        }
        host.Step();
        Assert.StartsWith("Level_", host.Scene.Name);
        // After "reload" the name is the same as before, so a different manager is the proof that
        // the level was built anew.
        Assert.NotSame(manager, host.Component<GameMManager>());
        var before = host.Runtime.Time.GameTime;
        // Ten frames at normal scale must advance the clock, and the last of them must have run at
        // least one step.
        host.Step(10);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        // A static flag, so it would stay true across the load unless the new level reset it.
        Assert.False(ButtonController.isPaused);
        Assert.True(host.Runtime.Time.GameTime > before);
        Assert.True(host.Runtime.Time.StepsThisFrame > 0);
    }

    /// <summary>
    /// Null stores nothing, so the count starts at twelve and entry leaves 11. One heart is just
    /// enough and leaves 0; 0 and -3 keep the player in the main scene with the count unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "Level_1", 11)] // a fresh install has its twelve hearts
    [InlineData(1, "Level_1", 0)]
    [InlineData(0, GameScenes.MainScene, 0)]
    [InlineData(-3, GameScenes.MainScene, -3)]
    public void The_way_into_a_level_needs_a_heart(int? hearts, string scene, int heartsAfter)
    {
        using var host = Host();
        host.PressButton("LanguageButton(English)");
        host.Step();
        // The choice reloads the scene, which sets the hearts up as a later run: a stored count is read.
        if (hearts is int h) host.Store.SetInt(PrefKeys.TotalHearts, h);
        host.PressButton("Play");
        // Without a heart, Play does not reach level selection, so there is no level button to
        // press and the main scene must still be showing.
        if (host.Scene.Name == GameScenes.LevelSelection) host.PressButton("1");
        host.Step();
        Assert.Equal(scene, host.Scene.Name);
        // Falls back to 99, a count no case expects, so a missing key cannot pass as a right
        // answer.
        Assert.Equal(heartsAfter, host.Store.GetInt(PrefKeys.TotalHearts, 99));
        // A refused player is offered hearts: the panel must be visible, as merely existing in the
        // scene is not enough.
        if (scene == GameScenes.MainScene) Assert.True(host.Find("BuyHeartContext")?.ActiveInHierarchy);
    }
}
