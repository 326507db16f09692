using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Platform;
using Zentrafel.Game.Sounds;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>The hearts component with its display, the heart and gold panels and the ad component of one scene.</summary>
public sealed record EconomyPanels(
    HeartController Hearts,
    SceneObject HeartsDisplay,
    BuyHeartController HeartPanel,
    BuyGoldController GoldPanel,
    VideoAdsController Ads);

/// <summary>
/// Builds the hearts display, the heart panel, the gold panel and the video-ad component, wired to
/// each other, for the scenes that show them: the main scene, the hero selection (gold panel and
/// ads only) and every level scene. Build them after the rest of a scene's UI, so the panels open
/// above it.
/// </summary>
public static class EconomyBuilder
{
    public const string HeartPanelName = "BuyHeartContext";
    public const string GoldPanelName = "BuyGoldContext";
    public const string HeartsDisplayName = "HeartsDisplay";

    private static readonly Vector2 PanelSize = new(600f, 440f);
        private static readonly AnimatorController RewardPop = AnimationPresets.Pop(0.5f, 0.5f);
    private static readonly AnimatorController Heartbeat = AnimationPresets.Pulse(0.1f, 1.0f);
    private static readonly AnimatorController SpentPop = AnimationPresets.Pop(0.35f, 0.4f);

    /// <summary>
    /// Everything at once. <paramref name="goldCounter"/> is the scene's gold counter (an object with
    /// a text label), which both panels update; with <paramref name="heartsOnScreen"/> false the
    /// hearts' labels exist for the heart panel's countdown but are not drawn (the level scenes).
    /// </summary>
    /// <para><paramref name="between"/> builds what belongs above the hearts display but below the two panels (the chest).</para>
    public static EconomyPanels Build(Scene scene, HeartController hearts, SceneObject goldCounter, bool heartsOnScreen = true, Action? between = null)
    {
        var ads = AdComponent(scene);
        var display = HeartsDisplay(scene, hearts, heartsOnScreen);
        between?.Invoke();
        var heartPanel = HeartPanel(scene, hearts, goldCounter, ads);
        var goldPanel = GoldPanel(scene, goldCounter.RequireComponent<TextLabel>(), ads);
        heartPanel.buyGoldContext = goldPanel.Owner;
        return new EconomyPanels(hearts, display, heartPanel, goldPanel, ads);
    }

    /// <summary>The video-ad component, its ids from the shipped settings; the panels fill in their references.</summary>
    public static VideoAdsController AdComponent(Scene scene)
    {
        var settings = AdSettings.From(ShippedSettings.Load());
        var ads = scene.CreateObject("VideoAds").AddComponent<VideoAdsController>();
        ads.googlePlayID = settings.GooglePlayId;
        ads.playStoreID = settings.PlayStoreId;
        ads.isTestAd = settings.IsTestAd;
        ads.rewardedVideoAd = settings.RewardedVideoAd;
        ads.interstitialVideoAd = settings.InterstitialVideoAd;
        return ads;
    }

    /// <summary>
    /// The hearts' labels: a pill with the heart and its count, the countdown or "FULL", the Farsi
    /// "full" label and the + button that opens the heart panel (set <see cref="HeartController.buyHeartContext"/>).
    /// </summary>
    public static SceneObject HeartsDisplay(Scene scene, HeartController hearts, bool onScreen = true)
    {
        var kit = new UiKit(scene);
        var pill = kit.Box(HeartsDisplayName, null, new Vector2(-16f, -16f), new Vector2(300f, 64f), new Vector2(1f, 1f));
        pill.AddComponent<UiImage>().Sprite = EconomyArt.Pill;
        pill.GetComponent<UiImage>()!.BlocksPointer = false;
        var heart = kit.Picture("HeartIcon", pill, EconomyArt.Heart, new Vector2(-108f, -2f), new Vector2(72f, 72f)).Owner;
        heart.AddComponent<Animator>().Controller = Heartbeat;
        var count = kit.Text("TxtTotalHeart", heart, "", 30f, new Vector2(0f, 4f), new Vector2(48f, 36f), TextStyle.Shop, Rgba.White).Owner;
        var timer = kit.Text("TxtHeartTimer", pill, "", 32f, new Vector2(-5f, 2f), new Vector2(150f, 48f), TextStyle.Shop).Owner;
        var full = kit.FarsiText("TxtHeartFullF", pill, Captions.Farsi.Text(CaptionKey.HeartsFull), 34f, new Vector2(-5f, 0f), new Vector2(150f, 48f),
            TextStyle.ShopFarsi).Owner;
        var plus = kit.Button(hearts, nameof(HeartController.BtnBuyHeart), pill, EconomyArt.PlusButton, new Vector2(115f, 0f), new Vector2(52f, 52f));
        kit.Text("BtnBuyHeartPlus", plus.Owner, Captions.English.Text(CaptionKey.OpenShop), 40f, new Vector2(0f, 3f), new Vector2(40f, 44f), TextStyle.Shop, Palette.Shop.Ink);
        hearts.txtTotalHeart = count;
        hearts.txtHeartTimer = timer;
        hearts.txtHeartFullF = full;
        hearts.btnBuyHeart = plus.Owner;
        // Off screen the labels still hold their texts, which the heart panel copies.
        if (!onScreen) pill.LocalScale = Vector3.Zero;
        else SpentHeartsSign(kit, pill);
        return pill;
    }

    /// <summary>The "–1" left of the pill for hearts a level start spent; only a display on screen shows it.</summary>
    private static void SpentHeartsSign(UiKit kit, SceneObject pill)
    {
        var sign = kit.Text("TxtHeartSpent", pill, "", 40f, new Vector2(-200f, 0f), new Vector2(90f, 56f), TextStyle.Shop, Palette.Danger).Owner;
        sign.AddComponent<Animator>().Controller = SpentPop;
        sign.SetActive(false);
        pill.AddComponent<HeartSpentSign>().txtHeartSpent = sign;
    }

    public static BuyHeartController HeartPanel(Scene scene, HeartController hearts, SceneObject goldCounter, VideoAdsController ads)
    {
        var kit = new UiKit(scene);
        var (panel, box) = kit.Panel(HeartPanelName, PanelSize, PanelLook.Shop);
        var buy = panel.AddComponent<BuyHeartController>();
        // The panel writes the heading that fits the count.
        var (heading, headingF) = Title(kit, box, CaptionKey.WantMoreHearts);
        buy.txtHeading = heading;
        buy.txtHeadingF = headingF;

        var heart = kit.Picture("PanelHeart", box, EconomyArt.Heart, new Vector2(-170f, 55f), new Vector2(120f, 120f)).Owner;
        heart.AddComponent<Animator>().Controller = Heartbeat;
        kit.Caption("TxtNextLife", "TxtNextLifeF", box, CaptionKey.NextHeartIn, 28f, new Vector2(80f, 85f), new Vector2(300f, 40f), NextHeartLine);
        var timer = kit.Text("NextLifeTimer", box, "", 52f, new Vector2(80f, 30f), new Vector2(300f, 64f), TextStyle.Shop, Palette.Gold).Owner;

        var goldAnim = RewardBurst(kit, box, "GoldHeartAnim", EconomyArt.Heart, 1);
        var adsAnim = RewardBurst(kit, box, "AdsHeartAnim", EconomyArt.Heart, 1);

        var buyButton = kit.IconTextButton("BtnBuyLifeWithGold", box, EconomyArt.BuyButton, new Vector2(-135f, -110f), new Vector2(250f, 76f),
            Captions.Of(CaptionKey.BuyHeart, ("price", BuyHeartController.HeartPrice)), EconomyArt.Coin);
        buyButton.Bind(buy, nameof(BuyHeartController.BuyLifeWithGold));
        var watch = WatchAdButton(kit, box, "BtnHeartWatchAd", new Vector2(135f, -110f), ads, VideoAdsController.HeartButton);
        kit.CloseButton(box).Bind(buy, nameof(BuyHeartController.Back));
        // Farsi reads from the right: the heart and the first button there.
        MirrorInFarsi.Of(box);

        buy.txtGoldNo = goldCounter;
        buy.nextLifeTimer = timer.RequireComponent<TextLabel>();
        buy.timerFromHeartController = hearts.txtHeartTimer?.GetComponent<TextLabel>();
        buy.heartController = hearts;
        buy.adsHeartAnim = adsAnim;
        buy.goldHeartAnim = goldAnim;
        buy.audioSource = PayoutSound(panel);
        hearts.buyHeartContext = panel;
        ads.buyHeartController = buy;
        ads.btnHeartWatchAd = watch;
        return buy;
    }

    public static BuyGoldController GoldPanel(Scene scene, TextLabel goldCounter, VideoAdsController ads)
    {
        var kit = new UiKit(scene);
        var (panel, box) = kit.Panel(GoldPanelName, PanelSize, PanelLook.Shop);
        var gold = panel.AddComponent<BuyGoldController>();
        Title(kit, box, CaptionKey.FreeGold);
        var coin = kit.Picture("PanelCoin", box, EconomyArt.Coin, new Vector2(-170f, 45f), new Vector2(130f, 130f)).Owner;
        coin.AddComponent<Animator>().Controller = Heartbeat;
        kit.Caption("TxtGoldOffer", "TxtGoldOfferF", box, Captions.Of(CaptionKey.GoldOffer, Palette.InGold, ("gold", BuyGoldController.AdReward)), 30f,
            new Vector2(80f, 45f), new Vector2(330f, 110f), CaptionStyle.ShopLines);
        var anim = RewardBurst(kit, box, "CoinAnimsWatchAd", EconomyArt.Coin, BuyGoldController.AdReward);
        var watch = WatchAdButton(kit, box, "BtnCoinWatchAd", new Vector2(0f, -110f), ads, VideoAdsController.GoldButton);
        kit.CloseButton(box).Bind(gold, nameof(BuyGoldController.Close));
        MirrorInFarsi.Of(box);

        gold.buyGoldContext = panel;
        gold.coinAnimsWatchAd = anim;
        gold.textGold = goldCounter;
        gold.audioSource = PayoutSound(panel);
        ads.buyGoldController = gold;
        ads.btnCoinWatchAd = watch;
        return gold;
    }

    /// <summary>The close button of a panel built here (the heart or gold panel, or the chest's), for a back key to press.</summary>
    public static Button PanelClose(SceneObject panel) =>
        panel.GetChild(0).FindChild(panel.Name + "BoxClose")?.GetComponent<Button>()
        ?? throw new InvalidOperationException($"'{panel.Name}' is not a panel with a close button.");

    /// <summary>A small coin button with a +, for a gold counter: opens the gold panel.</summary>
    public static Button GoldButton(Scene scene, SceneObject parent, BuyGoldController goldPanel, Vector2 position)
    {
        var kit = new UiKit(scene);
        var plus = kit.Button(goldPanel, nameof(BuyGoldController.BtnBuyGold), parent, EconomyArt.PlusButton, position, new Vector2(44f, 44f));
        kit.Text("BtnBuyGoldPlus", plus.Owner, Captions.English.Text(CaptionKey.OpenShop), 34f, new Vector2(0f, 3f), new Vector2(34f, 38f), TextStyle.Shop, Palette.Shop.Ink);
        return plus;
    }

    private static (TextLabel English, TextLabel Farsi) Title(UiKit kit, SceneObject box, CaptionKey caption) =>
        kit.Caption(box.Name + "Title", box.Name + "TitleF", box, caption, 44f, new Vector2(0f, 170f), new Vector2(480f, 60f),
            CaptionStyle.Shop, Palette.Gold);

    // The Farsi line is a little larger: its letters are smaller than the Latin ones at one size.
    private static readonly CaptionStyle NextHeartLine = CaptionStyle.Shop with { FarsiScale = 30f / 28f };

    private static Button WatchAdButton(UiKit kit, SceneObject box, string name, Vector2 position, VideoAdsController ads, string buttonName)
    {
        var button = kit.IconTextButton(name, box, EconomyArt.WatchAdButton, position, new Vector2(250f, 76f), CaptionKey.WatchAd, EconomyArt.Play);
        // Pressable once the ad component finds an ad ready.
        button.Interactable = false;
        button.Bind(ads, nameof(VideoAdsController.ShowRewardedAd), buttonName);
        return button;
    }

    /// <summary>An icon with a count that pops in over the panel when a reward is paid; hidden until then.</summary>
    private static SceneObject RewardBurst(UiKit kit, SceneObject box, string name, Sprite icon, int amount)
    {
        var burst = kit.Picture(name, box, icon, new Vector2(170f, 160f), new Vector2(110f, 110f)).Owner;
        var animator = burst.AddComponent<Animator>();
        animator.Controller = RewardPop;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        kit.Text(name + "Amount", burst, SignedNumber.Plus(amount), 40f, new Vector2(0f, -4f), new Vector2(110f, 50f), TextStyle.Shop, Palette.Shop.Ink);
        burst.SetActive(false);
        return burst;
    }

    private static AudioSource PayoutSound(SceneObject panel)
    {
        var source = panel.AddComponent<AudioSource>();
        source.Clip = SoundBank.Shared.Purchase;
        return source;
    }
}
