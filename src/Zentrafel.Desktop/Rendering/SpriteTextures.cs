using Raylib_cs;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Each sprite's picture painted once into a texture, kept for the whole run. A frame uploads what
/// it draws and nothing more: pictures painted ahead of the window wait as images until a frame
/// draws them (or go up a few between frames), and any other picture is painted the first time a
/// frame draws it, on a few cores. Painting ahead what a scene might draw (a button's other looks,
/// every virus's faces, the other heroes) kept a third of the textures a level made unused for
/// the whole run, and a frame that paints a new picture or two stays well within its time.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    // Uploaded between frames, in a frame that had nothing of its own to paint: about a large
    // virus's picture, a small part of a frame's time in the driver's copy.
    private const long UploadPixelsPerFrame = 96 * 1024;

    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    // Painted ahead of the window, not uploaded yet.
    private readonly Dictionary<Sprite, Image> _painted = new(ReferenceEqualityComparer.Instance);

    private readonly List<Sprite> _missing = new();
    private readonly List<Sprite> _toPaint = new();
    private bool _sceneFirstFrame;

    public Sprite Dot { get; } = ArtSprites.SoftDot();

    public int Count => _textures.Count;

    /// <summary>The sizes of the textures made so far, largest first.</summary>
    public IEnumerable<(int Width, int Height)> Sizes() =>
        _textures.Values.Select(t => (t.Width, t.Height)).OrderByDescending(s => (long)s.Width * s.Height).ThenByDescending(s => s.Width);

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        _missing.Clear();
        Want(sprite);
        UploadMissing();
        return _textures[sprite];
    }

    /// <summary>
    /// Paints the sprites a scene draws as it stands, before there is a window: the first scene's
    /// are painted while the window opens. <see cref="Adopt"/> takes them; each is uploaded when a
    /// frame first draws it.
    /// </summary>
    public static PaintedSprites PaintAhead(Scene scene)
    {
        var sprites = SceneSprites.Drawn(scene).ToArray();
        return new PaintedSprites(sprites, SpritePainting.PaintAll(sprites));
    }

    /// <summary>Takes sprites painted ahead, to be uploaded when drawn.</summary>
    public void Adopt(PaintedSprites painted)
    {
        for (var i = 0; i < painted.Sprites.Length; i++)
        {
            var sprite = painted.Sprites[i];
            if (_textures.ContainsKey(sprite) || !_painted.TryAdd(sprite, painted.Images[i])) Raylib.UnloadImage(painted.Images[i]);
            painted.Images[i] = default;
        }
    }

    /// <summary>A scene has loaded: its first frame uploads what it draws and nothing else.</summary>
    public void Prepare(Scene scene) => _sceneFirstFrame = true;

    /// <summary>
    /// Before a frame is drawn: uploads the frame's sprites that have no texture yet, painting
    /// (all at once, on a few cores) those not painted already; in a later frame with nothing of
    /// its own to paint, uploads a few pictures painted ahead.
    /// </summary>
    public void Prepare(IReadOnlyList<DrawItem> items)
    {
        _missing.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind == DrawKind.Sprite) Want(items[i].Sprite);
            else if (items[i].Kind == DrawKind.Dot) Want(Dot);
        }
        var painted = UploadMissing();
        if (!painted && !_sceneFirstFrame) UploadAhead();
        _sceneFirstFrame = false;
    }

    private void Want(Sprite? sprite)
    {
        if (sprite == null || _textures.ContainsKey(sprite) || _missing.Contains(sprite)) return;
        _missing.Add(sprite);
    }

    /// <summary>Uploads the missing sprites, painting those not painted yet; true when any had to be painted.</summary>
    private bool UploadMissing()
    {
        _toPaint.Clear();
        foreach (var s in _missing)
        {
            if (_painted.Remove(s, out var image)) _textures[s] = Upload(image);
            else _toPaint.Add(s);
        }
        _missing.Clear();
        if (_toPaint.Count == 0) return false;
        var images = _toPaint.Count == 1 ? [SpritePainting.Paint(_toPaint[0])] : SpritePainting.PaintAll(_toPaint);
        for (var i = 0; i < images.Length; i++) _textures[_toPaint[i]] = Upload(images[i]);
        _toPaint.Clear();
        return true;
    }

    private void UploadAhead()
    {
        long uploaded = 0;
        while (uploaded < UploadPixelsPerFrame && _painted.Count > 0)
        {
            var (sprite, image) = _painted.First();
            _painted.Remove(sprite);
            uploaded += Pixels(sprite);
            _textures[sprite] = Upload(image);
        }
    }

    private static long Pixels(Sprite s) => (long)s.Width * s.Height;

    private static Texture2D Upload(Image image)
    {
        // The texture is the only copy kept.
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var image in _painted.Values) Raylib.UnloadImage(image);
        _painted.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}

/// <summary>Sprites painted into images, waiting for their upload; disposing frees the images not taken.</summary>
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
