using System.Globalization;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>
/// The heart panel: the time to the next free heart, a heart for 50 gold, and a heart for a
/// watched ad (paid by the video-ad component through <see cref="WatchAd"/>).
/// </summary>
public sealed class BuyHeartController : Component, IHandlerOwner
{
    private static readonly HandlerTable<BuyHeartController> Table = new HandlerTable<BuyHeartController>()
        .Add(nameof(BuyLifeWithGold), c => c.BuyLifeWithGold())
        .Add(nameof(WatchAd), c => c.WatchAd())
        .Add(nameof(Back), c => c.Back())
        .Add(nameof(DisableContext), c => c.DisableContext())
        .Add(nameof(DisableAnim), c => c.DisableAnim());

    public HandlerTable Handlers => Table;

    public const int HeartPrice = 50;

    public SceneObject? buyGoldContext;
    public SceneObject? txtGoldNo;
    public TextLabel? nextLifeTimer;
    public TextLabel? timerFromHeartController;
    public HeartController? heartController;
    public SceneObject? adsHeartAnim;
    public SceneObject? goldHeartAnim;
    public AudioSource? audioSource;
    public TextLabel? txtHeading;
    public TextLabel? txtHeadingF;

    private TextLabel? _goldLabel;
    private bool? _headingOutOfHearts;
    private string? _copiedTimer;
    private string? _copiedLanguage;

    protected override void Start()
    {
        Language.Apply(Scene, Store.ReadLanguage());
        _goldLabel = txtGoldNo?.GetComponent<TextLabel>();
        adsHeartAnim?.SetActive(false);
        goldHeartAnim?.SetActive(false);
        ShowHeading();
    }

    protected override void Update()
    {
        if (nextLifeTimer != null && timerFromHeartController != null) CopyTimer(nextLifeTimer, timerFromHeartController.Text);
        ShowHeading();
    }

    // The countdown as the hearts show it; their "FULL" in the player's language, as the hearts' own Farsi label says it.
    private void CopyTimer(TextLabel timer, string text)
    {
        var language = Store.ReadLanguage();
        if (text == _copiedTimer && language == _copiedLanguage) return;
        _copiedTimer = text;
        _copiedLanguage = language;
        var words = Captions.For(language);
        if (text == HeartController.FullText) words.WriteInto(timer, words.Text(CaptionKey.HeartsFull));
        else Captions.English.WriteInto(timer, text);
    }

    // The heading follows the count: the panel opens from the + button with hearts to spare, and
    // from the play and restart buttons with none.
    private void ShowHeading()
    {
        var outOfHearts = HeartController.currentHeart <= 0;
        if (_headingOutOfHearts == outOfHearts) return;
        _headingOutOfHearts = outOfHearts;
        var heading = outOfHearts ? CaptionKey.OutOfHearts : CaptionKey.WantMoreHearts;
        if (txtHeading != null) txtHeading.Text = Captions.English.Text(heading);
        if (txtHeadingF != null) txtHeadingF.Text = Captions.Farsi.ForLabel(Captions.Farsi.Text(heading));
    }

    public void BuyLifeWithGold()
    {
        var gold = Store.ReadGold();
        var hearts = Store.ReadHearts();
        // The gold is checked first: a player short of gold is shown the gold panel even when full.
        if (gold < HeartPrice)
        {
            buyGoldContext?.SetActive(true);
            return;
        }
        if (hearts >= HeartController.MAX_HEART)
        {
            Owner.SetActive(false);
            return;
        }
        gold -= HeartPrice;
        Store.SetInt(PrefKeys.Gold, gold);
        if (_goldLabel != null) _goldLabel.Text = gold.ToString(CultureInfo.InvariantCulture);
        Pay(hearts, goldHeartAnim);
    }

    public void WatchAd()
    {
        var hearts = Store.ReadHearts();
        if (hearts >= HeartController.MAX_HEART)
        {
            Owner.SetActive(false);
            return;
        }
        Pay(hearts, adsHeartAnim);
    }

    public void Back() => Owner.SetActive(false);

    public void DisableContext() => Owner.SetActive(false);

    public void DisableAnim()
    {
        adsHeartAnim?.SetActive(false);
        goldHeartAnim?.SetActive(false);
    }

    /// <summary>
    /// The caller passes the count read before the reward, because AddHeartReward changes the
    /// stored one. It only decides whether the panel closes: 11 gives 11 + 1 = 12, so
    /// DisableContext is due after 0.2 seconds, ahead of DisableAnim at 0.7; 10 leaves the panel
    /// open.
    /// </summary>
    private void Pay(int heartsBefore, SceneObject? animation)
    {
        heartController?.AddHeartReward();
        if (audioSource != null && Store.ReadFlag(PrefKeys.SoundFX, "true")) audioSource.Play();
        animation?.SetActive(true);
        Invoke(DisableAnim, 0.7f);
        // The panel closes once the hearts are full.
        if (heartsBefore + 1 >= HeartController.MAX_HEART) Invoke(DisableContext, 0.2f);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        buyGoldContext = map.MapObject(buyGoldContext);
        txtGoldNo = map.MapObject(txtGoldNo);
        nextLifeTimer = map.MapComponent(nextLifeTimer);
        timerFromHeartController = map.MapComponent(timerFromHeartController);
        heartController = map.MapComponent(heartController);
        adsHeartAnim = map.MapObject(adsHeartAnim);
        goldHeartAnim = map.MapObject(goldHeartAnim);
        audioSource = map.MapComponent(audioSource);
        txtHeading = map.MapComponent(txtHeading);
        txtHeadingF = map.MapComponent(txtHeadingF);
        _goldLabel = map.MapComponent(_goldLabel);
        _copiedTimer = _copiedLanguage = null;
    }
}
