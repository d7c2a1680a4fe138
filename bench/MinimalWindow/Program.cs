using Raylib_cs;

// Opens a window of the game's size, clears it, shows one frame and closes. With STARTUP_T0 (Unix time in
// milliseconds, set by bench/startup.sh just before the start) it prints the time from then to the first frame
// the same way the desktop app does. With --seconds N it goes on drawing frames for N seconds and then prints its
// resident memory ("[Memory] rss N kB"), the floor of bench/session.sh.
var seconds = args.Length == 2 && args[0] == "--seconds" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Minimal");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(24, 38, 64, 255));
Raylib.EndDrawing();
if (long.TryParse(Environment.GetEnvironmentVariable("STARTUP_T0"), out var t0))
    Console.WriteLine($"[Startup] first frame {TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds() - t0} ms after start");
if (seconds > 0)
{
    Raylib.SetTargetFPS(60);
    var start = Raylib.GetTime();
    while (Raylib.GetTime() - start < seconds && !Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 38, 64, 255));
        Raylib.EndDrawing();
    }
    var rss = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:"))[6..].Trim();
    Console.WriteLine($"[Memory] rss {rss}");
}
Raylib.CloseWindow();
