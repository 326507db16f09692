namespace Zentrafel.Engine.Audio;

/// <summary>How the voices a mix started came to an end (or have not yet).</summary>
public readonly record struct VoiceCounts(int Started, int Finished, int Faded, int Cut, int Stolen)
{
    /// <summary>Voices still sounding, or fading.</summary>
    public int Sounding => Started - Finished - Faded - Cut;
}

/// <summary>
/// A backend that mixes its voices itself into mono samples: what the audio device plays, and
/// what a sound check measures.
/// </summary>
public interface IMixingAudioBackend : IAudioBackend
{
    int SampleRate { get; }

    /// <summary>Mixes the next <c>output.Length</c> samples, applying what was asked since the last call first.</summary>
    void Render(Span<float> output);

    VoiceCounts Counts { get; }
}
