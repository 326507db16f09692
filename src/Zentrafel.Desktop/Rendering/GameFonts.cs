using System.Reflection;
using Raylib_cs;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// The game's two fonts, Vazirmatn Regular and Bold, loaded from the executable's resources with
/// every codepoint the game draws, baked large and mipmapped so that text stays crisp when the
/// canvas is scaled. Also measures text exactly as it will be drawn.
/// </summary>
internal sealed class GameFonts : ITextMeasurer, IDisposable
{
    public const int BakeSize = 64;

    private readonly Dictionary<int, float> _regularAdvance = new();
    private readonly Dictionary<int, float> _boldAdvance = new();
    private readonly bool _ownsFonts;

    private GameFonts(Font regular, Font bold, bool ownsFonts)
    {
        Regular = regular;
        Bold = bold;
        _ownsFonts = ownsFonts;
        ReadAdvances(regular, _regularAdvance);
        ReadAdvances(bold, _boldAdvance);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public static GameFonts Load(Action<string> warn)
    {
        var codepoints = GlyphSet.Codepoints();
        var regular = LoadFont("Vazirmatn-Regular.ttf", codepoints, warn);
        var bold = LoadFont("Vazirmatn-Bold.ttf", codepoints, warn);
        if (regular is Font r && bold is Font b) return new GameFonts(r, b, true);
        warn("the game's fonts could not be loaded; text is drawn with the default font");
        var fallback = Raylib.GetFontDefault();
        return new GameFonts(regular ?? fallback, bold ?? regular ?? fallback, true);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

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

    private static unsafe void ReadAdvances(Font font, Dictionary<int, float> into)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            into[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    private static Font? LoadFont(string file, int[] codepoints, Action<string> warn)
    {
        var data = ReadResource(file);
        if (data == null)
        {
            warn($"font {file} is missing from the executable");
            return null;
        }
        var font = Raylib.LoadFontFromMemory(".ttf", data, BakeSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            warn($"font {file} could not be read");
            return null;
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    private static byte[]? ReadResource(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/" + file);
        if (stream == null) return null;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        if (Regular.Texture.Id != defaultId) Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != defaultId && Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
