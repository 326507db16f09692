using System.Numerics;
using Raylib_cs;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Draws a frame's render list into the 1280 x 720 canvas texture; the window then shows that
/// texture letterboxed. Everything here only executes what the engine decided.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    public static readonly Rgba CanvasBackground = new(0.09f, 0.11f, 0.19f);

    private readonly RenderList _list = new();
    private readonly SpriteTextures _textures = new();
    private RenderTexture2D _canvas;

    public RaylibRenderer(GameFonts fonts)
    {
        Fonts = fonts;
        _canvas = LoadCanvas(WorldCamera.CanvasWidth, WorldCamera.CanvasHeight);
        if (_canvas.Id == 0) throw new GraphicsException("the canvas render texture could not be made");
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_canvas.Texture, TextureWrap.Clamp);
    }

    public GameFonts Fonts { get; }

    public RenderList List => _list;

    public int ItemsDrawn { get; private set; }

    public void PrepareScene(Scene scene) => _textures.Prepare(scene);

    /// <summary>Uploads sprites painted before the window was open.</summary>
    public void Adopt(PaintedSprites painted) => _textures.Adopt(painted);

    public void Render(Scene scene, FrameTime time)
    {
        _list.Build(scene, Fonts);
        _textures.Prepare(_list.Items);
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(CanvasBackground.ToColor());
        // Colours blend as usual, but the canvas keeps the opaque alpha it was cleared to: translucent
        // pictures would otherwise leave see-through patches in it, and in its screenshots.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var items = _list.Items;
        for (var i = 0; i < items.Count; i++) Draw(items[i]);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ItemsDrawn = items.Count;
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
                Raylib.DrawTextEx(Fonts.For(item.Bold), item.Text, new Vector2(item.Dest.X, item.Dest.Y), item.FontSize, 0f, item.Color.ToColor());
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

    /// <summary>Shows the canvas in the window, as large as fits with bars around it.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var box = Letterbox.For(windowWidth, windowHeight);
        Raylib.ClearBackground(Color.Black);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Saves the canvas as drawn this frame, at its own 1280 x 720.</summary>
    public void SaveCanvas(string path)
    {
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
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
