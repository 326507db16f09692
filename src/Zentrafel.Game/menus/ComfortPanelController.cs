using System.Globalization;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The settings' comfort panel, beside the controls panel: the game speed (100, 85 or 70 percent),
/// hold to fire, less flashing and clearer shapes. Each press is the player's machine's choice,
/// kept with the controls at once; a level reads it when it starts.
/// </summary>
public sealed class ComfortPanelController : Component, IHandlerOwner
{
    private static readonly HandlerTable<ComfortPanelController> Table = new HandlerTable<ComfortPanelController>()
        .Add(nameof(OpenComfort), c => c.OpenComfort())
        .Add(nameof(ComfortBack), c => c.ComfortBack())
        .Add(nameof(GameSpeed), (c, percent) => c.GameSpeed(percent))
        .Add(nameof(HoldToFire), c => c.HoldToFire())
        .Add(nameof(LessFlashing), c => c.LessFlashing())
        .Add(nameof(ClearShapes), c => c.ClearShapes());

    public HandlerTable Handlers => Table;

    /// <summary>One button of the speed choice: its percent and its face, lit while chosen.</summary>
    public sealed record SpeedChoice(int Percent, UiImage Face);

    public SceneObject? comfortContext;
    public SceneObject? settingsContext;
    public List<SpeedChoice> speeds = new();
    public Sprite? chosenFace;
    public Sprite? otherFace;
    public UiImage? holdToFireImage;
    public UiImage? lessFlashingImage;
    public UiImage? clearShapesImage;
    /// <summary>Entry 0 is the switch picture that means off, entry 1 the one that means on.</summary>
    public List<Sprite> switchImages = new();
    public AudioSource? audioSource;
    public AudioClip? audioClick;

    private PlayerPreferences? Preferences => Runtime.Services.Get<PlayerPreferences>();

    public void OpenComfort()
    {
        Click();
        settingsContext?.SetActive(false);
        comfortContext?.SetActive(true);
        Show();
    }

    public void ComfortBack()
    {
        Click();
        comfortContext?.SetActive(false);
        settingsContext?.SetActive(true);
    }

    /// <summary>"100", "85" or "70": the percent of the normal speed the levels run at.</summary>
    public void GameSpeed(string percent)
    {
        Click();
        if (int.TryParse(percent, NumberStyles.None, CultureInfo.InvariantCulture, out var speed) && ComfortOptions.GameSpeeds.Contains(speed))
            Change(c => c with { GameSpeed = speed });
        Show();
    }

    public void HoldToFire()
    {
        Click();
        Change(c => c with { HoldToFire = !c.HoldToFire });
    }

    public void LessFlashing()
    {
        Click();
        Change(c => c with { LessFlashing = !c.LessFlashing });
    }

    public void ClearShapes()
    {
        Click();
        Change(c => c with { ClearShapes = !c.ClearShapes });
    }

    private void Change(Func<ComfortOptions, ComfortOptions> change)
    {
        if (Preferences is not { } preferences) return;
        preferences.Comfort = change(preferences.Comfort);
        Show();
    }

    private void Show()
    {
        if (Preferences is not { } preferences) return;
        var comfort = preferences.Comfort;
        foreach (var choice in speeds) choice.Face.Sprite = choice.Percent == comfort.GameSpeed ? chosenFace : otherFace;
        ShowSwitch(holdToFireImage, comfort.HoldToFire);
        ShowSwitch(lessFlashingImage, comfort.LessFlashing);
        ShowSwitch(clearShapesImage, comfort.ClearShapes);
    }

    private void ShowSwitch(UiImage? image, bool on)
    {
        if (image != null && switchImages.Count == 2) image.Sprite = switchImages[on ? 1 : 0];
    }

    private void Click()
    {
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        comfortContext = map.MapObject(comfortContext);
        settingsContext = map.MapObject(settingsContext);
        speeds = speeds.Select(s => s with { Face = map.MapComponent(s.Face)! }).ToList();
        holdToFireImage = map.MapComponent(holdToFireImage);
        lessFlashingImage = map.MapComponent(lessFlashingImage);
        clearShapesImage = map.MapComponent(clearShapesImage);
        switchImages = map.CopyList(switchImages)!;
        audioSource = map.MapComponent(audioSource);
    }
}
