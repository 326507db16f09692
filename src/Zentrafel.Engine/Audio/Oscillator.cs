namespace Zentrafel.Engine.Audio;

/// <summary>
/// The synth's waves, band-limited: square, saw and triangle are read from one-cycle tables summed
/// from their harmonics (additive synthesis), with only the harmonics that fit under the Nyquist
/// frequency at the note's pitch, so nothing folds back as the metallic aliases of a sampled sharp
/// edge. The table with one harmonic more is blended in as the pitch falls, so a harmonic coming
/// or going in a slide fades rather than clicks.
/// </summary>
public static class Oscillator
{
    // Samples per cycle of a table: the top harmonic still has eight, so reading between them costs nothing audible.
    private const int TableSize = 1024;

    // Harmonics a table holds at most; a lower note than their count allows sounds a little duller.
    private const int MostHarmonics = 128;

    // Past this the triangle's harmonics (1/k²) are 60 dB down: not worth their tables.
    private const int TriangleHarmonics = 31;

    private static readonly Lazy<float[][]> Squares = new(() => Tables(Waveform.Square));
    private static readonly Lazy<float[][]> Saws = new(() => Tables(Waveform.Saw));
    private static readonly Lazy<float[][]> Triangles = new(() => Tables(Waveform.Triangle));
    private static readonly Lazy<float[][]> Sines = new(() => Tables(Waveform.Sine));

    /// <summary>The tables of <paramref name="wave"/>, to read with <see cref="Read"/>.</summary>
    public static Wave For(Waveform wave) => new(wave switch
    {
        Waveform.Square => Squares.Value,
        Waveform.Saw => Saws.Value,
        Waveform.Triangle => Triangles.Value,
        Waveform.Sine => Sines.Value,
        Waveform.Noise => Array.Empty<float[]>(),
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    });

    /// <summary>The value of <paramref name="wave"/> at <paramref name="phase"/> (0 to 1) of a cycle of <paramref name="hz"/>.</summary>
    public static double At(Waveform wave, double phase, double hz, int sampleRate) => For(wave).At(phase, hz, sampleRate);

    /// <summary>One wave's tables.</summary>
    public readonly struct Wave
    {
        private readonly float[][] _tables;

        internal Wave(float[][] tables) => _tables = tables;

        public float At(double phase, double hz, int sampleRate)
        {
            if (!Fit(hz, sampleRate, out var count, out var blend)) return 0f;
            var tables = _tables;
            var fewer = tables[count];
            var value = Read(fewer, phase);
            if (blend > 0f && !ReferenceEquals(fewer, tables[count + 1])) value += (Read(tables[count + 1], phase) - value) * blend;
            return value;
        }

        /// <summary>One cycle of the wave at a pitch that holds: the tables blended once, to read with <see cref="Read"/>.</summary>
        public float[] CycleAt(double hz, int sampleRate)
        {
            if (!Fit(hz, sampleRate, out var count, out var blend)) return Silence;
            var fewer = _tables[count];
            if (blend == 0f || ReferenceEquals(fewer, _tables[count + 1])) return fewer;
            var more = _tables[count + 1];
            var cycle = new float[TableSize];
            for (var j = 0; j < TableSize; j++) cycle[j] = fewer[j] + (more[j] - fewer[j]) * blend;
            return cycle;
        }

        // Harmonics that fit: all of the first `count`, and the next one by `blend`; that one is at
        // most at the Nyquist frequency itself.
        private bool Fit(double hz, int sampleRate, out int count, out float blend)
        {
            count = 0;
            blend = 0f;
            var fit = 0.5 * sampleRate / hz - 1;
            if (_tables.Length == 0 || !(fit > 0)) return false;
            var last = _tables.Length - 1;
            count = fit >= last ? last : (int)fit;
            blend = count == last ? 0f : (float)(fit - count);
            return true;
        }
    }

    private static readonly float[] Silence = new float[TableSize];

    /// <summary>The value of a one-cycle table at <paramref name="phase"/> (0 to 1), read between its points.</summary>
    public static float Read(float[] cycle, double phase)
    {
        var at = (phase - Math.Floor(phase)) * TableSize;
        var index = (int)at;
        var between = (float)(at - index);
        index &= TableSize - 1;
        var next = (index + 1) & (TableSize - 1);
        return cycle[index] + (cycle[next] - cycle[index]) * between;
    }

    /// <summary>Table k holds harmonics 1 to k, each table the one before plus its harmonic.</summary>
    private static float[][] Tables(Waveform wave)
    {
        var top = wave switch { Waveform.Triangle => TriangleHarmonics, Waveform.Sine => 1, _ => MostHarmonics };
        var sine = new double[TableSize];
        for (var j = 0; j < TableSize; j++) sine[j] = Math.Sin(2 * Math.PI * j / TableSize);
        var tables = new float[top + 1][];
        var sum = new double[TableSize];
        tables[0] = new float[TableSize];
        for (var k = 1; k <= top; k++)
        {
            // The naive waves' levels: square ±0.6, saw ±0.7, triangle ±1 (a cosine series).
            var weight = wave switch
            {
                Waveform.Square => (k & 1) == 1 ? 0.6 * 4 / (Math.PI * k) : 0,
                Waveform.Saw => -0.7 * 2 / (Math.PI * k),
                Waveform.Sine => 1,
                _ => (k & 1) == 1 ? -8 / (Math.PI * Math.PI * k * k) : 0,
            };
            if (weight == 0)
            {
                tables[k] = tables[k - 1];
                continue;
            }
            var shift = wave == Waveform.Triangle ? TableSize / 4 : 0;
            for (var j = 0; j < TableSize; j++) sum[j] += weight * sine[(k * j + shift) & (TableSize - 1)];
            tables[k] = Array.ConvertAll(sum, v => (float)v);
        }
        return tables;
    }
}
