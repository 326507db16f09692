/*
 * Pays out a ready daily chest and closes the claim panel. DailyRewardController opens the panel
 * and moves the static currentChest on at that press, so a claim here reads the chest already
 * advanced. ClaimChest restarts the stored wait, adds the gold, then leaves the closing to a
 * delayed CloseCollectReward.
 */
using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>The claim panel of the ready chest: pays the amount shown and starts the next 24-hour wait.</summary>
public sealed class CollectRewardsController : Component, IHandlerOwner
{
    private static readonly HandlerTable<CollectRewardsController> Table = new HandlerTable<CollectRewardsController>()
        .Add(nameof(ClaimChest), c => c.ClaimChest())
        .Add(nameof(CloseButton), c => c.CloseButton())
        .Add(nameof(CloseCollectReward), c => c.CloseCollectReward());

    public HandlerTable Handlers => Table;

    public TextLabel? txtRewardAmount;
    public TextLabel? txtGoldTotalAmount;
    public Button? btnClaimChest;
    public SceneObject? coinsAnim;
    public DailyRewardController? dailyRewardController;

    protected override void Start()
    {
        if (btnClaimChest != null) btnClaimChest.Interactable = true;
    }

    public void ClaimChest()
    {
        dailyRewardController?.EnableTicks();
        DailyRewardController.isChestReady = false;
        // The timer step derives readiness from this stored time every frame; without the new
        // start it would set isChestReady and enable the claim button again.
        Store.WriteTime(PrefKeys.StartChestTimer, Clock.UtcNow);
        // The label holds the amount the chest wrote; anything else pays the chest's own amount.
        if (txtRewardAmount == null
            || !int.TryParse(txtRewardAmount.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            amount = DailyRewardController.AmountOf(DailyRewardController.currentChest);
        // With chest 2 current and no readable label, 80 is added to the stored gold, and the new
        // total comes back for the label.
        var gold = Store.AddGold(amount);
        if (txtGoldTotalAmount != null) txtGoldTotalAmount.Text = gold.ToString(CultureInfo.InvariantCulture);
        coinsAnim?.SetActive(true);
        // Blocks a second payout during the 0.7 before closing; StartTimerChest enables the button
        // again once the next wait has passed.
        if (btnClaimChest != null) btnClaimChest.Interactable = false;
        Invoke(CloseCollectReward, 0.7f);
    }

    /// <summary>Closes the panel without claiming: the chest stays ready.</summary>
    public void CloseButton() => Owner.SetActive(false);

    public void CloseCollectReward()
    {
        // Hidden before the panel, so the coins are not already showing when it next opens.
        coinsAnim?.SetActive(false);
        Owner.SetActive(false);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        txtRewardAmount = map.MapComponent(txtRewardAmount);
        txtGoldTotalAmount = map.MapComponent(txtGoldTotalAmount);
        btnClaimChest = map.MapComponent(btnClaimChest);
        coinsAnim = map.MapObject(coinsAnim);
        dailyRewardController = map.MapComponent(dailyRewardController);
    }
}
