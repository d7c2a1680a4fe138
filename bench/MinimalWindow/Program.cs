using Raylib_cs;

// Opens a window of the game's size, clears it, shows one frame and closes. With STARTUP_T0 (Unix time in
// milliseconds, set by bench/startup.sh just before the start) it prints the time from then to the first frame
// the same way the desktop app does.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Minimal");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(24, 38, 64, 255));
Raylib.EndDrawing();
if (long.TryParse(Environment.GetEnvironmentVariable("STARTUP_T0"), out var t0))
    Console.WriteLine($"[Startup] first frame {TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds() - t0} ms after start");
Raylib.CloseWindow();
