using System.Globalization;
using Raylib_cs;

// The smallest Raylib program worth comparing the game against: open a window, draw frames, quit.
// It says on stdout when its first frame is on screen and how much memory it peaked at, in the
// same words the bench reads from the game.
int width = 1280;
int height = 720;
int frames = 60;
for (int i = 0; i + 1 < args.Length; i++)
{
    switch (args[i])
    {
        case "--width":
            width = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--height":
            height = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Minimal");
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("Minimal Raylib", 20, 20, 40, Color.DarkGray);
    Raylib.EndDrawing();
    if (frame == 0)
    {
        Console.WriteLine("bench: first-frame");
    }
}

Console.WriteLine("bench: vmhwm-kb " + PeakResidentKb().ToString(CultureInfo.InvariantCulture));
Raylib.CloseWindow();

static long PeakResidentKb()
{
    foreach (string line in File.ReadLines("/proc/self/status"))
    {
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
        {
            return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
    }

    return -1;
}
