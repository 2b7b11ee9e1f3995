using System.Diagnostics;
using Raylib_cs;

// The yardstick for the game's cold start: a window opened the way the game opens its own, one
// frame cleared and shown, then the time since the process started, in the same words the game's
// --stats uses, so one script can read both.
var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 1280;
var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 720;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window (is there a display, and OpenGL 3.3?).");
    return 1;
}

Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
{
    Console.WriteLine($"the first frame was done {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started.");
}

Raylib.CloseWindow();
return 0;
