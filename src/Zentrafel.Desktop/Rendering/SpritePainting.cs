using System.Collections.Concurrent;
using Raylib_cs;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Paints sprites into Raylib images on a few cores. Painting is plain arithmetic, band by band in
/// a small buffer per painter (never one of the picture's own size), and the bands of a large
/// picture are shared out like whole small ones, so one backdrop does not keep three painters
/// waiting. Only the upload needs the window's thread.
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
            if (bands.Count == 1 || Painters == 1)
            {
                var scratch = new float[Sprite.BandFloats(widest)];
                foreach (var band in bands) Paint(sprites, images, band, scratch);
                return images;
            }
            Parallel.ForEach(Partitioner.Create(bands, EnumerablePartitionerOptions.NoBuffering),
                new ParallelOptions { MaxDegreeOfParallelism = Painters }, () => new float[Sprite.BandFloats(widest)],
                (band, _, scratch) =>
                {
                    Paint(sprites, images, band, scratch);
                    return scratch;
                },
                _ => { });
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

    /// <summary>Paints one sprite on this thread, in <paramref name="scratch"/> (made band-sized when null).</summary>
    public static unsafe Image Paint(Sprite sprite, float[]? scratch)
    {
        var image = RaylibConvert.NewRgbaImage(sprite.Width, sprite.Height);
        sprite.RasterizeInto(new Span<byte>(image.Data, sprite.Width * sprite.Height * 4), scratch);
        return image;
    }

    private static unsafe void Paint(IReadOnlyList<Sprite> sprites, Image[] images, (int Sprite, int From, int To) band, float[] scratch)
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
}
