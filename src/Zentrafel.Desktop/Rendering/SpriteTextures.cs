using System.Collections.Concurrent;
using Raylib_cs;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>Each sprite's picture painted once into a texture, kept for the whole run.</summary>
internal sealed class SpriteTextures : IDisposable
{
    // A few painters are enough for a scene's sprites; each one holds a large float canvas while it
    // paints, and every extra worker is one more pool thread kept for the whole run.
    private static readonly int Painters = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    // Painting canvases hold 16 bytes a pixel; a scene's worth of them is worth giving back at once.
    private const long CollectAfterPixels = 128 * 128;

    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _missing = new();

    // Enough to empty the background's work within a few frames, little enough not to be noticed in one.
    private const int UploadsPerFrame = 4;

    private readonly DeferredPainter<Image> _later;

    // The background paints one picture after another in this one canvas buffer (its largest
    // picture's size) instead of a new one each, which piled up in the large object heap.
    private float[]? _laterScratch;
    private readonly List<(Sprite, Image)> _finished = new();
    private int _framesBeforeLater;

    public SpriteTextures() => _later = new DeferredPainter<Image>(PaintLater, Raylib.UnloadImage, () => _laterScratch = null);

    public Sprite Dot { get; } = ArtSprites.SoftDot();

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        _missing.Clear();
        Want(sprite);
        PaintMissing();
        return _textures[sprite];
    }

    /// <summary>
    /// Paints the sprites a scene shows at once; those only its hidden objects use (closed panels,
    /// pictures for spawned copies) are painted in the background after its first frame and
    /// uploaded a few a frame, or painted on the spot should one be drawn before its turn.
    /// </summary>
    public void Prepare(Scene scene)
    {
        _missing.Clear();
        var (shown, hidden) = SceneSprites.Split(scene);
        foreach (var s in shown) Want(s);
        Want(Dot);
        // A scene is loading, so a pause is expected: the painting canvases are given back to the
        // system now, rather than staying committed in the large object heap until some later
        // full collection.
        if (PaintMissing() >= CollectAfterPixels) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Largest first, so the background's one canvas buffer grows once.
        _later.Defer(hidden.Where(s => !_textures.ContainsKey(s)).OrderByDescending(s => (long)s.Width * s.Height));
        _framesBeforeLater = 1;
    }

    /// <summary>
    /// Before a frame is drawn: uploads a few sprites the background has finished, then paints, all
    /// at once, the frame's sprites that still have no texture (spawned objects, a panel just shown).
    /// </summary>
    public void Prepare(IReadOnlyList<DrawItem> items)
    {
        // Once the background is done, its canvases go back in a background collection.
        if (AdoptFinished() > 0 && _later.IsIdle) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        _missing.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind == DrawKind.Sprite) Want(items[i].Sprite);
        }
        // Mid-play, the canvases go back in a background collection, which does not hold up the frame.
        if (_missing.Count > 0 && PaintMissing() >= CollectAfterPixels) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        // The scene's first frame goes first; the background starts painting with the next one.
        if (_framesBeforeLater-- <= 0) _later.Start();
    }

    private int AdoptFinished()
    {
        _finished.Clear();
        _later.TakeReady(UploadsPerFrame, _finished);
        foreach (var (sprite, image) in _finished)
        {
            if (!_textures.ContainsKey(sprite)) _textures[sprite] = Upload(image);
            Raylib.UnloadImage(image);
        }
        return _finished.Count;
    }

    /// <summary>
    /// Paints the sprites a scene shows before there is a window to upload them to: the first
    /// scene's are painted while the window opens, which keeps the main thread in the graphics
    /// driver for a good while. <see cref="Adopt"/> uploads them; the hidden objects' wait for
    /// <see cref="Prepare(Scene)"/>.
    /// </summary>
    public static PaintedSprites PaintAhead(Scene scene)
    {
        var sprites = SceneSprites.Split(scene).Shown.ToArray();
        var images = new Image[sprites.Length];
        PaintAll(sprites, images);
        // The painting canvases go back now, off the window's thread, rather than at the first load.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return new PaintedSprites(sprites, images);
    }

    /// <summary>Uploads sprites painted ahead (on the window's thread), and frees their images.</summary>
    public void Adopt(PaintedSprites painted)
    {
        using (painted)
        {
            for (var i = 0; i < painted.Sprites.Length; i++)
            {
                if (!_textures.ContainsKey(painted.Sprites[i])) _textures[painted.Sprites[i]] = Upload(painted.Images[i]);
            }
        }
    }

    private void Want(Sprite? sprite)
    {
        if (sprite == null || _textures.ContainsKey(sprite) || _missing.Contains(sprite)) return;
        // Painted here now; the background skips it (or its copy is thrown away when it comes).
        _later.Claim(sprite);
        _missing.Add(sprite);
    }

    /// <summary>
    /// Painting is plain arithmetic and runs on a few cores, straight into the images Raylib
    /// uploads; only the upload is on the window's thread.
    /// </summary>
    /// <returns>The number of pixels painted.</returns>
    private long PaintMissing()
    {
        var sprites = _missing.ToArray();
        _missing.Clear();
        var images = new Image[sprites.Length];
        long pixels = 0;
        foreach (var s in sprites) pixels += (long)s.Width * s.Height;
        try
        {
            if (sprites.Length == 1)
            {
                images[0] = Paint(sprites[0]);
            }
            else
            {
                PaintAll(sprites, images);
            }
            for (var i = 0; i < sprites.Length; i++) _textures[sprites[i]] = Upload(images[i]);
        }
        finally
        {
            foreach (var image in images)
            {
                if (image.Width > 0) Raylib.UnloadImage(image);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Paints on a few cores, largest first, each painter taking the next sprite when it is done:
    /// a scene's one backdrop then starts at once instead of after a chunk of small sprites.
    /// </summary>
    private static void PaintAll(Sprite[] sprites, Image[] images)
    {
        var order = Enumerable.Range(0, sprites.Length).OrderByDescending(i => (long)sprites[i].Width * sprites[i].Height).ToArray();
        // Each painter keeps one canvas buffer, sized by its first (largest) picture: fresh memory
        // for every picture cost a page fault per page, which slows every other thread of the
        // process, the window's opening included.
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Painters }, () => new float[]?[1],
            (i, _, scratch) =>
            {
                images[i] = Paint(sprites[i], ref scratch[0]);
                return scratch;
            },
            _ => { });
    }

    private static Image Paint(Sprite sprite)
    {
        float[]? scratch = null;
        return Paint(sprite, ref scratch);
    }

    private static unsafe Image Paint(Sprite sprite, ref float[]? scratch)
    {
        var floats = sprite.Width * sprite.Height * 4;
        if (scratch == null || scratch.Length < floats) scratch = new float[floats];
        var image = RaylibConvert.NewRgbaImage(sprite.Width, sprite.Height);
        sprite.RasterizeInto(new Span<byte>(image.Data, floats), scratch);
        return image;
    }

    private Image PaintLater(Sprite sprite) => Paint(sprite, ref _laterScratch);

    private static Texture2D Upload(Image image)
    {
        // The texture is the only copy kept; the caller frees the image.
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        _later.Dispose();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}

/// <summary>Sprites painted into images, waiting for their upload; disposing frees the images.</summary>
internal sealed class PaintedSprites(Sprite[] sprites, Image[] images) : IDisposable
{
    public Sprite[] Sprites { get; } = sprites;

    public Image[] Images { get; } = images;

    public void Dispose()
    {
        for (var i = 0; i < Images.Length; i++)
        {
            if (Images[i].Width > 0) Raylib.UnloadImage(Images[i]);
            Images[i] = default;
        }
    }
}
