using System.Globalization;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>
/// The daily chest: a 24-hour wait on the wall clock from "StartChestTimer", then a ready chest
/// that animates and opens the claim panel, in a cycle of five chests of rising amounts whose
/// place the tick marks show.
/// </summary>
public sealed class DailyRewardController : Component, IHandlerOwner
{
    private static readonly HandlerTable<DailyRewardController> Table = new HandlerTable<DailyRewardController>()
        .Add(nameof(ChestButton), c => c.ChestButton())
        .Add(nameof(CloseButton), c => c.CloseButton())
        .Add(nameof(EnableTicks), c => c.EnableTicks())
        .Add(nameof(StartTimerChest), c => c.StartTimerChest());

    public HandlerTable Handlers => Table;

    /// <summary>What the timer label says while the chest is ready ("Ready!"), from the English captions.</summary>
    public static string ReadyText => Captions.English.Text(CaptionKey.ChestReady);
    public const string ChestState = "ChestButton";

    public SceneObject? txtChestTimer;
    public SceneObject? txtChestRewardAmount;
    public SceneObject? dailyRewardContext;
    public SceneObject? collectRewardContext;
    public Animator? chestAnim;
    public SceneObject? txtReadyF;
    public List<SceneObject> ticks = new();
    public static int currentChest;
    public static bool isChestReady;
    public const int MAX_CHEST = 5;
    public TimeSpan timeWaitForChest = ChestWait;

    /// <summary>The wait between two chests, as the scenes author it.</summary>
    public static readonly TimeSpan ChestWait = TimeSpan.FromHours(24);
    public TextLabel? chestTimerText;
    public TextLabel? rewardAmount;

    private long _shownRemainingSeconds = -1;
    private SceneObject? _claimPanelOf;
    private CollectRewardsController? _claimPanel;

    /// <summary>The gold of chest number n in the cycle: 50 for 0 and 1 (and anything unknown), then 80, 120, 170, 250.</summary>
    public static int AmountOf(int chest) => chest switch
    {
        2 => 80,
        3 => 120,
        4 => 170,
        5 => 250,
        _ => 50,
    };

    private static readonly string[] AmountTexts = ["50", "50", "80", "120", "170", "250"];

    public static string AmountText(int chest) => chest is >= 0 and <= MAX_CHEST ? AmountTexts[chest] : AmountTexts[0];

    protected override void Start()
    {
        isChestReady = false;
        chestAnim?.Play(ChestState, 0, 0f);
        chestTimerText = txtChestTimer?.GetComponent<TextLabel>();
        rewardAmount = txtChestRewardAmount?.GetComponent<TextLabel>();
        // Default 0: a new install's first chest is the first of the cycle, however often the scene reloads.
        var stored = Store.GetInt(PrefKeys.TotalChest, 0);
        if (StartMenuController.firstStart)
        {
            currentChest = 0;
            Store.WriteTime(PrefKeys.StartChestTimer, Clock.UtcNow);
        }
        else
        {
            currentChest = stored;
        }
        if (currentChest is > MAX_CHEST or < 0) currentChest = 0;
    }

    protected override void Update() => StartTimerChest();

    /// <summary>
    /// The timer step: ready once 24 hours have passed since "StartChestTimer", otherwise the time left
    /// (more than 24 hours while the clock is behind the stored start).
    /// </summary>
    public void StartTimerChest()
    {
        var now = Clock.UtcNow;
        var elapsed = now - Store.ReadWaitStart(PrefKeys.StartChestTimer, now);
        if (elapsed >= timeWaitForChest)
        {
            var claim = ClaimPanel()?.btnClaimChest;
            if (claim != null) claim.Interactable = true;
            isChestReady = true;
            chestAnim?.PlayWithoutRestart(ChestState);
            var language = Store.ReadLanguage();
            if (language == Language.English)
            {
                txtChestTimer?.SetActive(true);
                txtReadyF?.SetActive(false);
                if (chestTimerText != null) chestTimerText.Text = ReadyText;
                _shownRemainingSeconds = -1;
            }
            else if (language == Language.Farsi)
            {
                txtChestTimer?.SetActive(false);
                txtReadyF?.SetActive(true);
            }
            if (rewardAmount != null) rewardAmount.Text = AmountText(currentChest);
        }
        else
        {
            txtChestTimer?.SetActive(true);
            var remaining = timeWaitForChest - elapsed;
            var seconds = (long)remaining.TotalSeconds;
            if (seconds != _shownRemainingSeconds && chestTimerText != null)
            {
                _shownRemainingSeconds = seconds;
                chestTimerText.Text = CountdownText(remaining);
            }
            // Replayed from its start every frame: the waiting chest stays on its first frame.
            chestAnim?.Play(ChestState, 0, 0f);
            txtReadyF?.SetActive(false);
        }
        if (ticks.Count <= MAX_CHEST) EnableTicks();
    }

    /// <summary>
    /// Hours, minutes and seconds with leading zeros, "05:03:09". The hours are the whole hours left,
    /// so a wait that has only just begun reads "24:00:00" rather than "00:00:00".
    /// </summary>
    public static string CountdownText(TimeSpan remaining) =>
        ((int)remaining.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":"
        + remaining.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
        + remaining.Seconds.ToString("00", CultureInfo.InvariantCulture);

    public void ChestButton()
    {
        if (isChestReady)
        {
            collectRewardContext?.SetActive(true);
            // Every press of the ready chest moves the cycle on, claimed or not.
            currentChest = currentChest is >= 1 and < MAX_CHEST ? currentChest + 1 : 1;
            Store.SetInt(PrefKeys.TotalChest, currentChest);
            return;
        }
        dailyRewardContext?.SetActive(true);
        if (ticks.Count <= MAX_CHEST) EnableTicks();
    }

    /// <summary>Closes the information panel; the chest itself stays.</summary>
    public void CloseButton() => dailyRewardContext?.SetActive(false);

    public void EnableTicks()
    {
        for (var i = 0; i < ticks.Count; i++) ticks[i].SetActive(i < currentChest);
    }

    // The claim panel's controller is looked up again only when the panel was replaced or had none.
    private CollectRewardsController? ClaimPanel()
    {
        if (_claimPanel == null || !ReferenceEquals(_claimPanelOf, collectRewardContext))
        {
            _claimPanelOf = collectRewardContext;
            _claimPanel = collectRewardContext?.GetComponent<CollectRewardsController>();
        }
        return _claimPanel;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        _claimPanelOf = null;
        _claimPanel = null;
        txtChestTimer = map.MapObject(txtChestTimer);
        txtChestRewardAmount = map.MapObject(txtChestRewardAmount);
        dailyRewardContext = map.MapObject(dailyRewardContext);
        collectRewardContext = map.MapObject(collectRewardContext);
        chestAnim = map.MapComponent(chestAnim);
        txtReadyF = map.MapObject(txtReadyF);
        ticks = map.CopyList(ticks);
        chestTimerText = map.MapComponent(chestTimerText);
        rewardAmount = map.MapComponent(rewardAmount);
    }
}
