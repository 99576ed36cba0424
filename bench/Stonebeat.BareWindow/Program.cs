using Raylib_cs;

// The yardstick for the game's start-up: a bare Raylib-cs window opened by the same runtime with
// the game's window flags and size, drawing cleared frames. Usage: Stonebeat.BareWindow [FRAMES]
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Stonebeat");
Raylib.SetExitKey(KeyboardKey.Null);
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
}

Raylib.CloseWindow();
