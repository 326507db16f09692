/*
 * Builds a full-screen advert on top of a scene and hands back a small view through which its
 * caller runs it. Build creates the root, then the art, captions, countdown and skip button as its
 * descendants, and returns a View holding that root and the countdown label. The caller then feeds
 * the remaining time to ShowSecondsLeft and reads SkipPressed. Nothing here counts time down or
 * removes the overlay, so both are left to the caller, which can reach the whole advert through
 * Root.
 */
using Zentrafel.Game.Art;
using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The desktop stand-in's ad: a full-screen advert for the game itself in its own art, with the
/// seconds left and a skip button. It sits above everything else in the scene and takes the clicks.
/// </summary>
public static class AdOverlay
{
    public const string RootName = "StandInAd";
    public const string SkipButtonName = "BtnSkipAd";

    private static readonly AnimatorController Float = AnimationPresets.Bounce(14f, 1.6f);
    private static readonly AnimatorController Beat = AnimationPresets.Pulse(0.08f, 0.8f);

    /// <summary>What the service drives while the ad plays.</summary>
    public sealed class View
    {
        private readonly TextLabel _countdown;
        private readonly CaptionTable _language;
        private readonly bool _rewarded;
        /// <summary>
        /// Starts at -1, which no clamped count can equal, so the first ShowSecondsLeft call writes
        /// the label even at zero seconds.
        /// </summary>
        private long _shown = -1;

        internal View(SceneObject root, TextLabel countdown, CaptionTable language, bool rewarded)
        {
            Root = root;
            _countdown = countdown;
            _language = language;
            _rewarded = rewarded;
        }

        public SceneObject Root { get; }

        /// <summary>
        /// Raised by the skip button's click handler; the click itself closes nothing, so the
        /// caller has to look at this flag.
        /// </summary>
        public bool SkipPressed { get; internal set; }

        public string CountdownText => _countdown.Text;

        public void ShowSecondsLeft(double seconds)
        {
            // Rounds up after clamping negatives to 0: 4.2 shows 5, 0.1 still shows 1, and 0
            // appears only once no time is left.
            var whole = (long)Math.Ceiling(Math.Max(0, seconds));
            // Calls within the same whole second stop here, so frequent updates don't format and
            // write the same text again.
            if (whole == _shown) return;
            _shown = whole;
            _language.WriteInto(_countdown, _language.Format(_rewarded ? CaptionKey.AdRewardIn : CaptionKey.AdSecondsLeft, ("seconds", whole)));
        }
    }

    /// <summary>The ad in the stored language, its countdown at <paramref name="seconds"/>.</summary>
    public static View Build(Scene scene, double seconds, bool rewarded)
    {
        var kit = new UiKit(scene);
        // Read once per build; the view keeps this same table, so the countdown stays in the
        // language of the other captions.
        var language = Captions.For(scene.Runtime.Store.ReadLanguage());
        var root = scene.CreateObject(RootName);
        root.AddComponent<UiRect>().Stretch = true;
        root.AddComponent<UiImage>().Color = Palette.Shop.AdBackground;

        // Created before the pictures and texts, since later siblings are drawn over earlier ones.
        var backdrop = scene.CreateObject("AdBackdrop", root);
        backdrop.AddComponent<UiRect>().Stretch = true;
        backdrop.AddComponent<UiImage>().Sprite = LevelArt.Backdrop;

        Picture(kit, "AdVirusLeft", root, EconomyArt.Virus, 190f, new Vector2(-470f, 150f), Float);
        Picture(kit, "AdVirusRight", root, EconomyArt.Virus, 150f, new Vector2(450f, 190f), Float);
        Picture(kit, "AdVirusSmall", root, EconomyArt.SmallVirus, 90f, new Vector2(330f, -20f), Float);
        Picture(kit, "AdVirusSmall2", root, EconomyArt.SmallVirus, 70f, new Vector2(-330f, -70f), Float);
        kit.Picture("AdHero", root, LevelArt.HeroShooting, new Vector2(0f, -200f), new Vector2(168f, 216f));
        kit.Picture("AdBullet", root, LevelArt.Bullet, new Vector2(6f, -50f), new Vector2(18f, 40f));

        var title = kit.TextIn(language, "AdTitle", root, language.Text(CaptionKey.GameName), 110f, new Vector2(0f, 190f), new Vector2(900f, 130f),
            TextStyle.Shop, Palette.Gold).Owner;
        var beat = title.AddComponent<Animator>();
        beat.Controller = Beat;
        // Unscaled time keeps the title pulsing even when the game's time scale is zero.
        beat.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        kit.TextIn(language, "AdTagline", root, language.Text(CaptionKey.AdTagline), 46f, new Vector2(0f, 80f), new Vector2(900f, 70f), TextStyle.Shop);
        kit.TextIn(language, "AdCall", root, language.Format(CaptionKey.AdCall, ("levels", GameScenes.LevelCount)), 36f, new Vector2(0f, 12f),
            new Vector2(800f, 58f), TextStyle.Shop, Palette.Gold);

        var badge = kit.Picture("AdBadge", root, EconomyArt.Pill, new Vector2(-570f, 315f), new Vector2(110f, 50f)).Owner;
        // The pill keeps its shape, so it is drawn only about 31 px high in this box: the text fits that.
        kit.TextIn(language, "AdBadgeText", badge, language.Text(CaptionKey.AdBadge), 24f, new Vector2(0f, -1f), new Vector2(90f, 30f), TextStyle.Shop);

        var pill = kit.Picture("AdCountdown", root, EconomyArt.Pill, new Vector2(490f, 310f), new Vector2(260f, 56f)).Owner;
        var countdown = kit.TextIn(language, "AdCountdownText", pill, "", 30f, new Vector2(0f, 2f), new Vector2(230f, 44f), TextStyle.Shop);
        var view = new View(root, countdown, language, rewarded);
        // Fills the label, created empty above, so the view is returned with its opening count
        // already showing.
        view.ShowSecondsLeft(seconds);

        var skip = kit.Button(SkipButtonName, root, EconomyArt.WatchAdButton, new Vector2(510f, -310f), new Vector2(220f, 66f));
        kit.TextIn(language, "AdSkipText", skip.Owner, language.Text(CaptionKey.AdSkip), 30f, new Vector2(0f, 3f), new Vector2(180f, 50f), TextStyle.Shop,
            Palette.Shop.Ink);
        // The handler captures the view, so the view must be built before this line.
        skip.OnClick = () => view.SkipPressed = true;
        // The scene's focus frame lies under the ad and never knew its button: the ad draws its own, last.
        FocusMarker.Build(kit, root);
        return view;
    }

    /// <summary>
    /// Adds a picture in a square box, size by size, and loops the given motion on unscaled time,
    /// like the title.
    /// </summary>
    private static void Picture(UiKit kit, string name, SceneObject parent, Sprite sprite, float size, Vector2 position, AnimatorController motion)
    {
        var obj = kit.Picture(name, parent, sprite, position, new Vector2(size, size)).Owner;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = motion;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }
}
