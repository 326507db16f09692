using Raylib_cs;

// Usage: Zentrafel.BareWindow [FRAMES]. Opens a 1280 x 720 window, clears it FRAMES times, closes.
// Prints when its first frame was drawn, as the game's log does, for the start-up benchmark.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 120;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.SetTargetFPS(60);
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    if (i == 0) Console.WriteLine($"first frame drawn (unix-ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()})");
}
Raylib.CloseWindow();
