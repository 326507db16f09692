using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The start menu of the main scene: on every entry it decides between the first-run language panel
/// and the main menu, plays the menu music, counts down to the rate-us panel, captions the menu in
/// the stored language and shows the gold and the total stars.
/// </summary>
public sealed class StartMenuController : Component, IHandlerOwner
{
    private static readonly HandlerTable<StartMenuController> Table = new HandlerTable<StartMenuController>()
        .Add(nameof(LoadGoldAndStarsNo), c => c.LoadGoldAndStarsNo())
        .Add(nameof(RateUs), c => c.RateUs())
        .Add(nameof(LoadLanguage), (c, text) => c.LoadLanguage(text))
        .Add(nameof(BtnsLanguageCall), (c, text) => c.BtnsLanguageCall(text));

    public HandlerTable Handlers => Table;

    /// <summary>
    /// The level selection's star counter has its own seasonLevels, also 15 by default; change both
    /// together or the two totals differ.
    /// </summary>
    public const int CountedLevels = 15;
    public const float RateUsDelay = 2f;

    public SceneObject? rateUsContext;
    public TextLabel? txtGoldNo;
    public TextLabel? txtTotalStars;
    public SceneObject? mainMenu;
    public SceneObject? chooseLanguage;
    public TextLabel? adviseText;
    public FontKind fontEnglish = FontKind.Latin;
    public FontKind fontFarsi = FontKind.Farsi;
    public List<SceneObject> txtBtnFarsi = new();
    public List<SceneObject> txtBtnEnglish = new();
    public AudioSource? audioSourceBG;
    public AudioClip? audioBG;
    public static bool firstStart;
    public string language = Language.English;
    /// <summary>The main scene's panels, which the rate-us question waits for.</summary>
    public MenuBackController? menuPanels;

    // The hearts and the chest of the same scene read firstStart at their set-up: this runs first.
    public const int SetUpOrder = -100;

    public override int StartOrder => SetUpOrder;

    protected override void Start()
    {
        firstStart = Store.ReadFlag(PrefKeys.FirstStart, "true");
        if (Store.ReadFlag(PrefKeys.BackgroundMusic, "true") && audioSourceBG != null && audioBG != null)
            audioSourceBG.PlayOneShot(audioBG);

        // A missing count starts at 5, so the stored value runs 4, 3, 2, 1 and the fifth entry
        // reaches 0 and asks. The lowered count is stored even at 0 or below, so the panel returns
        // on each entry until RateIt or RateLater sets a new count.
        var rateUs = Store.GetInt(PrefKeys.RateUs, 5) - 1;
        if (rateUs <= 0) Invoke(RateUs, RateUsDelay);
        Store.SetInt(PrefKeys.RateUs, rateUs);

        // Each branch sets both objects, so the result does not depend on which of them the scene
        // had active.
        if (firstStart)
        {
            mainMenu?.SetActive(false);
            chooseLanguage?.SetActive(true);
        }
        else
        {
            chooseLanguage?.SetActive(false);
            mainMenu?.SetActive(true);
        }

        language = Store.ReadLanguage();
        LoadLanguage(language);
        BtnsLanguageCall(language);
        LoadGoldAndStarsNo();
    }

    public void LoadGoldAndStarsNo()
    {
        if (txtGoldNo != null) txtGoldNo.Text = Decimal(Store.ReadGold());
        var sum = 0;
        for (var n = 1; n <= CountedLevels; n++) sum += Store.GetInt(PrefKeys.StarsOfLevel(n), 0);
        if (txtTotalStars != null) txtTotalStars.Text = Decimal(sum);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the field keeps what Start read. A text
    /// that is neither language leaves the label as it is.
    /// </summary>
    public void LoadLanguage(string language)
    {
        if (adviseText == null) return;
        if (language == Language.English)
        {
            // Emptied along with the font change, so no text from before is drawn in the newly
            // chosen font.
            adviseText.Text = "";
            adviseText.Font = fontEnglish;
        }
        else if (language == Language.Farsi)
        {
            adviseText.Text = "";
            adviseText.Font = fontFarsi;
        }
    }

    public void BtnsLanguageCall(string language)
    {
        if (language == Language.English)
        {
            // Hiding comes before showing, so an object that is in both lists ends up visible.
            foreach (var o in txtBtnFarsi) o.SetActive(false);
            foreach (var o in txtBtnEnglish) o.SetActive(true);
        }
        else if (language == Language.Farsi)
        {
            foreach (var o in txtBtnEnglish) o.SetActive(false);
            foreach (var o in txtBtnFarsi) o.SetActive(true);
        }
    }

    /// <summary>
    /// Shows the rate-us question, or, while the main menu is left for the settings or another panel
    /// is open over it, once it is back alone: never over a panel the player is using.
    /// </summary>
    public void RateUs()
    {
        if (MenuIsFree()) rateUsContext?.SetActive(true);
        else StartSequence(RateUsOnceMenuIsFree());
    }

    private IEnumerator<Wait> RateUsOnceMenuIsFree()
    {
        yield return Wait.Until(MenuIsFree);
        rateUsContext?.SetActive(true);
    }

    private bool MenuIsFree() => mainMenu?.ActiveInHierarchy != false && menuPanels?.AnyPanelOpen() != true;

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void RemapClonedReferences(CloneMap map)
    {
        rateUsContext = map.MapObject(rateUsContext);
        txtGoldNo = map.MapComponent(txtGoldNo);
        txtTotalStars = map.MapComponent(txtTotalStars);
        mainMenu = map.MapObject(mainMenu);
        chooseLanguage = map.MapObject(chooseLanguage);
        adviseText = map.MapComponent(adviseText);
        txtBtnFarsi = map.CopyList(txtBtnFarsi)!;
        txtBtnEnglish = map.CopyList(txtBtnEnglish)!;
        audioSourceBG = map.MapComponent(audioSourceBG);
        menuPanels = map.MapComponent(menuPanels);
    }
}
