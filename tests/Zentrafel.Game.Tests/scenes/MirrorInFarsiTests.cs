/*
 * Checks that a settings row is mirrored in Farsi, with the caption right of its switch, and runs
 * the other way in English. Both tests go through the menu's buttons and compare the horizontal
 * centres of caption and control, once with the language stored before the menu starts and once
 * with it changed in the running menu.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class MirrorInFarsiTests
{
    /// <summary>
    /// An object without a UiRect fails here with a null reference, so pass only laid-out objects.
    /// </summary>
    private static float CentreX(SceneObject obj) => obj.GetComponent<UiRect>()!.CanvasRect.Centre.X;

    /// <summary>Where the shown caption of a row sits against its switch: +1 right of it, -1 left of it.</summary>
    private static int CaptionSide(MenuFixture game, string caption, string control) =>
        Math.Sign(CentreX(game.Object(caption)) - CentreX(game.Object(control)));

    // The panel opened, a caption (in the language shown) and the switch or cell of its row.
    public static TheoryData<string, string, string> Rows() => new()
    {
        { "SettingSound", "SoundFXLabel", "SoundFX" },
        { "SettingSound", "MusicLabel", "Music" },
        { "OpenControls", "RowLeft", "RebindLeftKey0" },
        { "OpenControls", "MusicVolumeLabel", "MusicVolumeDown" },
        { "OpenControls", "FullScreenLabel", "FullScreen" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void In_farsi_a_rows_caption_is_right_of_its_switch_and_in_english_left_of_it(string open, string caption, string control)
    {
        using var farsi = MenuFixture.MainMenu(s => s.SetString("Language", "Farsi"));
        farsi.Press("Setting");
        farsi.Press(open);
        // Rows name a caption without its language, so RowLeft becomes RowLeftFarsi here and
        // RowLeftEnglish below. Equal centres give 0 and fail either check.
        Assert.Equal(1, CaptionSide(farsi, caption + "Farsi", control));

        using var english = MenuFixture.MainMenu(s => s.SetString("Language", "English"));
        english.Press("Setting");
        english.Press(open);
        Assert.Equal(-1, CaptionSide(english, caption + "English", control));
    }

    [Fact]
    public void The_rows_turn_round_when_the_language_is_changed_in_the_settings_without_a_reload()
    {
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", "English"));
        game.Press("Setting");
        game.Press("SettingSound");
        Assert.Equal(-1, CaptionSide(game, "SoundFXLabelEnglish", "SoundFX"));
        // The sound panel is closed, then reopened after the change within the same fixture.
        game.Press("SoundAndLanguageBack");
        game.Press("SettingLanguage");
        game.Press("ChangeFarsi");
        game.Press("SoundAndLanguageBack");
        game.Press("SettingSound");
        // Position alone would not prove that the Farsi caption is the one shown.
        Assert.True(game.Active("SoundFXLabelFarsi"));
        Assert.Equal(1, CaptionSide(game, "SoundFXLabelFarsi", "SoundFX"));
        // The close button keeps its corner.
        Assert.True(CentreX(game.Object("SoundsContextBox").FindChild("Close")!) > CentreX(game.Object("SoundFX")));
    }
}
