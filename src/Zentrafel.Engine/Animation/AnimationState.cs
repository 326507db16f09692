/*
 * Holds one animation state as authored data: the constructor fixes its name, length and looping,
 * then chained Track, Move, Scale and Fade calls add the keyframes. Key times run from 0 to 1 over
 * Duration, so the same keys stretch with it. Nothing plays here: Animator evaluates the tracks,
 * while AnimatorController stores the states and finds them by hash.
 */
using System.Numerics;

namespace Zentrafel.Engine.Animation;

/// <summary>An authored state: a length in seconds, whether it loops, and the tracks it plays.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationState(string name, float duration, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration));
        // Playback holds a state of length 0 at its end pose, so it would have nothing to repeat.
        if (loop && duration <= 0f) throw new ArgumentException("A looping state needs a length.", nameof(duration));
        Name = name;
        // AnimatorController looks states up by this hash and refuses a second state with an equal
        // one.
        Hash = Animator.StringToHash(name);
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>Seconds; 0 is a still pose.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationState Track(AnimatedProperty property, params Keyframe[] keys)
    {
        // A pose has one value per property, so a second track would overwrite the first; calling
        // Move twice throws here.
        if (_tracks.Any(t => t.Property == property))
            throw new InvalidOperationException($"State '{Name}' already animates {property}.");
        _tracks.Add(new AnimationTrack(property, keys));
        return this;
    }

    /// <summary>Moves from one offset of the resting position to another over the whole state.</summary>
    public AnimationState Move(Vector3 from, Vector3 to, Ease ease = Ease.Linear) =>
        Track(AnimatedProperty.Position, new Keyframe(0f, from, ease), new Keyframe(1f, to));

    public AnimationState Move(params Keyframe[] keys) => Track(AnimatedProperty.Position, keys);

    public AnimationState Scale(float from, float to, Ease ease = Ease.Linear) =>
        Track(AnimatedProperty.Scale, Keyframe.Of(0f, from, ease), Keyframe.Of(1f, to));

    public AnimationState Scale(params Keyframe[] keys) => Track(AnimatedProperty.Scale, keys);

    public AnimationState Fade(float from, float to, Ease ease = Ease.Linear) =>
        Track(AnimatedProperty.Alpha, Keyframe.Of(0f, from, ease), Keyframe.Of(1f, to));

    public AnimationState Fade(params Keyframe[] keys) => Track(AnimatedProperty.Alpha, keys);

    /// <summary>
    /// Null tells AnimatorController.Animates that this state has no track for the property.
    /// </summary>
    internal AnimationTrack? Find(AnimatedProperty property)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Property == property) return _tracks[i];
        }
        return null;
    }
}
