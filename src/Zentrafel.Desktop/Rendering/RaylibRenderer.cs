using System.Numerics;
using Raylib_cs;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Draws a frame's render list into the canvas texture; the window then shows that texture
/// letterboxed. The game lays everything out on 1280 x 720, but in a larger window the canvas
/// grows with it (up to <see cref="MaxDetail"/> times), so text and edges stay sharp full screen
/// instead of being stretched. Everything here only executes what the engine decided.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>The canvas never grows past twice the layout: beyond that a sharper picture costs more memory than it shows.</summary>
    public const float MaxDetail = 2f;

    private readonly RenderList _list = new();
    private readonly SpriteTextures _textures = new();
    private RenderTexture2D _canvas;

    // Canvas pixels per layout pixel: what the canvas has, and what the window last asked for.
    private float _detail = 1f;
    private float _wantedDetail = 1f;

    public RaylibRenderer(GameFonts fonts)
    {
        Fonts = fonts;
        _canvas = LoadSizedCanvas(1f);
        if (_canvas.Id == 0) throw new GraphicsException("the canvas render texture could not be made");
    }

    /// <summary>
    /// The canvas detail for a window: the letterbox's own scale, so the canvas meets the screen
    /// pixel for pixel, in steps of an eighth (a window being dragged does not remake it every
    /// frame), never below 1 nor above <see cref="MaxDetail"/>.
    /// </summary>
    public static float DetailFor(int windowWidth, int windowHeight)
    {
        var scale = Letterbox.For(windowWidth, windowHeight).Scale;
        if (!(scale > 1f)) return 1f;
        return MathF.Min(MaxDetail, MathF.Ceiling(scale * 8f - 0.01f) / 8f);
    }

    /// <summary>Canvas pixels per layout pixel in the frames drawn now.</summary>
    public float Detail => _detail;

    private static RenderTexture2D LoadSizedCanvas(float detail)
    {
        var canvas = LoadCanvas((int)MathF.Round(WorldCamera.CanvasWidth * detail), (int)MathF.Round(WorldCamera.CanvasHeight * detail));
        if (canvas.Id == 0) return canvas;
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(canvas.Texture, TextureWrap.Clamp);
        return canvas;
    }

    // Remakes the canvas at the detail the window asked for; keeps the old one if that fails.
    private void FitCanvas()
    {
        if (_wantedDetail == _detail) return;
        var fitted = LoadSizedCanvas(_wantedDetail);
        if (fitted.Id == 0)
        {
            _wantedDetail = _detail;
            return;
        }
        Raylib.UnloadRenderTexture(_canvas);
        _canvas = fitted;
        _detail = _wantedDetail;
    }

    public GameFonts Fonts { get; }

    public RenderList List => _list;

    public int ItemsDrawn { get; private set; }

    /// <summary>Told when a frame's drawing goes to the driver and when it is back.</summary>
    public FrameStatistics? Statistics { get; set; }

    /// <summary>The sizes of the sprite textures made so far, largest first.</summary>
    public IEnumerable<(int Width, int Height)> TextureSizes() => _textures.Sizes();

    public void PrepareScene(Scene scene) => _textures.Prepare(scene);

    /// <summary>Takes sprites painted before the window was open, each uploaded when first drawn.</summary>
    public void Adopt(PaintedSprites painted) => _textures.Adopt(painted);

    public void Render(Scene scene, FrameTime time)
    {
        var first = time.FrameCount == 1;
        if (first) StartupTrace.Mark("first frame updated");
        _list.Build(scene, Fonts);
        _textures.Prepare(_list.Items);
        PrepareText(_list.Items, first);
        if (first) StartupTrace.Mark("its sprites and glyphs uploaded");
        Statistics?.PauseWork();
        FitCanvas();
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(Palette.Letterbox.ToColor());
        // Everything is placed in layout pixels; the canvas may have more of them.
        Rlgl.PushMatrix();
        Rlgl.Scalef(_detail, _detail, 1f);
        // Colours blend as usual, but the canvas keeps the opaque alpha it was cleared to: translucent
        // pictures would otherwise leave see-through patches in it, and in its screenshots.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var items = _list.Items;
        for (var i = 0; i < items.Count; i++) Draw(items[i]);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        Statistics?.ResumeWork();
        ItemsDrawn = items.Count;
    }

    /// <summary>The glyph pages the frame's text needs are made first; after the first frame, one more page a frame.</summary>
    private void PrepareText(IReadOnlyList<DrawItem> items, bool first)
    {
        if (!Fonts.Filling) return;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { Kind: DrawKind.Text, Text: { } text }) Fonts.Prepare(text, items[i].Bold);
        }
        if (!first) Fonts.UploadNextPage();
    }

    private void Draw(in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite when item.Sprite != null:
                DrawTexture(_textures.Get(item.Sprite), item);
                break;
            case DrawKind.Dot:
                DrawTexture(_textures.Get(_textures.Dot), item);
                break;
            case DrawKind.Rect:
                Raylib.DrawRectangleRec(item.Dest.ToRectangle(), item.Color.ToColor());
                break;
            case DrawKind.Text when item.Text != null:
                Fonts.Draw(item.Text, new Vector2(item.Dest.X, item.Dest.Y), item.FontSize, item.Bold, item.Color.ToColor());
                break;
        }
    }

    private static void DrawTexture(Texture2D texture, in DrawItem item)
    {
        // A negative source size mirrors the picture.
        var source = new Rectangle(0, 0, item.FlipX ? -texture.Width : texture.Width, item.FlipY ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, item.Dest.ToRectangle(), Vector2.Zero, 0f, item.Color.ToColor());
    }

    /// <summary>
    /// The canvas: a colour texture in a framebuffer, without the depth buffer Raylib's render
    /// textures carry, which 2D drawing never reads and the software driver would keep in memory.
    /// </summary>
    private static unsafe RenderTexture2D LoadCanvas(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = color != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var canvas = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return canvas;
        Raylib.UnloadRenderTexture(canvas);
        return default;
    }

    /// <summary>
    /// Shows the canvas in the window, as large as fits with bars around it. Called after the frame's
    /// BeginDrawing, with the framebuffer's size.
    /// </summary>
    public void Present(int windowWidth, int windowHeight)
    {
        _wantedDetail = DetailFor(windowWidth, windowHeight);
        var box = Letterbox.For(windowWidth, windowHeight);
        // Under display scaling the library starts each frame scaled from screen units up to the
        // framebuffer's pixels; the box is in those pixels already, so the scale would draw the
        // canvas twice as large (at 200 %) with only its top-left quarter in the window.
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(Color.Black);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Saves the canvas as drawn this frame, at the layout's 1280 x 720 whatever the window's size.</summary>
    public void SaveCanvas(string path)
    {
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (image.Width != WorldCamera.CanvasWidth || image.Height != WorldCamera.CanvasHeight)
            Raylib.ImageResize(ref image, WorldCamera.CanvasWidth, WorldCamera.CanvasHeight);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) throw new IOException($"the screenshot could not be written to '{full}'");
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}

/// <summary>The window or its drawing could not be set up.</summary>
public sealed class GraphicsException(string message) : Exception(message);
