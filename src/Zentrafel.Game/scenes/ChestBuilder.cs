using Zentrafel.Game.Art;
using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>The chest and its two panels, wired together.</summary>
public sealed record ChestObjects(DailyRewardController Chest, CollectRewardsController Claim, SceneObject InfoPanel);

/// <summary>
/// Builds the daily chest for the main scene: the chest button with its countdown, "Ready!" or the
/// Farsi ready label and a row of five tick marks, the information panel shown while it waits, and
/// the claim panel. The panels open above what was built before them.
/// </summary>
public static class ChestBuilder
{
    public const string ChestName = "Chest";
    public const string InfoPanelName = "DailyRewardContext";
    public const string ClaimPanelName = "CollectRewardContext";

    // A gentle rocking hop while the chest is ready; held on its first frame while it waits.
    private static readonly AnimatorController Wobble = new AnimatorController(DailyRewardController.ChestState)
        .State(DailyRewardController.ChestState, 0.9f, loop: true, s => s
            .Scale(Keyframe.Of(0f, 1f, Ease.InOutSine), Keyframe.Of(0.25f, 1.1f, Ease.InOutSine), Keyframe.Of(0.5f, 1f, Ease.InOutSine),
                Keyframe.Of(0.75f, 1.06f, Ease.InOutSine), Keyframe.Of(1f, 1f))
            .Move(new Keyframe(0f, Vector3.Zero, Ease.OutQuad), new Keyframe(0.25f, new Vector3(0f, 10f, 0f), Ease.InQuad),
                new Keyframe(0.5f, Vector3.Zero), new Keyframe(1f, Vector3.Zero)));

    private static readonly Vector2 PanelSize = new(600f, 440f);

    private static readonly AnimatorController CoinRain = AnimationPresets.Bounce(30f, 0.5f);

    /// <summary>The chest at <paramref name="position"/> (canvas pixels from the centre); <paramref name="goldCounter"/> shows the gold after a claim.</summary>
    public static ChestObjects Build(Scene scene, TextLabel goldCounter, Vector2 position)
    {
        var kit = new UiKit(scene);
        var root = kit.Box(ChestName, null, position, new Vector2(220f, 250f));
        var button = kit.Button("BtnChest", root, EconomyArt.Chest, new Vector2(0f, 45f), new Vector2(180f, 150f));
        button.Owner.GetComponent<UiImage>()!.PreserveAspect = true;
        var animator = button.Owner.AddComponent<Animator>();
        animator.Controller = Wobble;
        var timer = kit.Text("TxtChestTimer", root, "", 30f, new Vector2(0f, -50f), new Vector2(210f, 42f), TextStyle.Shop, Palette.Cream).Owner;
        var readyF = kit.FarsiText("TxtReadyF", root, Captions.Farsi.Text(CaptionKey.ChestReady), 34f, new Vector2(0f, -52f), new Vector2(210f, 42f), TextStyle.ShopFarsi, Palette.Gold).Owner;
        var ticks = new List<SceneObject>();
        for (var i = 0; i < DailyRewardController.MAX_CHEST; i++)
        {
            var slot = kit.Picture("TickSlot" + (i + 1), root, EconomyArt.TickOff, new Vector2((i - 2) * 40f, -100f), new Vector2(34f, 34f)).Owner;
            ticks.Add(kit.Picture("Tick" + (i + 1), slot, EconomyArt.TickOn, Vector2.Zero, new Vector2(34f, 34f)).Owner);
        }
        // Farsi reads from the right: the ticks fill from there (only the tick slots sit off the centre line).
        MirrorInFarsi.Of(root);

        var info = InfoPanel(kit);
        var (claimPanel, claim, amount) = ClaimPanel(kit, goldCounter);

        var chest = root.AddComponent<DailyRewardController>();
        chest.txtChestTimer = timer;
        chest.txtChestRewardAmount = amount;
        chest.dailyRewardContext = info.Panel;
        chest.collectRewardContext = claimPanel;
        chest.chestAnim = animator;
        chest.txtReadyF = readyF;
        chest.ticks = ticks;
        button.Bind(chest, nameof(DailyRewardController.ChestButton));
        info.Close.Bind(chest, nameof(DailyRewardController.CloseButton));
        claim.dailyRewardController = chest;
        return new ChestObjects(chest, claim, info.Panel);
    }

    private static (SceneObject Panel, Button Close) InfoPanel(UiKit kit)
    {
        var (panel, box) = kit.Panel(InfoPanelName, PanelSize, PanelLook.Shop);
        Title(kit, box, CaptionKey.DailyChest);
        kit.Caption("TxtInfo", "TxtInfoF", box, Captions.Of(CaptionKey.ChestInfo, ("hours", (int)DailyRewardController.ChestWait.TotalHours)), 28f,
            new Vector2(0f, 60f), new Vector2(500f, 100f), InfoLines);
        for (var i = 1; i <= DailyRewardController.MAX_CHEST; i++)
        {
            var x = (i - 3) * 96f;
            kit.Picture("InfoCoin" + i, box, EconomyArt.Coin, new Vector2(x, -40f), new Vector2(44f, 44f));
            kit.Text("InfoAmount" + i, box, DailyRewardController.AmountText(i), 28f, new Vector2(x, -82f), new Vector2(90f, 36f), TextStyle.Shop,
                Palette.Gold);
        }
        var close = kit.CloseButton(box);
        // Farsi reads from the right: the cycle's first chest there.
        MirrorInFarsi.Of(box);
        return (panel, close);
    }

    private static (SceneObject Panel, CollectRewardsController Claim, SceneObject Amount) ClaimPanel(UiKit kit, TextLabel goldCounter)
    {
        var (panel, box) = kit.Panel(ClaimPanelName, PanelSize, PanelLook.Shop);
        var claim = panel.AddComponent<CollectRewardsController>();
        Title(kit, box, CaptionKey.ChestOpen);
        kit.Picture("ClaimChest", box, EconomyArt.Chest, new Vector2(-130f, 45f), new Vector2(170f, 140f));
        kit.Picture("ClaimCoin", box, EconomyArt.Coin, new Vector2(50f, 45f), new Vector2(70f, 70f));
        var amount = kit.Text("TxtRewardAmount", box, "50", 64f, new Vector2(160f, 45f), new Vector2(180f, 80f), TextStyle.Shop, Palette.Gold).Owner;

        var coins = kit.Box("CoinsAnim", box, new Vector2(0f, 150f), new Vector2(400f, 80f));
        for (var i = 0; i < 5; i++)
        {
            var coin = kit.Picture("RainCoin" + (i + 1), coins, EconomyArt.Coin, new Vector2((i - 2) * 70f, 0f), new Vector2(48f, 48f)).Owner;
            var a = coin.AddComponent<Animator>();
            a.Controller = CoinRain;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.Speed = 1f + 0.15f * i;
        }
        coins.SetActive(false);

        var button = kit.IconTextButton("BtnClaimChest", box, EconomyArt.BuyButton, new Vector2(0f, -110f), new Vector2(260f, 76f), CaptionKey.Claim,
            EconomyArt.Coin);
        button.Bind(claim, nameof(CollectRewardsController.ClaimChest));
        kit.CloseButton(box).Bind(claim, nameof(CollectRewardsController.CloseButton));
        // Farsi reads from the right: the chest there, then the coin and the amount.
        MirrorInFarsi.Of(box);

        claim.txtRewardAmount = amount.RequireComponent<TextLabel>();
        claim.txtGoldTotalAmount = goldCounter;
        claim.btnClaimChest = button;
        claim.coinsAnim = coins;
        return (panel, claim, amount);
    }

    private static void Title(UiKit kit, SceneObject box, CaptionKey caption) =>
        kit.Caption(box.Name + "Title", box.Name + "TitleF", box, caption, 44f, new Vector2(0f, 170f), new Vector2(480f, 60f),
            CaptionStyle.Shop, Palette.Gold);

    // The Farsi lines a little larger: its letters are smaller than the Latin ones at one size.
    private static readonly CaptionStyle InfoLines = CaptionStyle.ShopLines with { FarsiScale = 30f / 28f };
}
