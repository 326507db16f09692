/*
 * Builds the scene from the backdrop up: a controller for the back button, the title, the star
 * total, then a grid with one tile per level. Each tile carries its own SelectLevelButton, which
 * gets the number, the stars and the open and locked pictures to switch between, while all share
 * one audio source and click sound. The stored language is read once during the build and sets the
 * direction of both the columns and the stars.
 */
using System.Globalization;
using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>"LevelSelection": fifteen level tiles named "1" to "15" in three rows, their stars, the total and a back button.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Five columns make three rows of fifteen levels. The 2 subtracted from the column below is
    /// the middle of five, so it has to change with this number.
    /// </summary>
    private const int Columns = 5;
    private static readonly Vector2 Tile = new(132f, 132f);

    public static void Build(Scene scene)
    {
        LevelStage.Backdrop(scene);
        var kit = new UiKit(scene);
        var click = scene.CreateObject("UiAudio").AddComponent<AudioSource>();
        var clip = SoundBank.Shared.Click;

        var controller = scene.CreateObject("LevelSelection").AddComponent<LevelSelectionButtonController>();
        controller.audioSource = click;
        controller.audioClick = clip;

        var title = kit.Box("Title", null, new Vector2(0f, 282f), new Vector2(640f, 80f));
        kit.CaptionIn(title, CaptionKey.ChooseLevel, 56f, Palette.Highlight);

        // The 45 is fifteen levels with three stars each, written out as text, so it does not
        // follow GameScenes.LevelCount. The number label goes to the counter component below.
        var total = kit.Counter("TotalStars", null, new Vector2(-24f, -16f), new Vector2(220f, 56f), new Vector2(1f, 1f), MenuArt.Pill, LevelArt.StarIcon,
            "0 / 45", CounterLook.MenuTotal);
        total.Pill.AddComponent<LevelSelectionTotalStarsCounter>().txtTotalStarsCount = total.Number;

        var grid = kit.Full("Levels");
        grid.AddComponent<UiFocusScope>();
        // Farsi reads from the right: level 1 starts the top row there.
        var side = scene.Runtime.Store.ReadLanguage() == Language.Farsi ? -1f : 1f;
        for (var level = 1; level <= GameScenes.LevelCount; level++)
        {
            // Levels count from 1 and cells from 0. Level 7 gives column 1 and row 1, so x is
            // -180, or 180 in Farsi, and y is 150 - 175 = -25.
            var column = (level - 1) % Columns;
            var row = (level - 1) / Columns;
            var at = new Vector2(side * (column - 2) * 180f, 150f - row * 175f);
            LevelTile(kit, grid, level, at, click, clip, side);
        }
        // Level 1 first, wherever it sits.
        grid.GetComponent<UiFocusScope>()!.First = grid.FindChild("1")!.GetComponent<Button>();

        // A child of the grid, so it lies within the same focus scope as the tiles.
        var back = kit.TextButton("BtnBack", grid, MenuArt.ButtonFace(Palette.Highlight, 220, 72), new Vector2(24f, 24f), new Vector2(220f, 72f),
            CaptionKey.Back, 32f, anchor: new Vector2(0f, 0f));
        back.Bind(controller, nameof(LevelSelectionButtonController.BtnBack));
        scene.CreateObject("MenuBack").AddComponent<MenuBackController>().backButton = back;
        FocusMarker.Build(kit);
    }

    private static void LevelTile(UiKit kit, SceneObject grid, int level, Vector2 at, AudioSource click, AudioClip clip, float side)
    {
        // This plain number is also the tile's object name, which Build relies on when it looks up
        // "1" for the first focus.
        var name = level.ToString(CultureInfo.InvariantCulture);
        var button = kit.Button(name, grid, MenuArt.LevelOpen, at, Tile);
        var tile = button.Owner.AddComponent<SelectLevelButton>();
        button.Bind(tile, nameof(SelectLevelButton.ButtonLevelClick));
        var number = kit.Text("LevelNumber" + name, button.Owner, "<b>" + name + "</b>", 56f, new Vector2(0f, 16f), new Vector2(110f, 80f),
            TextStyle.Menu, Palette.Ink);
        // The whole object rather than its text, so hiding the number hides the sockets placed
        // under it as well.
        tile.textLevelNum = number.Owner;
        for (var i = 0; i < 3; i++)
        {
            // Grey sockets under the three stars, so a won level shows how many it lacks; they go with the number.
            // The stars fill the way the language reads.
            var x = side * (i - 1) * 38f;
            // The middle star hangs 6 lower than the outer two, which gives the row a slight
            // curve.
            var y = i == 1 ? -44f : -38f;
            // The socket's parent is the number, which sits 16 above the tile's centre, while the
            // star's parent is the tile itself. Taking 16 off y puts both in the same place: -44
            // for the middle star is -60 under the number.
            kit.Picture($"StarSocket{name}_{i}", number.Owner, MenuArt.StarOff, new Vector2(x, y - 16f), new Vector2(40f, 40f));
            // Added in filling order, so index 0 is the leftmost star, or the rightmost one in
            // Farsi.
            tile.imgStars.Add(kit.Picture($"Star{name}_{i}", button.Owner, MenuArt.StarOn, new Vector2(x, y), new Vector2(40f, 40f)).Owner);
        }
        // Order matters: open at index 0, locked at index 1.
        tile.imgSource = new List<Sprite> { MenuArt.LevelOpen, MenuArt.LevelLocked };
        tile.audioSource = click;
        tile.audioClick = clip;
    }
}
