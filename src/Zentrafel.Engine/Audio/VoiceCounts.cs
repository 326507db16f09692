namespace Zentrafel.Engine.Audio;

/// <summary>How the voices a mix started came to an end (or have not yet).</summary>
/// <param name="Finished">Played to their end.</param>
/// <param name="Faded">Stopped, or made way for another, fading out.</param>
/// <param name="Cut">Stopped without a fade: a click.</param>
/// <param name="Stolen">Made way for another (faded or cut).</param>
public readonly record struct VoiceCounts(int Started, int Finished, int Faded, int Cut, int Stolen)
{
    /// <summary>Voices still sounding.</summary>
    public int Sounding => Started - Finished - Faded - Cut;
}
