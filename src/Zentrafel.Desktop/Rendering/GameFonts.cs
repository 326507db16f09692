using System.Reflection;
using Raylib_cs;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// The game's two fonts, Vazirmatn Regular and Bold, read from the executable's resources with
/// every codepoint the game draws, baked once into an atlas at about the size labels are drawn
/// on the canvas. Also measures text exactly as it will be drawn.
/// </summary>
internal sealed class GameFonts : ITextMeasurer, IDisposable
{
    // Labels are drawn at about 18 to 64 px on the 1280 x 720 canvas: 48 px keeps them within a
    // bilinear filter's good range both ways, without mipmaps (which cost the software driver
    // several megabytes for no visible gain at these sizes).
    public const int BakeSize = 48;
    private const int Padding = 4;

    private readonly Dictionary<int, float> _regularAdvance = new();
    private readonly Dictionary<int, float> _boldAdvance = new();
    private readonly bool _regularOwned;
    private readonly bool _boldOwned;

    // Both fonts draw from one texture, which goes once.
    private bool _sharedTexture;

    private GameFonts(Font regular, bool regularOwned, Font bold, bool boldOwned)
    {
        Regular = regular;
        Bold = bold;
        _regularOwned = regularOwned;
        _boldOwned = boldOwned;
        ReadAdvances(regular, _regularAdvance);
        ReadAdvances(bold, _boldAdvance);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>
    /// Starts rasterising both fonts on worker threads; it needs no window, so it runs while the
    /// window opens. <see cref="Finish"/> uploads them once the window is there.
    /// </summary>
    public static Task<BakedFont?>[] StartBaking(Action<string> warn)
    {
        var codepoints = GlyphSet.Codepoints();
        return
        [
            Task.Run(() => BakedFont.Bake("Vazirmatn-Regular.ttf", codepoints, warn)),
            Task.Run(() => BakedFont.Bake("Vazirmatn-Bold.ttf", codepoints, warn)),
        ];
    }

    public static GameFonts Finish(Task<BakedFont?>[] baking, Action<string> warn)
    {
        var bakedRegular = baking[0].GetAwaiter().GetResult();
        var bakedBold = baking[1].GetAwaiter().GetResult();
        if (bakedRegular != null && bakedBold != null && BakedFont.TryStack(bakedRegular, bakedBold))
        {
            // One texture holds both: one upload, and half the memory of two square atlases.
            var (regularShared, boldShared) = BakedFont.UploadStacked(bakedRegular, bakedBold);
            return new GameFonts(regularShared, true, boldShared, true) { _sharedTexture = true };
        }
        var regular = bakedRegular?.Upload();
        var bold = bakedBold?.Upload();
        if (regular is null || bold is null) warn("the game's fonts could not be loaded; text is drawn with the default font");
        var fallback = Raylib.GetFontDefault();
        return new GameFonts(regular ?? fallback, regular != null, bold ?? regular ?? fallback, bold != null);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public float Measure(ReadOnlySpan<char> text, bool bold, float size) =>
        MeasureWith(bold ? _boldAdvance : _regularAdvance, For(bold).BaseSize, text, size);

    private static float MeasureWith(Dictionary<int, float> advances, int baseSize, ReadOnlySpan<char> text, float size)
    {
        var scale = size / baseSize;
        var width = 0f;
        foreach (var c in text)
        {
            if (!advances.TryGetValue(c, out var advance)) advances.TryGetValue('?', out advance);
            width += advance * scale;
        }
        return width;
    }

    /// <summary>
    /// Measures text exactly as the window will, from the two fonts' glyphs alone: no window and no
    /// texture, for checking what fits where.
    /// </summary>
    public static ITextMeasurer MeasurerWithoutWindow(Action<string> warn)
    {
        var baking = StartBaking(warn);
        var regular = baking[0].GetAwaiter().GetResult() ?? throw new InvalidOperationException("The regular font could not be read.");
        var bold = baking[1].GetAwaiter().GetResult() ?? throw new InvalidOperationException("The bold font could not be read.");
        var measurer = new AdvanceMeasurer(regular.Advances(), bold.Advances());
        regular.Release();
        bold.Release();
        return measurer;
    }

    private sealed class AdvanceMeasurer(Dictionary<int, float> regular, Dictionary<int, float> bold) : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, bool isBold, float size) => MeasureWith(isBold ? bold : regular, BakeSize, text, size);
    }

    private static unsafe void ReadAdvances(Font font, Dictionary<int, float> into)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            into[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    public unsafe void Dispose()
    {
        if (_regularOwned) Raylib.UnloadFont(Regular);
        if (!_boldOwned) return;
        if (!_sharedTexture)
        {
            Raylib.UnloadFont(Bold);
            return;
        }
        Raylib.UnloadFontData(Bold.Glyphs, Bold.GlyphCount);
        Raylib.MemFree(Bold.Recs);
    }

    /// <summary>A font's glyph metrics and atlas in memory, not yet a texture.</summary>
    internal sealed unsafe class BakedFont
    {
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly int _count;
        private Image _atlas;

        // Rows in use once another font's glyphs were stacked into the atlas.
        private int _stackedHeight;

        private BakedFont(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
        {
            _glyphs = glyphs;
            _recs = recs;
            _count = count;
            _atlas = atlas;
        }

        public static BakedFont? Bake(string file, int[] codepoints, Action<string> warn)
        {
            var data = ReadResource(file);
            if (data == null)
            {
                warn($"font {file} is missing from the executable");
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, BakeSize, cps, codepoints.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                warn($"font {file} could not be read");
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BakeSize, Padding, 0);
            // The atlas holds every glyph now; the glyphs' own pictures are not needed for drawing.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new BakedFont(glyphs, recs, codepoints.Length, atlas);
        }

        /// <summary>Each glyph's advance at the bake size, as the uploaded font reads it.</summary>
        public Dictionary<int, float> Advances()
        {
            var advances = new Dictionary<int, float>();
            for (var i = 0; i < _count; i++) advances[_glyphs[i].Value] = _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _recs[i].Width;
            return advances;
        }

        /// <summary>Frees what was baked without making a texture of it.</summary>
        public void Release()
        {
            Raylib.UnloadFontData(_glyphs, _count);
            Raylib.MemFree(_recs);
            Raylib.UnloadImage(_atlas);
        }

        /// <summary>The atlas's rows that hold glyphs: its packer leaves the rest of its square empty.</summary>
        public int UsedHeight
        {
            get
            {
                if (_stackedHeight > 0) return _stackedHeight;
                var bottom = 0f;
                for (var i = 0; i < _count; i++) bottom = MathF.Max(bottom, _recs[i].Y + _recs[i].Height);
                return Math.Min(_atlas.Height, (int)MathF.Ceiling(bottom) + Padding);
            }
        }

        public Image Atlas => _atlas;

        public Rectangle Rectangle(int glyph) => _recs[glyph];

        /// <summary>
        /// Moves <paramref name="bottom"/>'s glyphs into <paramref name="top"/>'s atlas, under its
        /// own, when both are as wide and fit its height; <paramref name="bottom"/>'s rectangles
        /// then point there. False, and nothing changed, otherwise.
        /// </summary>
        public static bool TryStack(BakedFont top, BakedFont bottom)
        {
            var a = top._atlas;
            var b = bottom._atlas;
            if (a.Format != PixelFormat.UncompressedGrayAlpha || b.Format != a.Format || a.Width != b.Width) return false;
            var offset = top.UsedHeight;
            var rows = bottom.UsedHeight;
            if (offset + rows > a.Height) return false;
            var rowBytes = a.Width * 2;
            new ReadOnlySpan<byte>(b.Data, rows * rowBytes).CopyTo(new Span<byte>((byte*)a.Data + offset * rowBytes, rows * rowBytes));
            for (var i = 0; i < bottom._count; i++) bottom._recs[i].Y += offset;
            Raylib.UnloadImage(bottom._atlas);
            bottom._atlas = a;
            top._stackedHeight = bottom._stackedHeight = offset + rows;
            return true;
        }

        /// <summary>Makes the one texture of two stacked fonts; needs the window's thread.</summary>
        public static (Font Top, Font Bottom) UploadStacked(BakedFont top, BakedFont bottom)
        {
            var texture = UploadAtlas(top._atlas);
            top._atlas = bottom._atlas = default;
            return (top.WithTexture(texture), bottom.WithTexture(texture));
        }

        /// <summary>Makes the texture; needs the window's thread.</summary>
        public Font Upload()
        {
            var texture = UploadAtlas(_atlas);
            _atlas = default;
            return WithTexture(texture);
        }

        private static Texture2D UploadAtlas(Image atlas)
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }

        private Font WithTexture(Texture2D texture) => new()
        {
            BaseSize = BakeSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };

        private static byte[]? ReadResource(string file)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/" + file);
            if (stream == null) return null;
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            return memory.ToArray();
        }
    }
}
