using System.Buffers.Binary;

namespace Zentrafel.Desktop.Tests.Rendering;

/// <summary>
/// The real window under 200 % display scaling (an X display whose resources say 192 dpi): the
/// window is 2560 x 1440 pixels, the whole picture fills it, and a click lands on the button drawn
/// under it. Skipped outside CI where the X tools are missing.
/// </summary>
public sealed class DisplayScalingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-dpi-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] Tools = ["xdotool", "xrdb", "xwd"];

    public sealed class ScaledFactAttribute : FactAttribute
    {
        public ScaledFactAttribute()
        {
            if ((XvfbRun.Path == null || Tools.Any(t => XvfbRun.Tool(t) == null)) && !XvfbRun.InCi)
                Skip = "xvfb-run, xdotool, xrdb or xwd is not installed here (Debian: apt-get install xvfb xauth xdotool x11-xserver-utils x11-apps)";
        }
    }

    // The server keeps its resources between clients (-noreset), so the game still sees 192 dpi.
    private static (int Code, string Output) RunScaled(string shell, params string[] args)
    {
        Assert.True(XvfbRun.Path != null && Tools.All(t => XvfbRun.Tool(t) != null), "CI=true but an X tool is missing: .ci/run should have installed it");
        return XvfbRun.Shell("-screen 0 3840x2160x24 -noreset", "printf 'Xft.dpi: 192\\n' | xrdb -nocpp -merge\n" + shell, args);
    }

    [ScaledFact]
    public void The_whole_picture_fills_the_scaled_window_at_the_displays_pixels()
    {
        var screenshot = Path.Combine(_dir, "canvas.png");
        var capture = Path.Combine(_dir, "window.xwd");
        const string shell = """
            dotnet "$1" --scene MainScene --frames 240 --screenshot "$2" --data-dir "$3" &
            game=$!
            window=$(xdotool search --sync --name Zentrafel | head -n 1)
            sleep 2
            xwd -id "$window" -out "$4"
            wait $game
            """;
        var (code, output) = RunScaled(shell, screenshot, Path.Combine(_dir, "data"), capture);
        Assert.True(code == 0, output);

        var window = WindowCapture.Read(capture);
        Assert.Equal((2560, 1440), (window.Width, window.Height));
        var canvas = PngImage.Read(screenshot);
        Assert.Equal((1280, 720), (canvas.Width, canvas.Height));
        // Cell by cell, the window shows the canvas at twice its size: the mean colours of 32 x 18
        // cells agree, but for the few the scene moved in between the two moments.
        var diffs = new List<double>();
        for (var cy = 0; cy < 18; cy++)
        {
            for (var cx = 0; cx < 32; cx++)
            {
                var inCanvas = Mean((x, y) => canvas.PixelAt(x, y) >> 8, cx * 40, cy * 40, 40, 40);
                var inWindow = Mean(window.RgbAt, cx * 80, cy * 80, 80, 80);
                diffs.Add(Enumerable.Range(0, 3).Max(c => Math.Abs(inCanvas[c] - inWindow[c])));
            }
        }
        var off = diffs.Count(d => d > 16);
        Assert.True(off <= diffs.Count / 20 && diffs.Average() < 4, $"{off} of {diffs.Count} cells are off; on average {diffs.Average():0.0}");
    }

    [ScaledFact]
    public void A_click_lands_on_the_button_drawn_under_it()
    {
        var script = Path.Combine(_dir, "choose.play");
        File.WriteAllText(script, "frames 400\nexpect-store Language English\n");
        // The first start's English button is 20 px below the middle of the 1280 x 720 layout: at
        // 200 % that is pixel (1280, 760) of the window. Clicked twice in case the first comes early.
        var (code, output) = RunScaled(XvfbRun.ClickTwiceScript(1280, 760), script, Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the click did not choose the language:\n{output}");
    }

    private static double[] Mean(Func<int, int, uint> rgb, int x0, int y0, int width, int height)
    {
        var sum = new double[3];
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = rgb(x, y);
                sum[0] += (p >> 16) & 0xFF;
                sum[1] += (p >> 8) & 0xFF;
                sum[2] += p & 0xFF;
            }
        }
        return sum.Select(s => s / (width * height)).ToArray();
    }

    /// <summary>Just enough of the X window dump format for a 24-bit window: 32 bits a pixel, BGRX.</summary>
    private sealed class WindowCapture(int width, int height, int bytesPerLine, byte[] pixels)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public static WindowCapture Read(string path)
        {
            var data = File.ReadAllBytes(path);
            uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i * 4, 4));
            var headerSize = (int)Field(0);
            Assert.Equal(32u, Field(11));        // bits per pixel
            Assert.Equal(0u, Field(7));          // least significant byte first
            var colours = (int)Field(19);
            var start = headerSize + colours * 12;
            return new WindowCapture((int)Field(4), (int)Field(5), (int)Field(12), data[start..]);
        }

        public uint RgbAt(int x, int y)
        {
            var i = y * bytesPerLine + x * 4;
            return ((uint)pixels[i + 2] << 16) | ((uint)pixels[i + 1] << 8) | pixels[i];
        }
    }
}
