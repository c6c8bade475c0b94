using System.Globalization;
using Raylib_cs;

// The baseline of the start-up benchmark: a Raylib-cs program that opens a window and presents one frame,
// stamping the time of that frame like the game does (same environment variable).
string? stamp = Environment.GetEnvironmentVariable("DREADHOUSE_FIRST_FRAME_STAMP");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
if (!string.IsNullOrEmpty(stamp))
    File.WriteAllText(stamp, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
Raylib.CloseWindow();
