using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Scenes;

/// <summary>What a level scene holds besides its droppers and bats; tests build it alone as a fixture.</summary>
public sealed record LevelStage(
    GameMManager GameManager,
    PlayerContorller Hero,
    BulletController Gun,
    HeartController Hearts,
    BackgrounMusic Music,
    ButtonController Buttons,
    SceneObject LoseContext,
    SceneObject WinContext,
    LevelPanels Panels,
    IReadOnlyList<HeroBuilder.Hero> Heroes)
{
    /// <summary>
    /// Backdrop, walls, heroes, level manager, music, hearts, in-level controls, counters and the
    /// panels. <paramref name="level"/> is the number shown on the screen (none for 0); the level
    /// that <paramref name="completesGame"/> carries the end-of-game panel.
    /// </summary>
    public static LevelStage Build(Scene scene, Vector2 heroStart, int level = 0, bool completesGame = false)
    {
        Backdrop(scene, level);
        LevelWalls.Build(scene);

        var hearts = scene.CreateObject("Hearts").AddComponent<HeartController>();
        var musicObject = scene.CreateObject("BackgroundMusic");
        var music = musicObject.AddComponent<BackgrounMusic>();
        music.audioSource = musicObject.AddComponent<AudioSource>();
        music.audioSource.Channel = AudioChannel.Music;
        music.audioBG = SoundBank.Shared.LevelMusicFor(level);
        // Synthesised with the scene, not in the frame that starts playing it.
        music.audioBG.Make();
        var buttons = scene.CreateObject("ButtonController").AddComponent<ButtonController>();

        var managerObject = scene.CreateObject("GameManager");
        var manager = managerObject.AddComponent<GameMManager>();
        var characters = scene.CreateObject("Characters");
        var heroes = HeroBuilder.BuildAll(scene, characters, heroStart, manager);
        var hero = heroes[0];
        characters.AddComponent<HoldToFire>().guns = heroes.Select(h => h.Gun).ToList();
        PaintedAhead.Hold(scene, heroes.Select(h => h.Gun.bullet).OfType<SceneObject>(), heroes.SelectMany(h => h.Controller.healthSprites));

        var counters = LevelHud.BuildCounters(scene);
        // The hearts' own labels stay off the level's screen; the panel copies the countdown from them.
        var panels = LevelPanelsBuilder.Build(scene, buttons, manager, music, level, completesGame,
            () =>
            {
                var shop = EconomyBuilder.Build(scene, hearts, counters.Gold.Number, heartsOnScreen: false);
                buttons.buyGoldContext = shop.GoldPanel.Owner;
                // Opened by a restart without hearts, often with the pad's south button still down.
                LevelPanelsBuilder.PopUpFocus(shop.HeartPanel.Owner, shop.HeartPanel.Owner.FindChild("BtnBuyLifeWithGold")?.GetComponent<Button>());
                LevelPanelsBuilder.PopUpFocus(shop.GoldPanel.Owner, shop.GoldPanel.Owner.FindChild("BtnCoinWatchAd")?.GetComponent<Button>());
                return shop.HeartPanel.Owner;
            });
        // Over the panels: where the arrows or the d-pad put the focus, as in the menus.
        FocusMarker.Build(new UiKit(scene));
        var lose = panels.LoseContext;
        var win = panels.WinContext;

        manager.backgoundMusic = music;
        manager.characters = characters;
        manager.canvasGoldCoin = counters.Gold.Icon;
        manager.canvasGoldNo = counters.Gold.Number;
        manager.canvasScoreCoin = counters.Score.Icon;
        manager.canvasScoreNo = counters.Score.Number;
        manager.canvasStars = counters.Stars.Icon;
        manager.canvasStarsNo = counters.Stars.Number;
        manager.loseContext = lose;
        manager.winContext = win;
        manager.hearController = hearts;
        // The level has no language step of its own: its captions start in the stored language.
        LevelLanguage.Preset(scene);
        return new LevelStage(manager, hero.Controller, hero.Gun, hearts, music, buttons, lose, win, panels, heroes);
    }

    /// <summary>The backdrop of <paramref name="level"/>'s group behind everything, filling the camera's view; the menus take the first.</summary>
    internal static void Backdrop(Scene scene, int level = 0)
    {
        var backdrop = scene.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = Backdrops.ForLevel(level);
        backdrop.Size = new Vector2(WorldCamera.ViewWidth, WorldCamera.ViewHeight);
        backdrop.SortingLayer = SortingLayers.Background;
    }
}
