using Zentrafel.ButtonSweep;

// Usage: Zentrafel.ButtonSweep OUTDIR
// Explores every scene's panels in the headless host (press a button; what it opens makes more
// buttons reachable) and writes, for every button first reached, a play script OUTDIR/NNNN.play that
// gets there through its openers from the scene's start and presses it. OUTDIR/sweep.txt lists
// "scene script ok|quit extra-arguments" lines; OUTDIR/coverage.txt what was pressed and what not.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zentrafel.ButtonSweep OUTDIR");
    return 2;
}
var outDir = args[0];
Directory.CreateDirectory(outDir);
var sweep = new Sweep(outDir);
foreach (var scene in Sweep.SceneNames)
{
    foreach (var world in World.For(scene)) sweep.Explore(scene, world);
}
sweep.Finish();
return sweep.Faults > 0 ? 1 : sweep.Scripts > 0 ? 0 : 1;
