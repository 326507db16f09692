using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game;

// Usage: Zentrafel.ButtonSweep OUTDIR
// For every scene of the game, opened from a fresh install, every button a player can press in its
// first frames gets a script OUTDIR/<scene>--<button>.play; OUTDIR/sweep.txt lists "scene script" pairs.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zentrafel.ButtonSweep OUTDIR");
    return 2;
}
var outDir = args[0];
Directory.CreateDirectory(outDir);
var list = new List<string>();
foreach (var scene in GameSetup.SceneNames)
{
    using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
    host.LoadScene(scene);
    host.Step(2);
    // Only what a click could reach: pressable, and not under another panel.
    var names = host.Components<Button>().Where(b => b.IsPressable && UiEvents.CanReach(host.Scene, b)).Select(b => b.Owner.Name).Distinct().ToList();
    foreach (var name in names)
    {
        var file = $"{scene}--{name}.play";
        File.WriteAllText(Path.Combine(outDir, file), $"# {scene}: press {name}\nframes 2\npress {name}\nframes 30\n");
        list.Add($"{scene} {file}");
    }
    if (names.Count > 0) Console.WriteLine($"{scene}: {string.Join(", ", names)}");
}
File.WriteAllLines(Path.Combine(outDir, "sweep.txt"), list);
return list.Count > 0 ? 0 : 1;
