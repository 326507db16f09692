namespace Zentrafel.Engine.Audio;

/// <summary>What a sound source plays, for the player's volume of each kind.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// The player's volume for music and for effects, 0 to 1, applied by every sound source on top of
/// its own volume, also to what is playing already.
/// </summary>
public sealed class AudioMixer
{
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>Grows with every change, so sources know when to apply the volumes again.</summary>
    public int Version { get; private set; }

    public float this[AudioChannel channel]
    {
        get => channel == AudioChannel.Music ? _music : _effects;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (channel == AudioChannel.Music)
            {
                if (_music == v) return;
                _music = v;
            }
            else
            {
                if (_effects == v) return;
                _effects = v;
            }
            Version++;
        }
    }
}
