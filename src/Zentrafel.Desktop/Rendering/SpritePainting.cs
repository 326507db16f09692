using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Paints sprites into Raylib images on a few cores. Painting is plain arithmetic, band by band in
/// a small buffer per painter (never one of the picture's own size), and the bands of a large
/// picture are shared out like whole small ones, so one backdrop does not keep three painters
/// waiting. The band buffers are the C library's memory, given back the moment the painting is
/// done: as managed arrays they were large objects, and a few of them at start-up made the
/// collector stop every thread for a full collection. Only the upload needs the window's thread.
/// </summary>
internal static class SpritePainting
{
    // A few painters are enough for a scene's sprites; each extra one is one more pool thread kept
    // for the whole run.
    public static readonly int Painters = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>Paints every sprite into an image of its own (free each with UnloadImage).</summary>
    public static Image[] PaintAll(IReadOnlyList<Sprite> sprites)
    {
        var images = new Image[sprites.Count];
        try
        {
            var widest = 1;
            for (var i = 0; i < sprites.Count; i++)
            {
                images[i] = RaylibConvert.NewRgbaImage(sprites[i].Width, sprites[i].Height);
                widest = Math.Max(widest, sprites[i].Width);
            }
            var bands = Bands(sprites);
            var floats = Sprite.BandFloats(widest);
            if (bands.Count == 1 || Painters == 1)
            {
                using var scratch = new BandBuffer(floats);
                foreach (var band in bands) Paint(sprites, images, band, scratch.Memory);
                return images;
            }
            Parallel.ForEach(Partitioner.Create(bands, EnumerablePartitionerOptions.NoBuffering),
                new ParallelOptions { MaxDegreeOfParallelism = Painters }, () => new BandBuffer(floats),
                (band, _, scratch) =>
                {
                    Paint(sprites, images, band, scratch.Memory);
                    return scratch;
                },
                scratch => ((IDisposable)scratch).Dispose());
            return images;
        }
        catch
        {
            foreach (var image in images)
            {
                if (image.Width > 0) Raylib.UnloadImage(image);
            }
            throw;
        }
    }

    /// <summary>Paints one sprite on this thread.</summary>
    public static unsafe Image Paint(Sprite sprite)
    {
        var image = RaylibConvert.NewRgbaImage(sprite.Width, sprite.Height);
        using var scratch = new BandBuffer(Math.Min(Sprite.BandFloats(sprite.Width), sprite.Width * sprite.Height * 4));
        sprite.RasterizeInto(new Span<byte>(image.Data, sprite.Width * sprite.Height * 4), scratch.Memory);
        return image;
    }

    private static unsafe void Paint(IReadOnlyList<Sprite> sprites, Image[] images, (int Sprite, int From, int To) band, Memory<float> scratch)
    {
        var s = sprites[band.Sprite];
        s.RasterizeRows(new Span<byte>(images[band.Sprite].Data, s.Width * s.Height * 4), band.From, band.To, scratch);
    }

    /// <summary>Each sprite's rows in bands of what one painter's buffer holds, largest sprites first.</summary>
    private static List<(int Sprite, int From, int To)> Bands(IReadOnlyList<Sprite> sprites)
    {
        var bands = new List<(int, int, int)>();
        foreach (var i in Enumerable.Range(0, sprites.Count).OrderByDescending(i => (long)sprites[i].Width * sprites[i].Height))
        {
            var s = sprites[i];
            var rows = Sprite.BandFloats(s.Width) / (s.Width * 4);
            var step = rows >= s.Height ? s.Height : rows - 2;
            for (var from = 0; from < s.Height; from += step) bands.Add((i, from, Math.Min(s.Height, from + step)));
        }
        return bands;
    }

    /// <summary>A painter's band buffer in the C library's memory, freed when disposed.</summary>
    private sealed unsafe class BandBuffer(int floats) : MemoryManager<float>
    {
        private float* _data = (float*)NativeMemory.Alloc((nuint)floats, sizeof(float));

        public override Span<float> GetSpan() => new(_data, floats);

        public override MemoryHandle Pin(int elementIndex = 0) => new(_data + elementIndex);

        public override void Unpin()
        {
        }

        protected override void Dispose(bool disposing)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
