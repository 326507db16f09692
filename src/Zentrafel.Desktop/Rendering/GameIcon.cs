using Raylib_cs;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Desktop.Rendering;

/// <summary>The game's icon, a virus painted like every other picture of the game: the window's, and the desktop entry's in the Linux package.</summary>
internal static class GameIcon
{
    public static Sprite Paint(int size) =>
        ArtSprites.SpikedCircle("GameIcon", size, Palette.Icon.Body, Palette.Icon.Spikes);

    /// <summary>Sets the open window's icon.</summary>
    public static void SetOnWindow()
    {
        var sprite = Paint(64);
        var image = RaylibConvert.ImageFromRgba(sprite.Rasterize(), sprite.Width, sprite.Height);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG (no window needed).</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void WritePng(string path, int size)
    {
        var sprite = Paint(size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = RaylibConvert.ImageFromRgba(sprite.Rasterize(), sprite.Width, sprite.Height);
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"cannot write the icon '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
