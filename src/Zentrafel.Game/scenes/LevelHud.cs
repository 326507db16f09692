using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;

namespace Zentrafel.Game.Scenes;

/// <summary>The level's on-screen counters: gold, score and stars.</summary>
internal static class LevelHud
{
    /// <summary>
    /// The icon carries the animator for the hop and the number carries the text label.
    /// </summary>
    public sealed record Counter(SceneObject Icon, SceneObject Number);

    /// <summary>
    /// Bundles the three counters so the caller can wire each one by name.
    /// </summary>
    public sealed record Counters(Counter Gold, Counter Score, Stars Stars);

    /// <summary>
    /// Has the same shape as Counter but is a type of its own, so a stars counter can't be passed
    /// where a plain one is expected.
    /// </summary>
    public sealed record Stars(SceneObject Icon, SceneObject Number);

    /// <summary>
    /// Canvas units. The pills end at 14 + 56 = 70 from the top and the pause button at 10 + 64 =
    /// 74, so at present the button sets BandBottom.
    /// </summary>
    private const float PillWidth = 200f;
    private const float PillHeight = 56f;
    private const float Margin = 14f;
    private const float Gap = 12f;

    /// <summary>
    /// World height of the bottom of the band the counters and the pause button cover at the top of the
    /// screen; anything of the world drawn above it is hidden under the HUD.
    /// </summary>
    public static float BandBottom =>
        WorldCamera.CanvasToWorld(new Vector2(0f, MathF.Max(Margin + PillHeight,
            LevelPanelsBuilder.PauseButtonInset + LevelPanelsBuilder.PauseButtonSize))).Y;

    // One small hop of the icon each time its counter changes.
    private static readonly AnimatorController IconPop = new AnimatorController("CounterIcon")
        .State("Pop", 0.35f, loop: false, s => s.Scale(
            Keyframe.Of(0f, 1f, Ease.OutQuad), Keyframe.Of(0.4f, 1.35f, Ease.InOutSine), Keyframe.Of(1f, 1f)));

    public static Counters BuildCounters(Scene scene)
    {
        var kit = new UiKit(scene);
        var gold = Pill(kit, "CanvasGold", 0, LevelArt.Coin, "50");
        var score = Pill(kit, "CanvasScore", 1, LevelArt.ScoreIcon, "0");
        var stars = Pill(kit, "CanvasStars", 2, LevelArt.StarIcon, "0 / 3");
        return new Counters(gold, score, new Stars(stars.Icon, stars.Number));
    }

    private static Counter Pill(UiKit kit, string name, int slot, Sprite icon, string text)
    {
        var (_, iconImage, number) = kit.Counter(name, null, new Vector2(Margin + slot * (PillWidth + Gap), -Margin), new Vector2(PillWidth, PillHeight),
            new Vector2(0f, 1f), LevelArt.CounterPanel, icon, text, CounterLook.Level);
        iconImage.Owner.AddComponent<Animator>().Controller = IconPop;
        return new Counter(iconImage.Owner, number.Owner);
    }
}
