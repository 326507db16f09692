using System.Numerics;

namespace Zentrafel.Engine.Animation;

/// <summary>
/// What a track animates. Position is an offset added to the object's resting position (in the
/// units of that position: world units, or canvas pixels for UI); Scale multiplies the resting
/// scale; Alpha multiplies the resting alpha of the object's pictures and labels (X of the value).
/// </summary>
public enum AnimatedProperty
{
    Position,
    Scale,
    Alpha,
}

/// <summary>A key at a normalised time (0 = state start, 1 = its end); the ease shapes the way to the next key.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, Ease Ease = Ease.Linear)
{
    /// <summary>A scale or alpha key: x and y take the value; z stays 1, as depth is never scaled.</summary>
    public static Keyframe Of(float time, float value, Ease ease = Ease.Linear) => new(time, new Vector3(value, value, 1f), ease);
}

/// <summary>Keys of one property over a state's normalised time.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(AnimatedProperty property, IReadOnlyList<Keyframe> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Time is < 0f or > 1f || float.IsNaN(keys[i].Time))
                throw new ArgumentException("Key times are normalised: 0 to 1.", nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Keys must be in time order.", nameof(keys));
        }
        Property = property;
        _keys = keys.ToArray();
    }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public Vector3 Evaluate(float normalizedTime)
    {
        var keys = _keys;
        if (normalizedTime <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (normalizedTime > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            var t = span <= 0f ? 1f : (normalizedTime - a.Time) / span;
            return Vector3.Lerp(a.Value, b.Value, Easing.Apply(a.Ease, t));
        }
        return keys[^1].Value;
    }
}
