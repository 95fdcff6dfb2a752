using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 540x960 window and draws one textured rectangle and a line of text every frame at 60 frames a
// second, for the seconds given (default 10). Prints, on standard output, when its first frame was on
// the screen (seconds after the process started) and the longest time between two frames after the
// first second, in the words the measuring script reads.
double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "Floor");
Raylib.SetTargetFPS(60);
Image checks = Raylib.GenImageChecked(256, 256, 32, 32, Color.DarkBlue, Color.SkyBlue);
Texture2D texture = Raylib.LoadTextureFromImage(checks);
Raylib.UnloadImage(checks);

var clock = Stopwatch.StartNew();
long frames = 0;
double last = 0, longest = 0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(0, 0, 540, 960), default, 0f, Color.White);
    Raylib.DrawText("Floor", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
    double now = clock.Elapsed.TotalSeconds;
    if (frames++ == 0)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {(DateTime.UtcNow - processStart).TotalSeconds:F3} s"));
    else if (now > 1.0) longest = Math.Max(longest, now - last);
    last = now;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} longest {longest * 1000:F1} ms"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
