using System.Runtime.InteropServices;

namespace Zentrafel.Engine.Audio;

/// <summary>
/// Working samples in the C library's memory, zeroed, freed when disposed. A music loop's floats
/// are large objects: on the managed heap they would stay resident after the clip is made (a
/// collection frees them, it does not give the pages back) and soon force full collections.
/// </summary>
internal sealed unsafe class NativeSamples : IDisposable
{
    private float* _data;

    public NativeSamples(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _data = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
    }

    public int Length { get; }

    public Span<float> Span => _data != null ? new Span<float>(_data, Length) : throw new ObjectDisposedException(nameof(NativeSamples));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A synth dropped before it was built still gives its memory back.
    ~NativeSamples() => Free();

    private void Free()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
