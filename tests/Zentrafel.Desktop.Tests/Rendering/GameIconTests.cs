/*
 * Runs the launcher with --write-icon and reads the PNG back, checking its size, a fully
 * transparent corner and a painted centre.
 */
namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class GameIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_packaged_icon_is_a_painted_256_pixel_square_with_a_transparent_edge()
    {
        var path = Path.Combine(_dir, "zentrafel.png");
        Assert.Equal(0, Launcher.Run(["--write-icon", path], new StringWriter(), new StringWriter()));
        var png = PngImage.Read(path);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // The lowest byte of a pixel is its alpha.
        Assert.Equal(0u, png.PixelAt(0, 0) & 0xFF);
        Assert.NotEqual(0u, png.PixelAt(128, 128) & 0xFF);
    }
}
