using System.Diagnostics;
using Zentrafel.Desktop.Scenes;

namespace Zentrafel.Desktop.Tests.Rendering;

/// <summary>The real executable in a real window under Xvfb: 90 frames of the engine test scene and a screenshot.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowedFact]
    public void The_window_draws_the_engine_test_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        Assert.True(XvfbRun.Path != null, "CI=true but xvfb-run is not installed: .ci/run should have installed xvfb");
        var shot = Path.Combine(_dir, "engine-test.png");
        var desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");
        var (code, output) = XvfbRun.Run(desktop, "--scene", EngineTestScene.Name, "--frames", "90", "--screenshot", shot, "--data-dir", _dir);

        Assert.True(code == 0, $"the window exited with {code}:\n{output}");
        // Our log's errors, the launcher's, the graphics library's, and a font that did not load.
        foreach (var sign in new[] { "[error]", "error:", "ERROR:", "GLFW: Error", "Unhandled exception", "fonts could not be loaded", "font Vazirmatn" })
            Assert.False(output.Contains(sign, StringComparison.Ordinal), $"the run reported '{sign}':\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The scene's translucent pictures (particles, the disabled button) must not thin the canvas.
        var seeThrough = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
            if (image.Rgba[i] != 255) seeThrough++;
        Assert.True(seeThrough == 0, $"{seeThrough} pixels of the screenshot are not opaque");
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                // Quantised, so the backdrop's gradient does not count as many colours.
                var key = image.PixelAt(x, y) & 0xF0F0F000;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var total = counts.Values.Sum();
        var dominant = counts.Values.Max() / (double)total;
        Assert.True(dominant < 0.6, $"one colour covers {dominant:P0} of the screenshot: it is blank");
        Assert.True(counts.Count > 100, $"only {counts.Count} colours in the screenshot: it is blank");
        // The Farsi panel sits on the right: it must hold more than its paper colour.
        var panelColours = new HashSet<uint>();
        for (var y = 190; y < 440; y += 2)
            for (var x = 680; x < 1230; x += 2)
                panelColours.Add(image.PixelAt(x, y) & 0xF0F0F000);
        Assert.True(panelColours.Count > 20, $"the Farsi panel shows only {panelColours.Count} colours: its text is missing");
    }
}
