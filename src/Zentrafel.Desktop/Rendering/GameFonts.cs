using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// The game's two fonts, Vazirmatn Regular and Bold, read from the executable's resources with
/// every codepoint the game draws, baked once at about the size labels are drawn on the canvas.
/// Also measures text exactly as it will be drawn, and draws it. Each font's glyphs are packed
/// into small pages, Latin first, each page a texture of its own made the first time a frame's
/// text needs one of its glyphs; after the first frame the rest follow one a frame. (One atlas of
/// every glyph took the first frame several milliseconds to make, most of it the Persian glyphs
/// an English screen never draws.)
/// </summary>
internal sealed class GameFonts : ITextMeasurer, IDisposable
{
    // Labels are drawn at about 18 to 64 px on the 1280 x 720 canvas: 48 px keeps them within a
    // bilinear filter's good range both ways, without mipmaps (which cost the software driver
    // several megabytes for no visible gain at these sizes).
    public const int BakeSize = 48;

    private readonly BakedFont? _regular;
    private readonly BakedFont? _bold;
    private readonly Font _fallback;

    private GameFonts(BakedFont? regular, BakedFont? bold)
    {
        _regular = regular;
        _bold = bold ?? regular;
        _fallback = Raylib.GetFontDefault();
    }

    /// <summary>
    /// Starts rasterising both fonts on worker threads; it needs no window, so it runs while the
    /// window opens. <see cref="Finish"/> takes them once the window is there.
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
        var regular = baking[0].GetAwaiter().GetResult();
        var bold = baking[1].GetAwaiter().GetResult();
        if (regular is null || bold is null) warn("the game's fonts could not be loaded; text is drawn with the default font");
        return new GameFonts(regular, bold);
    }

    /// <summary>
    /// The fonts made without a window, to measure text exactly as the window will (their pages never
    /// become textures): for checking what fits where.
    /// </summary>
    public static GameFonts WithoutWindow(Action<string> warn) => Finish(StartBaking(warn), warn);

    /// <summary>Whether some glyph pages are not textures yet.</summary>
    public bool Filling => _regular?.Filling == true || _bold?.Filling == true;

    public float Measure(ReadOnlySpan<char> text, bool bold, float size)
    {
        var font = bold ? _bold : _regular;
        if (font == null) return Raylib.MeasureTextEx(_fallback, text.ToString(), size, 0f).X;
        var scale = size / BakeSize;
        var width = 0f;
        foreach (var c in text) width += font.Advance(font.IndexOf(c)) * scale;
        return width;
    }

    /// <summary>Makes the textures of the pages holding the glyphs of <paramref name="text"/>; before it is drawn.</summary>
    public void Prepare(ReadOnlySpan<char> text, bool bold)
    {
        var font = bold ? _bold : _regular;
        if (font is not { Filling: true }) return;
        foreach (var c in text) font.EnsurePage(font.IndexOf(c));
    }

    /// <summary>Makes one more page's texture, if any is left.</summary>
    public void UploadNextPage()
    {
        if (_regular?.UploadNextPage() == true) return;
        _bold?.UploadNextPage();
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="at"/>, as the library's own text drawing places glyphs.</summary>
    public void Draw(string text, Vector2 at, float size, bool bold, Color color)
    {
        var font = bold ? _bold : _regular;
        if (font == null)
        {
            Raylib.DrawTextEx(_fallback, text, at, size, 0f, color);
            return;
        }
        font.Draw(text, at, size, color);
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
    }

    /// <summary>A font's glyph metrics and pictures, packed into pages; each page a texture once it is needed.</summary>
    internal sealed unsafe class BakedFont : IDisposable
    {
        // A page is 512 x 256 glyph pixels, a quarter of a megabyte: a frame's text needs a few.
        public const int PageWidth = 512;
        public const int PageHeight = 256;

        // Empty room kept around each glyph, so filtering at its edge reads nothing of another.
        public const int Padding = 4;

        private readonly GlyphInfo* _glyphs;
        private readonly int _count;
        private readonly Rectangle[] _rects;
        private readonly int[] _pageOf;
        private readonly Image[] _pages;
        private readonly Texture2D[] _textures;
        private readonly Dictionary<int, int> _index = new();
        private readonly int _fallback;
        private int _nextPage;

        private BakedFont(GlyphInfo* glyphs, int count, Rectangle[] rects, int[] pageOf, Image[] pages)
        {
            _glyphs = glyphs;
            _count = count;
            _rects = rects;
            _pageOf = pageOf;
            _pages = pages;
            _textures = new Texture2D[pages.Length];
            for (var i = 0; i < count; i++)
            {
                _index.TryAdd(glyphs[i].Value, i);
                if (glyphs[i].Value == '?') _fallback = i;
            }
        }

        public int GlyphCount => _count;

        public int PageCount => _pages.Length;

        public bool Filling => _nextPage < _pages.Length || Array.Exists(_textures, t => t.Id == 0);

        public Rectangle Rect(int glyph) => _rects[glyph];

        public int PageOf(int glyph) => _pageOf[glyph];

        public Image Page(int page) => _pages[page];

        public int Codepoint(int glyph) => _glyphs[glyph].Value;

        /// <summary>The glyph drawn for a codepoint: the font's '?' for one it lacks, as the library draws it.</summary>
        public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

        public float Advance(int glyph) => _glyphs[glyph].AdvanceX != 0 ? _glyphs[glyph].AdvanceX : _rects[glyph].Width;

        public static BakedFont? Bake(string file, int[] codepoints, Action<string> warn)
        {
            // The executable's resources are read where they lie: a copy of each font would be a
            // large object, and a few of those at start-up cost a full collection.
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/" + file);
            if (stream == null)
            {
                warn($"font {file} is missing from the executable");
                return null;
            }
            byte[]? copy = null;
            GlyphInfo* glyphs;
            fixed (int* cps = codepoints)
            {
                if (stream is UnmanagedMemoryStream inPlace)
                {
                    glyphs = Raylib.LoadFontData(inPlace.PositionPointer, (int)inPlace.Length, BakeSize, cps, codepoints.Length, FontType.Default);
                }
                else
                {
                    copy = new byte[stream.Length];
                    stream.ReadExactly(copy);
                    fixed (byte* bytes = copy) glyphs = Raylib.LoadFontData(bytes, copy.Length, BakeSize, cps, codepoints.Length, FontType.Default);
                }
            }
            if (glyphs == null)
            {
                warn($"font {file} could not be read");
                return null;
            }
            var (rects, pageOf, pages) = Pack(glyphs, codepoints.Length);
            // The pages hold every glyph now; the glyphs' own pictures are not needed for drawing.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new BakedFont(glyphs, codepoints.Length, rects, pageOf, pages);
        }

        /// <summary>
        /// Packs the glyphs in codepoint order (Latin first) in rows, onto as many pages as they
        /// fill; each page's pixels are grey and alpha as the library's own atlas is: white, with
        /// the glyph's coverage as alpha, the empty room white and clear.
        /// </summary>
        private static (Rectangle[] Rects, int[] PageOf, Image[] Pages) Pack(GlyphInfo* glyphs, int count)
        {
            var rects = new Rectangle[count];
            var pageOf = new int[count];
            int page = 0, x = 0, y = 0, rowHeight = 0;
            var pageHeights = new List<int>();
            for (var i = 0; i < count; i++)
            {
                var w = glyphs[i].Image.Width + 2 * Padding;
                var h = glyphs[i].Image.Height + 2 * Padding;
                if (x + w > PageWidth)
                {
                    x = 0;
                    y += rowHeight;
                    rowHeight = 0;
                }
                if (y + h > PageHeight)
                {
                    // The row so far stays on this page, as tall as the glyphs already in it.
                    pageHeights.Add(y + rowHeight);
                    page++;
                    x = y = rowHeight = 0;
                }
                rects[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
                pageOf[i] = page;
                x += w;
                rowHeight = Math.Max(rowHeight, h);
            }
            pageHeights.Add(y + rowHeight);
            var pages = new Image[pageHeights.Count];
            for (var p = 0; p < pages.Length; p++)
            {
                var height = Math.Max(1, pageHeights[p]);
                var data = Raylib.MemAlloc((uint)(PageWidth * height * 2));
                if (data == null) throw new OutOfMemoryException("no memory for a page of glyphs");
                // Grey and alpha: white everywhere, clear where no glyph is.
                new Span<ushort>(data, PageWidth * height).Fill(0x00FF);
                pages[p] = new Image { Data = data, Width = PageWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            for (var i = 0; i < count; i++)
            {
                var glyph = glyphs[i].Image;
                var into = (byte*)pages[pageOf[i]].Data;
                var gx = (int)rects[i].X;
                var gy = (int)rects[i].Y;
                for (var row = 0; row < glyph.Height; row++)
                {
                    var from = (byte*)glyph.Data + row * glyph.Width;
                    var to = into + ((gy + row) * PageWidth + gx) * 2;
                    for (var col = 0; col < glyph.Width; col++) to[col * 2 + 1] = from[col];
                }
            }
            return (rects, pageOf, pages);
        }

        /// <summary>Makes the texture of the glyph's page if it is not made yet; needs the window's thread.</summary>
        public void EnsurePage(int glyph)
        {
            var page = _pageOf[glyph];
            if (_textures[page].Id == 0) Upload(page);
        }

        /// <summary>Makes the next page's texture not made yet; false when all are.</summary>
        public bool UploadNextPage()
        {
            while (_nextPage < _pages.Length && _textures[_nextPage].Id != 0) _nextPage++;
            if (_nextPage >= _pages.Length) return false;
            Upload(_nextPage++);
            return true;
        }

        private void Upload(int page)
        {
            var image = _pages[page];
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures[page] = texture;
            // The texture is the only copy kept.
            Raylib.UnloadImage(image);
            _pages[page] = default;
        }

        /// <summary>
        /// Draws the text as the library's DrawTextEx does, glyph by glyph (no spacing, no line
        /// breaks: the layout gives one line per piece), each from its page.
        /// </summary>
        public void Draw(string text, Vector2 at, float size, Color color)
        {
            var scale = size / BakeSize;
            var offset = 0f;
            foreach (var c in text)
            {
                var i = IndexOf(c);
                if (c != ' ' && c != '\t')
                {
                    EnsurePage(i);
                    var r = _rects[i];
                    var g = _glyphs[i];
                    var source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2f * Padding, r.Height + 2f * Padding);
                    var dest = new Rectangle(at.X + offset + g.OffsetX * scale - Padding * scale, at.Y + g.OffsetY * scale - Padding * scale,
                        (r.Width + 2f * Padding) * scale, (r.Height + 2f * Padding) * scale);
                    Raylib.DrawTexturePro(_textures[_pageOf[i]], source, dest, Vector2.Zero, 0f, color);
                }
                offset += Advance(i) * scale;
            }
        }

        public void Dispose()
        {
            for (var p = 0; p < _pages.Length; p++)
            {
                if (_pages[p].Width > 0) Raylib.UnloadImage(_pages[p]);
                _pages[p] = default;
            }
            // The textures go with the graphics context.
            Raylib.UnloadFontData(_glyphs, _count);
        }
    }
}
