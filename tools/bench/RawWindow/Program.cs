using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window as the game does (same size, no multisampling on a software renderer), draws one
// frame and says how long after launch it showed.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "raw");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("first frame", 20, 20, 40, Color.DarkBlue);
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "first frame: {0:0} ms after launch", (DateTime.Now - self.StartTime).TotalMilliseconds));
Raylib.CloseWindow();
