/*
 * Bends the even progress between two keys into a curve: AnimationTrack.Evaluate passes the
 * earlier key's ease to Apply and uses the result as the weight of its Lerp.
 */
namespace Zentrafel.Engine.Animation;

/// <summary>How a tween moves between two keys.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    /// <summary>Overshoots a little and settles: a pop.</summary>
    OutBack,
}

public static class Easing
{
    /// <summary>Maps progress 0..1 through the ease curve.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Two half parabolas that meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                var u = t - 1f;
                // The result can pass 1: t = 0.5 gives about 1.09, then it falls back to 1 at the
                // end.
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }
}
