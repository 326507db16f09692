using System.Diagnostics;
using Raylib_cs;
using Zentrafel.BareWindow;

// Usage: Zentrafel.BareWindow [FRAMES] [--floor WxH,WxH,...] [--draws N] [--audio]
// Opens a 1280 x 720 window as the game opens its own, shows FRAMES frames (120 unless given), closes.
// Plain, each frame is a clear. With --floor it is the textured floor: its first frame uploads
// textures of the sizes given (the game's first frame's, from its log), draws them and a line of
// text in the game's font into a 1280 x 720 canvas and shows the canvas; every later frame draws N
// sprites from those textures (each texture once unless --draws says how many) and the text.
// With --audio it also opens the audio device on another thread while the window opens, as the
// game does (the sound libraries and the device's thread are part of any game's memory).
// Prints when its first frame was drawn, as the game's log does, and its frame times at the end.
var main = Stopwatch.GetTimestamp();
var frames = 120;
IReadOnlyList<(int Width, int Height)>? floorSizes = null;
int? draws = null;
var audio = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--floor" && i + 1 < args.Length) floorSizes = TexturedFloor.ParseSizes(args[++i]);
    else if (args[i] == "--draws" && i + 1 < args.Length && int.TryParse(args[++i], out var d) && d >= 0) draws = d;
    else if (args[i] == "--audio") audio = true;
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
    else
    {
        Console.Error.WriteLine($"Zentrafel.BareWindow: unexpected argument '{args[i]}'");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var sound = FloorAudio.Open(audio);
FloorWindow.Open("bare");
var windowOpen = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
var frameTimes = new FrameTimes(frames);
TexturedFloor? floor = null;
double uploaded = 0, drawnIntoCanvas = 0;
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    frameTimes.BeginFrame();
    // Nothing of its own to do: what follows is drawing, the driver's work.
    frameTimes.EndWork();
    if (floorSizes != null)
    {
        // The first frame's uploads are part of it, as in the game.
        floor ??= TexturedFloor.Load(floorSizes);
        if (i == 0) uploaded = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
        floor.DrawCanvas(i == 0 ? floorSizes.Count : draws ?? floorSizes.Count);
        if (i == 0) drawnIntoCanvas = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
    }
    Raylib.BeginDrawing();
    if (floor != null) floor.Present(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    else Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    if (i == 0)
    {
        FloorWindow.FirstFrameShown();
        var drawn = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"first frame drawn {drawn:0} ms after main (unix-ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}); window open at {windowOpen:0}; uploaded at {uploaded:0}; drawn into the canvas at {drawnIntoCanvas:0}"));
    }
}
Console.WriteLine(frameTimes.Summary());
floor?.Dispose();
Raylib.CloseWindow();
sound?.Close();
return 0;
