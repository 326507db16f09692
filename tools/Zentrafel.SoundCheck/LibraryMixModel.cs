/*
 * Plays clips into slots and sums them into a float buffer on demand. Play picks a slot, rewinds
 * it and maps a new voice id to it; Stop, SetVolume and SetLoop find the slot through that id, and
 * Render advances the playing slots and retires finished ones. Slots are kept per clip instance
 * and reused, so an id is valid only until its slot is taken again.
 */
using Zentrafel.Engine.Audio;

/// <summary>
/// How the audio library mixed the game's voices: four copies per short clip taken in turn, one
/// stream per long or looped clip, a stop or a reused copy cutting the sound dead, every voice added
/// at its volume times the centre-pan gain of 0.6875, nothing limiting the sum.
/// </summary>
sealed class LibraryMixModel : IMixingAudioBackend
{
    private const float PanGain = 0.6875f;
    private const int Copies = 4;

    private sealed class Slot
    {
        public short[] Pcm = Array.Empty<short>();
        public int Position;
        public bool Playing;
        public bool Loop;
        public float Volume;
        /// <summary>
        /// Id of the voice that last took this slot; 0 before first use, which matches no voice
        /// because ids start at 1.
        /// </summary>
        public int Owner;
    }

    private readonly Dictionary<AudioClip, Slot[]> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> _next = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Slot> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Slot> _voices = new();
    private int _nextId;
    private int _started, _finished, _cut, _stolen;

    public int SampleRate => Synth.DefaultSampleRate;

    public bool IsAvailable => true;

    public VoiceCounts Counts => new(_started, _finished, 0, _cut, _stolen);

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++_nextId;
        Slot slot;
        // A looped clip takes the stream slot whatever its length; an unlooped one of exactly 4
        // still uses the copies.
        if (loop || clip.Length > 4f)
        {
            if (!_streams.TryGetValue(clip, out slot!)) _streams[clip] = slot = new Slot { Pcm = clip.Pcm16.ToArray() };
        }
        else
        {
            if (!_sounds.TryGetValue(clip, out var slots))
            {
                var pcm = clip.Pcm16.ToArray();
                _sounds[clip] = slots = Enumerable.Range(0, Copies).Select(_ => new Slot { Pcm = pcm }).ToArray();
            }
            // Copies rotate 0, 1, 2, 3, 0 without looking for an idle one, so a fifth play
            // restarts copy 0 even if others have finished.
            var next = _next.GetValueOrDefault(clip);
            _next[clip] = (next + 1) % Copies;
            slot = slots[next];
        }
        // A replaced voice counts as both cut and stolen; Stop adds to cut alone.
        if (slot.Playing)
        {
            _cut++;
            _stolen++;
        }
        // Drops the previous owner's id, so a late Stop or SetVolume with it cannot touch the new
        // sound.
        _voices.Remove(slot.Owner);
        slot.Owner = id;
        slot.Position = 0;
        slot.Playing = true;
        slot.Loop = loop;
        slot.Volume = volume;
        _voices[id] = slot;
        _started++;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice.Id, out var slot) || !slot.Playing) return;
        slot.Playing = false;
        _cut++;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var slot)) slot.Volume = volume;
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (_voices.TryGetValue(voice.Id, out var slot)) slot.Loop = loop;
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        foreach (var slot in _sounds.Values.SelectMany(s => s).Concat(_streams.Values))
        {
            for (var i = 0; i < output.Length && slot.Playing; i++)
            {
                output[i] += slot.Pcm[slot.Position] / (float)short.MaxValue * slot.Volume * PanGain;
                // At the last sample a loop wraps within the same buffer; otherwise clearing
                // Playing ends the inner loop.
                if (++slot.Position < slot.Pcm.Length) continue;
                slot.Position = 0;
                if (slot.Loop) continue;
                slot.Playing = false;
                _finished++;
            }
        }
    }
}
