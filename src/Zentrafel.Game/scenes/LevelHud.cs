/*
 * Builds the row of counters at the top left of a level and reports how far down the HUD reaches.
 * BuildCounters calls Pill once per slot and returns the icon and number objects, which the caller
 * updates as play goes on. The layout constants serve both Pill and BandBottom, so a change to a
 * pill's height or margin also moves the limit for things drawn in the world.
 */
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
        // The slot number sets the place from left to right. Each text is what the pill shows
        // until its label is written again.
        var gold = Pill(scene, "CanvasGold", 0, LevelArt.Coin, "50");
        var score = Pill(scene, "CanvasScore", 1, LevelArt.ScoreIcon, "0");
        var stars = Pill(scene, "CanvasStars", 2, LevelArt.StarIcon, "0 / 3");
        return new Counters(gold, score, new Stars(stars.Icon, stars.Number));
    }

    /// <summary>
    /// Creates one pill: the panel, then the icon and number as its children, so both move with it.
    /// </summary>
    private static Counter Pill(Scene scene, string name, int slot, Sprite icon, string text)
    {
        var pill = scene.CreateObject(name);
        var rect = pill.AddComponent<UiRect>();
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Anchor and pivot are the top left corner, so x grows to the right and y is negative
        // downwards. Slots 0, 1 and 2 start at x = 14, 226 and 438.
        rect.AnchoredPosition = new Vector2(Margin + slot * (PillWidth + Gap), -Margin);
        rect.Size = new Vector2(PillWidth, PillHeight);
        var back = pill.AddComponent<UiImage>();
        back.Sprite = LevelArt.CounterPanel;
        // Neither the panel nor the icon blocks the pointer, so clicks on them reach what lies
        // beneath.
        back.BlocksPointer = false;

        var iconObject = scene.CreateObject(name + "Coin", pill);
        var iconRect = iconObject.AddComponent<UiRect>();
        iconRect.Anchor = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        // Centred at 30 and 44 wide, the icon covers 8 to 52; the number starts at 60.
        iconRect.AnchoredPosition = new Vector2(30f, 0f);
        iconRect.Size = new Vector2(44f, 44f);
        var image = iconObject.AddComponent<UiImage>();
        image.Sprite = icon;
        image.BlocksPointer = false;
        // The animation definition is shared by the icons, while each icon has its own animator
        // and can hop alone.
        iconObject.AddComponent<Animator>().Controller = IconPop;

        var number = scene.CreateObject(name + "No", pill);
        var numberRect = number.AddComponent<UiRect>();
        numberRect.Anchor = new Vector2(0f, 0.5f);
        numberRect.Pivot = new Vector2(0f, 0.5f);
        numberRect.AnchoredPosition = new Vector2(60f, 0f);
        // The box runs from 60 to 190, which leaves 10 units free at the pill's right end.
        numberRect.Size = new Vector2(PillWidth - 70f, PillHeight - 8f);
        var label = number.AddComponent<TextLabel>();
        label.Text = text;
        label.Bold = true;
        label.FontSize = 34f;
        label.Align = TextAlign.Left;
        label.Wrap = false;
        label.AutoSize = true;
        return new Counter(iconObject, number);
    }
}
