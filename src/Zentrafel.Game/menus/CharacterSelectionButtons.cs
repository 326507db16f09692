using System.Globalization;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The hero selection: browse the heroes one at a time (wrapping both ways), buy one with gold or
/// open the gold panel (saying how much more gold the hero needs), and select an owned one for the levels.
/// </summary>
public sealed class CharacterSelectionButtons : Component, IHandlerOwner
{
    /// <summary>
    /// One static table serves every instance, because each entry is handed the component to act
    /// on. The keys come from nameof, so renaming a method also changes the name it is looked up
    /// by.
    /// </summary>
    private static readonly HandlerTable<CharacterSelectionButtons> Table = new HandlerTable<CharacterSelectionButtons>()
        .Add(nameof(BtnForward), c => c.BtnForward())
        .Add(nameof(BtnBackward), c => c.BtnBackward())
        .Add(nameof(BtnSelect), c => c.BtnSelect())
        .Add(nameof(BtnBuyChar), c => c.BtnBuyChar())
        .Add(nameof(BtnClose), c => c.BtnClose())
        .Add(nameof(OpenContext), c => c.OpenContext())
        .Add(nameof(CloseContext), c => c.CloseContext());

    public HandlerTable Handlers => Table;

    public const string PlaceholderCaption = ". . . .";

    /// <summary>
    /// Indexed by hero. Hero 0 is free, so its empty entry is not shown; the others must stay plain
    /// digits because BtnBuyChar parses them.
    /// </summary>
    private static readonly string[] Prices = { "", "1000", "2200", "3500" };

    public SceneObject? buyGoldContext;
    public TextLabel? txtGoldNumber;
    public Animator? goldAnim;
    public SceneObject characters = null!;
    public SceneObject? charDetailes;
    public Button btnForward = null!;
    public Button btnBackward = null!;
    public Button btnSelect = null!;
    public Button btnBuyChar = null!;
    public AudioSource? audioSource;
    public AudioClip? audioClick;
    public int activeCharIndex;
    public int charactersCount;
    public int characterLastIndex;
    public string language = Language.English;
    public const int ACTIVE_CHARACTERS = 4;
    public bool soundFXOn = true;
    /// <summary>The gold panel's line saying how much more gold the hero needs; it holds the two labels below.</summary>
    public SceneObject? txtGoldNeeded;
    public TextLabel? txtGoldNeededText;
    public TextLabel? txtGoldNeededTextF;

    // The price of the hero the gold panel was opened for; 0 when it was opened for gold as such.
    private int _goldPanelPrice;
    private int _shownGoldNeeded = -1;

    protected override void Start()
    {
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        ShowGold();
        activeCharIndex = Store.GetInt(PrefKeys.SelectedCharacter, 0);
        charactersCount = characters.ChildCount;
        characterLastIndex = charactersCount - 1;
        // As the game has always done: a stored index at the last slot opens on hero 0 too.
        if (activeCharIndex >= characterLastIndex) activeCharIndex = 0;
        else if (activeCharIndex < 0) activeCharIndex = characterLastIndex;
        // Needs the corrected index, so it comes after the range check.
        btnSelect.Interactable = activeCharIndex != ACTIVE_CHARACTERS;
        EnableCharacter();
        language = Store.ReadLanguage();
        SetSceneLanguage();
        // Last, so that the captions written here stand whatever the language pass did to the
        // labels.
        CheckCharacterSold();
    }

    public void BtnForward()
    {
        Click();
        // Wraps at the ends: with five slots, forward from 4 gives 0 and backward from 0 gives 4.
        activeCharIndex = activeCharIndex < characterLastIndex ? activeCharIndex + 1 : 0;
        ShowBrowsed();
    }

    public void BtnBackward()
    {
        Click();
        activeCharIndex = activeCharIndex <= 0 ? characterLastIndex : activeCharIndex - 1;
        ShowBrowsed();
    }

    public void BtnSelect()
    {
        Click();
        // Stored before the scene changes; BtnClose loads the same scene without storing, so the
        // earlier choice stands.
        Store.SetInt(PrefKeys.SelectedCharacter, activeCharIndex);
        Scenes.Load(SceneOrder.MainScene);
    }

    public void BtnBuyChar()
    {
        Click();
        var caption = Caption(btnBuyChar)?.Text ?? "";
        if (!int.TryParse(caption, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            // A caption that is not a price must not hand the hero out for nothing.
            Log.Error($"The price '{caption}' of hero {activeCharIndex} is not a whole number; nothing was bought.");
            return;
        }
        var gold = Store.ReadGold();
        if (gold < price)
        {
            // The panel says what the hero still needs, so the player sees why it opened.
            _goldPanelPrice = price;
            ShowGoldNeeded();
            buyGoldContext?.SetActive(true);
            characters.SetActive(false);
            return;
        }
        Store.SetInt(PrefKeys.Gold, gold - price);
        ShowGold();
        if (goldAnim != null)
        {
            goldAnim.Enabled = true;
            goldAnim.Play(0, -1, 0f);
        }
        Store.SetInt(PrefKeys.CharacterSold(activeCharIndex), 1);
        btnSelect.Owner.SetActive(true);
        btnBuyChar.Owner.SetActive(false);
    }

    public void BtnClose()
    {
        Click();
        Scenes.Load(SceneOrder.MainScene);
    }

    public void OpenContext()
    {
        // Opened by the gold button: for gold as such, no hero named.
        _goldPanelPrice = 0;
        ShowGoldNeeded();
        characters.SetActive(false);
    }

    public void CloseContext() => characters.SetActive(true);

    public void EnableCharacter()
    {
        // All are hidden first, so the hero shown before need not be remembered. charDetailes may
        // have fewer children than characters; a slot without details just shows none.
        for (var i = 0; i < charactersCount; i++)
        {
            characters.GetChild(i).SetActive(false);
            if (charDetailes != null && i < charDetailes.ChildCount) charDetailes.GetChild(i).SetActive(false);
        }
        if (activeCharIndex < 0 || activeCharIndex >= charactersCount) return;
        characters.GetChild(activeCharIndex).SetActive(true);
        if (charDetailes != null && activeCharIndex < charDetailes.ChildCount) charDetailes.GetChild(activeCharIndex).SetActive(true);
    }

    public void SetSceneLanguage() => Language.Apply(Scene, language);

    public void CheckCharacterSold()
    {
        // "Select" in the player's language: a Farsi game once showed the English word here.
        var words = Captions.For(language);
        if (Caption(btnSelect) is { } select) words.WriteInto(select, words.Text(CaptionKey.Select));
        if (activeCharIndex == 0)
        {
            btnSelect.Owner.SetActive(true);
            btnBuyChar.Owner.SetActive(false);
        }
        else if (activeCharIndex is >= 1 and <= 3)
        {
            if (Store.GetInt(PrefKeys.CharacterSold(activeCharIndex), 0) == 1)
            {
                btnSelect.Owner.SetActive(true);
                btnBuyChar.Owner.SetActive(false);
            }
            else
            {
                btnBuyChar.Owner.SetActive(true);
                SetCaption(btnBuyChar, Prices[activeCharIndex]);
                btnSelect.Owner.SetActive(false);
            }
        }
        else
        {
            btnSelect.Owner.SetActive(true);
            SetCaption(btnSelect, PlaceholderCaption);
            btnBuyChar.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Repeats the display steps of Start in the same order, after activeCharIndex has changed.
    /// </summary>
    private void ShowBrowsed()
    {
        btnSelect.Interactable = activeCharIndex != ACTIVE_CHARACTERS;
        EnableCharacter();
        SetSceneLanguage();
        CheckCharacterSold();
    }

    /// <summary>"You need 700 more gold for this hero" in both languages, the amount in gold in the English rich text.</summary>
    public static Wording GoldNeeded(int gold) => Captions.Of(CaptionKey.GoldNeeded, Palette.InGold, ("gold", gold));

    protected override void Update()
    {
        // An ad watched on the gold panel brings the need down.
        if (buyGoldContext?.ActiveInHierarchy == true) ShowGoldNeeded();
    }

    private void ShowGoldNeeded()
    {
        var need = _goldPanelPrice > 0 ? Math.Max(0, _goldPanelPrice - Store.ReadGold()) : 0;
        if (need == _shownGoldNeeded) return;
        _shownGoldNeeded = need;
        txtGoldNeeded?.SetActive(need > 0);
        if (need == 0) return;
        var words = GoldNeeded(need);
        if (txtGoldNeededText != null) txtGoldNeededText.Text = words.English;
        if (txtGoldNeededTextF != null) txtGoldNeededTextF.Text = FarsiShaper.Shape(words.Persian);
    }

    private void ShowGold()
    {
        if (txtGoldNumber != null) txtGoldNumber.Text = Store.ReadGold().ToString(CultureInfo.InvariantCulture);
    }

    private void Click()
    {
        if (soundFXOn && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }

    /// <summary>
    /// The label must sit on the button's first child. Without it SetCaption does nothing, and
    /// BtnBuyChar sees an empty price and refuses the sale.
    /// </summary>
    private static TextLabel? Caption(Button button) =>
        button.Owner.ChildCount > 0 ? button.Owner.GetChild(0).GetComponent<TextLabel>() : null;

    private static void SetCaption(Button button, string text)
    {
        if (Caption(button) is { } label) label.Text = text;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        buyGoldContext = map.MapObject(buyGoldContext);
        txtGoldNumber = map.MapComponent(txtGoldNumber);
        goldAnim = map.MapComponent(goldAnim);
        characters = map.MapObject(characters)!;
        charDetailes = map.MapObject(charDetailes);
        btnForward = map.MapComponent(btnForward)!;
        btnBackward = map.MapComponent(btnBackward)!;
        btnSelect = map.MapComponent(btnSelect)!;
        btnBuyChar = map.MapComponent(btnBuyChar)!;
        audioSource = map.MapComponent(audioSource);
        txtGoldNeeded = map.MapObject(txtGoldNeeded);
        txtGoldNeededText = map.MapComponent(txtGoldNeededText);
        txtGoldNeededTextF = map.MapComponent(txtGoldNeededTextF);
    }
}
