using Raylib_cs;
using Zentrafel.BareWindow;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game;

// Usage: Zentrafel.PlayFloor FRAMES --floor WxH,WxH,... [--draws N] [--audio] [--scene NAME] [--seed N]
// The textured floor of Zentrafel.BareWindow (its window, textures, font and canvas, and the audio
// device with --audio), which also plays the game headless beside it: each frame steps the game's
// simulation of the scene (Level_15 unless given) one frame, the bot playing, as the game's window
// does, without drawing it. Prints its frame times at the end, as the bare window does.
var frames = 600;
var scene = "Level_15";
var seed = 5;
IReadOnlyList<(int Width, int Height)>? floorSizes = null;
int? draws = null;
var audio = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--floor" && i + 1 < args.Length) floorSizes = TexturedFloor.ParseSizes(args[++i]);
    else if (args[i] == "--draws" && i + 1 < args.Length && int.TryParse(args[++i], out var d) && d >= 0) draws = d;
    else if (args[i] == "--scene" && i + 1 < args.Length) scene = args[++i];
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out var s)) seed = s;
    else if (args[i] == "--audio") audio = true;
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
    else
    {
        Console.Error.WriteLine($"Zentrafel.PlayFloor: unexpected argument '{args[i]}'");
        return 2;
    }
}
if (floorSizes == null)
{
    Console.Error.WriteLine("Zentrafel.PlayFloor: --floor WxH,... is needed");
    return 2;
}

var main = System.Diagnostics.Stopwatch.GetTimestamp();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var sound = FloorAudio.Open(audio);
// The game is set up and its scene built while the window opens, as in the game.
var game = Task.Run(() =>
{
    var host = new HeadlessHost(new HeadlessOptions
    {
        Seed = seed,
        Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }),
    });
    host.LoadScene(scene);
    return host;
});
FloorWindow.Open("play floor");
using var host = game.GetAwaiter().GetResult();
var frameTimes = new FrameTimes(frames);
TexturedFloor? floor = null;
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    frameTimes.BeginFrame();
    host.Step();
    frameTimes.EndWork();
    floor ??= TexturedFloor.Load(floorSizes);
    floor.DrawCanvas(i == 0 ? floorSizes.Count : draws ?? floorSizes.Count);
    Raylib.BeginDrawing();
    floor.Present(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    Raylib.EndDrawing();
    if (i == 0)
    {
        FloorWindow.FirstFrameShown();
        Console.WriteLine(FormattableString.Invariant(
            $"first frame drawn {System.Diagnostics.Stopwatch.GetElapsedTime(main).TotalMilliseconds:0} ms after main (unix-ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()})"));
        // The sounds are made once the first frame is up, as the game's window has them made.
        _ = GameSetup.WarmUpSounds();
    }
}
Console.WriteLine(frameTimes.Summary());
floor?.Dispose();
Raylib.CloseWindow();
sound?.Close();
return 0;
