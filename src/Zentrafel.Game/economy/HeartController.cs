using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>
/// The hearts component: the one process-wide heart count, mirrored under "TotalHearts", set up
/// whenever a hearts component comes to life, spent at a level start and added as a reward; and
/// the display of the count, the wall-clock refill (one heart per whole five minutes below 12)
/// and the button that opens the heart panel.
/// </summary>
public sealed class HeartController : Component, IHandlerOwner
{
    private static readonly HandlerTable<HeartController> Table = new HandlerTable<HeartController>()
        .Add(nameof(BtnBuyHeart), c => c.BtnBuyHeart())
        .Add(nameof(StartTimerForHeart), c => c.StartTimerForHeart())
        .Add(nameof(LoseHeart), c => c.LoseHeart())
        .Add(nameof(AddHeartReward), c => c.AddHeartReward());

    public HandlerTable Handlers => Table;

    /// <summary>What the timer label says while the hearts are full ("FULL"), from the English captions.</summary>
    public static string FullText => s_fullText ??= Captions.English.Text(CaptionKey.HeartsFull);

    // The countdown compares its label with it every frame; the tables never change once read.
    private static string? s_fullText;

    public SceneObject? buyHeartContext;
    public SceneObject? txtTotalHeart;
    public SceneObject? txtHeartTimer;
    public SceneObject? txtBuyHeartContextTimer;
    public SceneObject? txtHeartFullF;
    public SceneObject? btnBuyHeart;
    public static int currentHeart;
    public const int MAX_HEART = 12;
    public DateTime startedTimeForHeart;
    public TimeSpan timeToWaitForHeart = TimeSpan.FromMinutes(5);
    public TextLabel? heartTimerText;
    public TextLabel? buyHeartTimerText;
    public TextLabel? heartTotalText;

    // What the labels last showed, so an unchanged countdown or count is not formatted again.
    private int _shownCount = -1;
    private long _shownRemainingSeconds = -1;

    // Before the level manager, which spends a heart from this count at level start.
    public override int StartOrder => -60;

    protected override void Start()
    {
        heartTimerText = txtHeartTimer?.GetComponent<TextLabel>();
        buyHeartTimerText = txtBuyHeartContextTimer?.GetComponent<TextLabel>();
        heartTotalText = txtTotalHeart?.GetComponent<TextLabel>();
        var firstRun = StartMenuController.firstStart;
        SetUpCount();
        if (firstRun) txtHeartFullF?.SetActive(false);
        if (currentHeart >= MAX_HEART && btnBuyHeart != null)
        {
            btnBuyHeart.SetActive(false);
            WriteTimer(FullText);
        }
    }

    protected override void Update()
    {
        if (currentHeart < MAX_HEART)
        {
            btnBuyHeart?.SetActive(true);
            StartTimerForHeart();
            return;
        }
        var language = Store.ReadLanguage();
        if (language == Language.English)
        {
            txtHeartFullF?.SetActive(false);
            txtHeartTimer?.SetActive(true);
            WriteTimer(FullText);
        }
        else if (language == Language.Farsi)
        {
            txtHeartTimer?.SetActive(false);
            txtHeartFullF?.SetActive(true);
        }
        ShowCount();
        btnBuyHeart?.SetActive(false);
    }

    /// <summary>The count set-up: 12 on the first run, otherwise the stored count, at most 12.</summary>
    public void SetUpCount()
    {
        if (StartMenuController.firstStart)
        {
            Store.SetInt(PrefKeys.TotalHearts, MAX_HEART);
            currentHeart = MAX_HEART;
            Store.WriteTime(PrefKeys.HeartLoseTime, Clock.UtcNow);
        }
        else
        {
            currentHeart = Store.ReadHearts();
        }
        // A count above the maximum (or below none) is only capped here; the store keeps it until the next change.
        if (currentHeart > MAX_HEART) currentHeart = MAX_HEART;
    }

    /// <summary>
    /// The refill step: one heart for every whole interval since "HeartLoseTime", at most 12, the
    /// clock restarted at a refill; otherwise the time to the next heart. A start later than now (the
    /// clock set back) adds nothing until the clock has caught up; the countdown then shows only the
    /// minutes and seconds of what is left.
    /// </summary>
    public void StartTimerForHeart()
    {
        var now = Clock.UtcNow;
        var elapsed = now - Store.ReadWaitStart(PrefKeys.HeartLoseTime, now);
        if (elapsed >= timeToWaitForHeart)
        {
            // Whole intervals only; what had passed of the next one is dropped with the new start.
            var earned = elapsed.Ticks / timeToWaitForHeart.Ticks;
            currentHeart = (int)Math.Min(MAX_HEART, currentHeart + earned);
            Store.WriteTime(PrefKeys.HeartLoseTime, now);
            Store.SetInt(PrefKeys.TotalHearts, currentHeart);
            ShowCount();
            return;
        }
        txtHeartFullF?.SetActive(false);
        txtHeartTimer?.SetActive(true);
        var remainingSeconds = (long)(timeToWaitForHeart - elapsed).TotalSeconds;
        if (remainingSeconds != _shownRemainingSeconds || heartTimerText?.Text == FullText)
        {
            _shownRemainingSeconds = remainingSeconds;
            WriteTimer(CountdownText(timeToWaitForHeart - elapsed));
        }
        ShowCount();
    }

    /// <summary>Minutes, " : ", seconds, without leading zeros and without whole hours: "4 : 7", "5 : 0".</summary>
    public static string CountdownText(TimeSpan remaining) =>
        remaining.Minutes.ToString(CultureInfo.InvariantCulture) + " : " + remaining.Seconds.ToString(CultureInfo.InvariantCulture);

    public void BtnBuyHeart() => buyHeartContext?.SetActive(true);

    public void LoseHeart()
    {
        if (currentHeart < 1) return;
        currentHeart -= 1;
        Store.SetInt(PrefKeys.TotalHearts, currentHeart);
        if (currentHeart == MAX_HEART - 1)
        {
            // The refill clock starts when the count leaves the maximum.
            startedTimeForHeart = DateTimeText.ToWholeSecond(Clock.UtcNow);
            Store.WriteTime(PrefKeys.HeartLoseTime, startedTimeForHeart);
        }
    }

    public void AddHeartReward()
    {
        currentHeart += 1;
        Store.SetInt(PrefKeys.TotalHearts, currentHeart);
    }

    private void WriteTimer(string text)
    {
        if (heartTimerText != null) heartTimerText.Text = text;
        if (buyHeartTimerText != null) buyHeartTimerText.Text = text;
    }

    private void ShowCount()
    {
        if (heartTotalText == null || (_shownCount == currentHeart && heartTotalText.Text.Length > 0)) return;
        _shownCount = currentHeart;
        heartTotalText.Text = currentHeart.ToString(CultureInfo.InvariantCulture);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        buyHeartContext = map.MapObject(buyHeartContext);
        txtTotalHeart = map.MapObject(txtTotalHeart);
        txtHeartTimer = map.MapObject(txtHeartTimer);
        txtBuyHeartContextTimer = map.MapObject(txtBuyHeartContextTimer);
        txtHeartFullF = map.MapObject(txtHeartFullF);
        btnBuyHeart = map.MapObject(btnBuyHeart);
        heartTimerText = map.MapComponent(heartTimerText);
        buyHeartTimerText = map.MapComponent(buyHeartTimerText);
        heartTotalText = map.MapComponent(heartTotalText);
    }
}
