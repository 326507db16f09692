using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Zentrafel.BareWindow;

/// <summary>
/// What the game's first frame cannot do without, done plainly: textures of the sizes the game's
/// first frame draws (given, not painted: the painting is the game's own work), drawn once each
/// with a line of text in the game's font into a colour-only 1280 x 720 canvas, which is then
/// shown letterboxed in the window. Textures are filtered and clamped as the game's are.
/// </summary>
internal sealed unsafe class TexturedFloor : IDisposable
{
    private const int CanvasWidth = 1280;
    private const int CanvasHeight = 720;
    private const string Text = "Level 15  0  Score 0";

    private readonly Texture2D[] _textures;
    private readonly Font _font;
    private readonly RenderTexture2D _canvas;

    private TexturedFloor(Texture2D[] textures, Font font, RenderTexture2D canvas)
    {
        _textures = textures;
        _font = font;
        _canvas = canvas;
    }

    /// <summary>Sizes as "640x360,96x20,...".</summary>
    public static IReadOnlyList<(int Width, int Height)> ParseSizes(string text)
    {
        var sizes = new List<(int, int)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var wh = part.Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], out var w) || !int.TryParse(wh[1], out var h) || w < 1 || h < 1)
                throw new ArgumentException($"'{part}' is no size (WIDTHxHEIGHT)");
            sizes.Add((w, h));
        }
        return sizes;
    }

    /// <summary>Uploads the textures, the font and the canvas; needs the window.</summary>
    public static TexturedFloor Load(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var textures = new Texture2D[sizes.Count];
        for (var i = 0; i < sizes.Count; i++)
        {
            var image = Raylib.GenImageColor(sizes[i].Width, sizes[i].Height, new Color(200, 120, 60, 230));
            textures[i] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
            Raylib.SetTextureWrap(textures[i], TextureWrap.Clamp);
        }
        var data = ReadFont();
        // Raylib's own glyph set (printable ASCII) at the game's bake size.
        var font = Raylib.LoadFontFromMemory(".ttf", data, 48, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new TexturedFloor(textures, font, LoadCanvas());
    }

    /// <summary>Draws <paramref name="draws"/> sprites (going round the textures) and the text into the canvas.</summary>
    public void DrawCanvas(int draws)
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(new Color(23, 28, 48, 255));
        for (var i = 0; i < draws && _textures.Length > 0; i++)
        {
            var t = _textures[i % _textures.Length];
            // The first (the largest, as the game lists them) covers the canvas, as a backdrop
            // does; the others are spread over it at their own size, as a scene's pictures are.
            var dest = i == 0 ? new Rectangle(0, 0, CanvasWidth, CanvasHeight)
                : new Rectangle((i * 97) % (CanvasWidth - 64), (i * 53) % (CanvasHeight - 64), t.Width, t.Height);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0f, Color.White);
        }
        Raylib.DrawTextEx(_font, Text, new Vector2(40, 40), 32, 0f, Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the canvas as large as fits the window (after BeginDrawing).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)CanvasWidth, windowHeight / (float)CanvasHeight);
        var w = CanvasWidth * scale;
        var h = CanvasHeight * scale;
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight),
            new Rectangle((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h), Vector2.Zero, 0f, Color.White);
    }

    // A colour texture in a framebuffer and nothing else: 2D drawing needs no depth buffer.
    private static RenderTexture2D LoadCanvas()
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var color = Rlgl.LoadTexture(null, CanvasWidth, CanvasHeight, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("the canvas framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        var canvas = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = CanvasWidth, Height = CanvasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(canvas.Texture, TextureWrap.Clamp);
        return canvas;
    }

    private static byte[] ReadFont()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/Vazirmatn-Regular.ttf")
            ?? throw new InvalidOperationException("the font is missing from the executable");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(_font);
        Raylib.UnloadRenderTexture(_canvas);
    }
}
