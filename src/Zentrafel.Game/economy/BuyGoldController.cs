/*
 * Pays a fixed amount of gold into the store and shows the result on the panel. The handler table
 * maps method names to calls, so buttons and other components can reach the methods by name. A
 * payment updates the saved total first, then the label, animation and sound, and a delayed call
 * hides the animation again. The scene references are optional: an unset one skips its step, but
 * the gold is still paid.
 */
using System.Globalization;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Economy;

/// <summary>The gold panel: 50 gold for a watched ad, paid by the video-ad component through <see cref="WatchAdForCoin"/>.</summary>
public sealed class BuyGoldController : Component, IHandlerOwner
{
    private static readonly HandlerTable<BuyGoldController> Table = new HandlerTable<BuyGoldController>()
        .Add(nameof(BtnBuyGold), c => c.BtnBuyGold())
        .Add(nameof(WatchAdForCoin), c => c.WatchAdForCoin())
        .Add(nameof(Close), c => c.Close())
        .Add(nameof(DesibleCoinsAnim), c => c.DesibleCoinsAnim());

    public HandlerTable Handlers => Table;

    public const int AdReward = 50;

    public SceneObject? buyGoldContext;
    public SceneObject? coinAnimsWatchAd;
    public TextLabel? textGold;
    public AudioSource? audioSource;

    protected override void Start() => Language.Apply(Scene, Store.ReadLanguage());

    public void BtnBuyGold() => buyGoldContext?.SetActive(true);

    public void WatchAdForCoin()
    {
        // AddGold returns the new total, so the label shows the stored sum and not just the 50
        // added.
        var gold = Store.AddGold(AdReward);
        if (textGold != null) textGold.Text = gold.ToString(CultureInfo.InvariantCulture);
        coinAnimsWatchAd?.SetActive(true);
        if (audioSource != null && Store.ReadFlag(PrefKeys.SoundFX, "true")) audioSource.Play();
        // The delay runs on this component, which may be paying while its panel is hidden.
        Invoke(DesibleCoinsAnim, 1f);
    }

    public void Close() => Owner.SetActive(false);

    public void DesibleCoinsAnim() => coinAnimsWatchAd?.SetActive(false);

    protected override void RemapClonedReferences(CloneMap map)
    {
        buyGoldContext = map.MapObject(buyGoldContext);
        coinAnimsWatchAd = map.MapObject(coinAnimsWatchAd);
        textGold = map.MapComponent(textGold);
        audioSource = map.MapComponent(audioSource);
    }
}
