using System.Diagnostics;
using Raylib_cs;

// A bare Raylib-cs window: open it, clear and swap two frames, print when the first was on screen (from the
// process's start, as `desksim --stats` prints it), close.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "anchor");
TimeSpan? first = null;
for (var i = 0; i < 2; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    first ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
}
Raylib.CloseWindow();
Console.WriteLine($"first frame {first!.Value.TotalMilliseconds:F0} ms after start");
