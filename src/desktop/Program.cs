using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new Engine();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Longshot");
        Raylib.SetWindowMinSize(800, 450);
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            engine.StepRealtime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
            Raylib.DrawText("Longshot", 40, 40, 40, Raylib_cs.Color.RayWhite);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
