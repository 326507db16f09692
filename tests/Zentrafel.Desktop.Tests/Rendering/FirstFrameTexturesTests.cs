using System.Text.RegularExpressions;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game;

namespace Zentrafel.Desktop.Tests.Rendering;

/// <summary>
/// The window's first frame uploads the textures that frame draws and no others: on a first run
/// the main scene shows the language panel over its menu, whose buttons are painted ahead but
/// not drawn.
/// </summary>
public sealed class FirstFrameTexturesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-first-frame-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowedFact]
    public void The_first_frame_uploads_what_it_draws_and_nothing_it_does_not()
    {
        var data = Path.Combine(_dir, "window");
        var desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");
        var (code, output) = XvfbRun.Run(desktop, "--scene", "MainScene", "--frames", "2", "--data-dir", data);
        Assert.True(code == 0, $"the window exited with {code}:\n{output}");
        var note = Regex.Match(File.ReadAllText(Path.Combine(data, "log.txt")), @"first frame's textures: (\d+), \d+ px: ([0-9x,]*)");
        Assert.True(note.Success, "the log lists no first-frame textures");
        var uploaded = note.Groups[2].Value.Split(',').Order().ToList();

        using var host = new HeadlessHost(new HeadlessOptions { DataDir = Path.Combine(_dir, "headless"), Setup = r => GameSetup.Configure(r, new GameSetupOptions()) });
        host.LoadScene("MainScene");
        var asBuilt = SceneSprites.Drawn(host.Scene).Count;
        host.Step();
        var drawn = SceneSprites.Drawn(host.Scene).Select(s => $"{s.Width}x{s.Height}").Order().ToList();

        Assert.Equal(drawn, uploaded);
        Assert.NotEqual(asBuilt, drawn.Count);
    }
}
