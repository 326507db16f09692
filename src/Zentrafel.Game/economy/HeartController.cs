using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>
/// The hearts component: the one process-wide heart count, mirrored under "TotalHearts", set up
/// whenever a hearts component comes to life, spent at a level start and added as a reward.
/// Its labels and the wall-clock refill sit on the same component.
/// </summary>
public sealed class HeartController : Component
{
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

    // Before the level manager, which spends a heart from this count at level start.
    public override int StartOrder => -60;

    protected override void Start()
    {
        SetUpCount();
    }

    /// <summary>The count set-up: 12 on the first run, otherwise the stored count, at most 12.</summary>
    public void SetUpCount()
    {
        if (StartMenuController.firstStart)
        {
            Store.SetInt(PrefKeys.TotalHearts, MAX_HEART);
            currentHeart = MAX_HEART;
            Store.WriteTime(PrefKeys.HeartLoseTime, Clock.Now);
        }
        else
        {
            currentHeart = Store.GetInt(PrefKeys.TotalHearts, 0);
        }
        // A count above the maximum is only capped here; the store keeps it until the next change.
        if (currentHeart > MAX_HEART) currentHeart = MAX_HEART;
    }

    public void LoseHeart()
    {
        if (currentHeart < 1) return;
        currentHeart -= 1;
        Store.SetInt(PrefKeys.TotalHearts, currentHeart);
        if (currentHeart == MAX_HEART - 1)
        {
            // The refill clock starts when the count leaves the maximum.
            startedTimeForHeart = DateTimeText.ToWholeSecond(Clock.Now);
            Store.WriteTime(PrefKeys.HeartLoseTime, startedTimeForHeart);
        }
    }

    public void AddHeartReward()
    {
        currentHeart += 1;
        Store.SetInt(PrefKeys.TotalHearts, currentHeart);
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
