using Raylib_cs;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// After a crash the game's window is gone; a player who started it from an icon still needs to
/// see what happened and where the details went: one line in a small window, until it is closed,
/// a key is pressed, or a minute has passed.
/// </summary>
internal static class CrashWindow
{
    public static void Show(string line)
    {
        if (DisplayCheck.Problem() != null) return;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.SetConfigFlags(0);
            const int fontSize = 18;
            Raylib.InitWindow(200, 80, WindowSettings.Title);
            if (!Raylib.IsWindowReady()) return;
            var width = Math.Clamp(Raylib.MeasureText(line, fontSize) + 40, 400, Math.Max(400, Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) - 80));
            Raylib.SetWindowSize(width, 80);
            Raylib.SetTargetFPS(30);
            var shownAt = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && Raylib.GetTime() - shownAt < 60)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 24, 48, 255));
                Raylib.DrawText(line, 20, 30, fontSize, Color.RayWhite);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        catch (Exception)
        {
            // The message also went to standard error and the log; a second failure here changes nothing.
        }
    }
}
