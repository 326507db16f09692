using System.Reflection;
using Raylib_cs;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// The game's two fonts, Vazirmatn Regular and Bold, read from the executable's resources with
/// every codepoint the game draws, baked once into an atlas at about the size labels are drawn
/// on the canvas. Also measures text exactly as it will be drawn. The atlas's texture is filled
/// in as it is needed: before each frame, the glyphs of its text not uploaded yet, then, after the
/// first frame, a strip of the rest each frame until all of it is up (most of the atlas is the
/// Persian glyphs, which an English screen never draws, and uploading a whole atlas at once held
/// the first frame up by several milliseconds).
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

    // Rows of the atlas uploaded after the first frame, one strip a frame: a small part of a frame.
    private const int StripRows = 48;

    // The atlas's pixels while its texture is being filled in; freed once it is all up.
    private Image _pending;
    private int _pendingRows;
    private int _nextStripRow;
    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();
    private bool[] _regularUp = [];
    private bool[] _boldUp = [];
    private byte[] _glyphScratch = [];

    private GameFonts(Font regular, bool regularOwned, Font bold, bool boldOwned)
    {
        Regular = regular;
        Bold = bold;
        _regularOwned = regularOwned;
        _boldOwned = boldOwned;
        ReadAdvances(regular, _regularAdvance, _regularIndex);
        ReadAdvances(bold, _boldAdvance, _boldIndex);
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
            // One texture holds both: half the memory of two square atlases. It starts empty.
            var rows = bakedRegular.UsedHeight;
            var (regularShared, boldShared, atlas) = BakedFont.EmptyStacked(bakedRegular, bakedBold);
            return new GameFonts(regularShared, true, boldShared, true)
            {
                _sharedTexture = true,
                _pending = atlas,
                _pendingRows = rows,
                _regularUp = new bool[regularShared.GlyphCount],
                _boldUp = new bool[boldShared.GlyphCount],
            };
        }
        var regular = bakedRegular?.Upload();
        var bold = bakedBold?.Upload();
        if (regular is null || bold is null) warn("the game's fonts could not be loaded; text is drawn with the default font");
        var fallback = Raylib.GetFontDefault();
        return new GameFonts(regular ?? fallback, regular != null, bold ?? regular ?? fallback, bold != null);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Whether the atlas's texture is still being filled in.</summary>
    public bool Filling => _pending.Width > 0;

    /// <summary>Uploads the glyphs of <paramref name="text"/> not in the texture yet; before the text is drawn.</summary>
    public unsafe void Prepare(ReadOnlySpan<char> text, bool bold)
    {
        if (!Filling) return;
        var font = For(bold);
        var index = bold ? _boldIndex : _regularIndex;
        var up = bold ? _boldUp : _regularUp;
        foreach (var c in text)
        {
            // As the library draws it: a codepoint the font lacks is drawn as '?'.
            if (!index.TryGetValue(c, out var glyph) && !index.TryGetValue('?', out glyph)) continue;
            if (up[glyph]) continue;
            up[glyph] = true;
            UploadGlyph(font, glyph);
        }
    }

    /// <summary>Uploads the next strip of the atlas; after the last one its pixels are let go.</summary>
    public unsafe void UploadStrip()
    {
        if (!Filling) return;
        var rows = Math.Min(StripRows, _pendingRows - _nextStripRow);
        if (rows > 0)
        {
            var rowBytes = _pending.Width * 2;
            Rlgl.UpdateTexture(Regular.Texture.Id, 0, _nextStripRow, _pending.Width, rows, _pending.Format, (byte*)_pending.Data + _nextStripRow * rowBytes);
            _nextStripRow += rows;
        }
        if (_nextStripRow >= _pendingRows) ReleasePending();
    }

    private void ReleasePending()
    {
        if (_pending.Width > 0) Raylib.UnloadImage(_pending);
        _pending = default;
    }

    /// <summary>A glyph's rectangle with the padding the library draws around it, copied into place in the texture.</summary>
    private unsafe void UploadGlyph(Font font, int glyph)
    {
        var r = font.Recs[glyph];
        var x0 = Math.Max(0, (int)r.X - Padding);
        var y0 = Math.Max(0, (int)r.Y - Padding);
        var x1 = Math.Min(_pending.Width, (int)MathF.Ceiling(r.X + r.Width) + Padding);
        var y1 = Math.Min(_pending.Height, (int)MathF.Ceiling(r.Y + r.Height) + Padding);
        if (x1 <= x0 || y1 <= y0) return;
        var w = x1 - x0;
        var bytes = w * 2 * (y1 - y0);
        if (_glyphScratch.Length < bytes) _glyphScratch = new byte[Math.Max(bytes, 16 * 1024)];
        var rowBytes = _pending.Width * 2;
        fixed (byte* into = _glyphScratch)
        {
            for (var y = y0; y < y1; y++)
                Buffer.MemoryCopy((byte*)_pending.Data + y * rowBytes + x0 * 2, into + (y - y0) * w * 2, w * 2, w * 2);
            Rlgl.UpdateTexture(font.Texture.Id, x0, y0, w, y1 - y0, _pending.Format, into);
        }
    }

    public float Measure(ReadOnlySpan<char> text, bool bold, float size)
    {
        var font = For(bold);
        var advances = bold ? _boldAdvance : _regularAdvance;
        var scale = size / font.BaseSize;
        var width = 0f;
        foreach (var c in text)
        {
            if (!advances.TryGetValue(c, out var advance)) advances.TryGetValue('?', out advance);
            width += advance * scale;
        }
        return width;
    }

    private static unsafe void ReadAdvances(Font font, Dictionary<int, float> into, Dictionary<int, int> index)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            into[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            index.TryAdd(glyph.Value, i);
        }
    }

    public unsafe void Dispose()
    {
        ReleasePending();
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

        /// <summary>
        /// Makes the one texture of two stacked fonts, empty, and hands over their atlas's pixels
        /// for the caller to fill it in with; needs the window's thread.
        /// </summary>
        public static (Font Top, Font Bottom, Image Atlas) EmptyStacked(BakedFont top, BakedFont bottom)
        {
            var atlas = top._atlas;
            var id = Rlgl.LoadTexture(null, atlas.Width, atlas.Height, atlas.Format, 1);
            var texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = atlas.Format };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            top._atlas = bottom._atlas = default;
            return (top.WithTexture(texture), bottom.WithTexture(texture), atlas);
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
