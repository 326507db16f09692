using System.Numerics;

namespace Zentrafel.Engine.Animation;

/// <summary>The few animations the game's screens use, ready to put on an <see cref="Animator"/>.</summary>
public static class AnimationPresets
{
    /// <summary>A looping swell of the scale: an icon that draws the eye.</summary>
    public static AnimatorController Pulse(float amount = 0.12f, float period = 0.9f, string state = "Pulse") =>
        new AnimatorController(state).State(state, period, loop: true, s => s.Scale(
            Keyframe.Of(0f, 1f, Ease.InOutSine), Keyframe.Of(0.5f, 1f + amount, Ease.InOutSine), Keyframe.Of(1f, 1f)));

    /// <summary>A looping hop: up by <paramref name="height"/>, down again, a small squash on landing.</summary>
    public static AnimatorController Bounce(float height, float period = 0.8f, string state = "Bounce")
    {
        var up = new Vector3(0f, height, 0f);
        return new AnimatorController(state).State(state, period, loop: true, s => s
            .Move(new Keyframe(0f, Vector3.Zero, Ease.OutQuad), new Keyframe(0.45f, up, Ease.InQuad),
                new Keyframe(0.9f, Vector3.Zero), new Keyframe(1f, Vector3.Zero))
            .Scale(new Keyframe(0f, Vector3.One), new Keyframe(0.85f, Vector3.One, Ease.OutQuad),
                new Keyframe(0.92f, new Vector3(1.12f, 0.88f, 1f), Ease.OutQuad), new Keyframe(1f, Vector3.One)));
    }

    /// <summary>
    /// One pop of the scale and back, then still: played from its start (state hash 0) each time a
    /// counter changes.
    /// </summary>
    public static AnimatorController Pop(float amount = 0.3f, float duration = 0.35f, string state = "Pop") =>
        new AnimatorController(state).State(state, duration, loop: false, s => s.Scale(
            Keyframe.Of(0f, 1f, Ease.OutQuad), Keyframe.Of(0.4f, 1f + amount, Ease.InOutQuad), Keyframe.Of(1f, 1f)));

    /// <summary>
    /// A panel that slides in from <paramref name="hiddenOffset"/> and fades in while the bool
    /// <paramref name="closedParameter"/> is false (state "Open", the default), and slides back out
    /// and fades away when it becomes true (state "Closed"), ending at scale 0.
    /// </summary>
    public static AnimatorController SlidingPanel(string closedParameter, Vector3 hiddenOffset, float duration = 0.3f) =>
        new AnimatorController("SlidingPanel")
            .Bool(closedParameter, false)
            .State("Open", duration, loop: false, s => s.Move(hiddenOffset, Vector3.Zero, Ease.OutCubic).Fade(0f, 1f))
            // Closed, it also shrinks to nothing at the very end, so its invisible buttons cannot be hit.
            .State("Closed", duration, loop: false, s => s.Move(Vector3.Zero, hiddenOffset, Ease.InQuad).Fade(1f, 0f)
                .Scale(Keyframe.Of(0f, 1f), Keyframe.Of(0.99f, 1f), Keyframe.Of(1f, 0f)))
            // A change of mind halfway blends from where the panel is instead of jumping.
            .Transition("Open", "Closed", blendSeconds: duration * 0.5f, when: new BoolCondition(closedParameter, true))
            .Transition("Closed", "Open", blendSeconds: duration * 0.5f, when: new BoolCondition(closedParameter, false));
}
