/*
 * Draws one level button from the stored stars and loads its level when pressed. The owner's name
 * is the only source of the level number: it forms the store key for the stars, tells which
 * earlier level must be won, and completes the scene name to load. CheckLevelStars runs at Start
 * and can be called again by name to redraw the button.
 */
using System.Globalization;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// One level button, named with its level number: shows the level's stars, locks it until the level
/// before it has been won, and starts the level when a heart is left.
/// </summary>
public sealed class SelectLevelButton : Component, IHandlerOwner
{
    private static readonly HandlerTable<SelectLevelButton> Table = new HandlerTable<SelectLevelButton>()
        .Add(nameof(ButtonLevelClick), c => c.ButtonLevelClick())
        .Add(nameof(CheckLevelStars), c => c.CheckLevelStars());

    public HandlerTable Handlers => Table;

    public SceneObject? textLevelNum;
    public List<SceneObject> imgStars = new();
    /// <summary>
    /// Element 0 is the picture of an open level, element 1 that of a locked one.
    /// </summary>
    public List<Sprite> imgSource = new();
    public AudioSource? audioSource;
    public AudioClip? audioClick;
    public int stars;
    public bool soundFXOn = true;

    protected override void Start()
    {
        CheckLevelStars();
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
    }

    public void CheckLevelStars()
    {
        // Must be digits only: a sign, a space or a letter makes the parse below throw.
        var name = Owner.Name;
        // The level number comes only from the object's name; the scene authors it as a decimal.
        var n = int.Parse(name, NumberStyles.None, CultureInfo.InvariantCulture);
        // The key holds the name as written, then the number plus 2: button "3" reads
        // "Stars_Level_3_5".
        stars = Store.GetInt("Stars_Level_" + name + "_" + Decimal(n + 2), 0);
        if (stars >= 1)
        {
            textLevelNum?.SetActive(true);
            ShowImage(0);
            HideStars();
            // Bounded by both counts, so 3 stars with only 2 images light 2.
            for (var i = 0; i < stars && i < imgStars.Count; i++) imgStars[i].SetActive(true);
        }
        else if (n == 1)
        {
            textLevelNum?.SetActive(true);
            ShowImage(0);
            HideStars();
        }
        else
        {
            var button = Owner.GetComponent<Button>();
            // Button 4 looks at level 3: 0 stars there lock it, 1 or more open it.
            if (Store.GetInt(PrefKeys.StarsOfLevel(n - 1), 0) <= 0)
            {
                if (button != null) button.Enabled = false;
                textLevelNum?.SetActive(false);
                ShowImage(1);
            }
            else
            {
                if (button != null) button.Enabled = true;
                textLevelNum?.SetActive(true);
                ShowImage(0);
            }
            // This level has no stars of its own in either case.
            HideStars();
        }
    }

    public void ButtonLevelClick()
    {
        if (soundFXOn && audioClick != null) audioSource?.PlayOneShot(audioClick);
        // Button "3" loads "Level_3"; with no heart left, the press only clicks.
        if (Store.ReadHearts() >= 1) Scenes.Load("Level_" + Owner.Name);
    }

    private void ShowImage(int element)
    {
        var image = Owner.GetComponent<UiImage>();
        if (image != null && element < imgSource.Count) image.Sprite = imgSource[element];
    }

    private void HideStars()
    {
        foreach (var s in imgStars) s.SetActive(false);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void RemapClonedReferences(CloneMap map)
    {
        textLevelNum = map.MapObject(textLevelNum);
        imgStars = map.CopyList(imgStars)!;
        imgSource = map.CopyList(imgSource)!;
        audioSource = map.MapComponent(audioSource);
    }
}
