using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// What the demo draws over the view itself (the game has its own scope overlay): the scope picture in a black
/// mask while the scope camera is on, the crosshair, and the reload sign. The rig's canvas shows the ammunition.
/// </summary>
public static class KitDemoHud
{
    public static void Draw(SceneObject player)
    {
        if (!player.Exists) return;
        FPSPlayer? p = player.GetComponent<FPSPlayer>();
        if (p == null) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var centre = new Vector2(w / 2f, h / 2f);
        Camera? scope = p.cameraControl?.scopeCamera;
        if (scope is { Enabled: true, TargetTexture: { } rt } && RenderTargetPresenter.IsReady(rt))
        {
            float size = h * 0.92f;
            var rect = new Rectangle(centre.X - size / 2f, centre.Y - size / 2f, size, size);
            Raylib.DrawRectangle(0, 0, w, h, Raylib_cs.Color.Black);
            RenderTargetPresenter.DrawCircle(rt, rect);
            Raylib.DrawLineEx(new Vector2(rect.X, centre.Y), new Vector2(rect.X + size, centre.Y), 2f, Raylib_cs.Color.Black);
            Raylib.DrawLineEx(new Vector2(centre.X, rect.Y), new Vector2(centre.X, rect.Y + size), 2f, Raylib_cs.Color.Black);
            Raylib.DrawCircleLinesV(centre, size / 2f, Raylib_cs.Color.Black);
        }
        else if (!p.zoomed)
        {
            var white = new Raylib_cs.Color(255, 255, 255, 200);
            Raylib.DrawLineEx(centre - new Vector2(14, 0), centre - new Vector2(5, 0), 2f, white);
            Raylib.DrawLineEx(centre + new Vector2(5, 0), centre + new Vector2(14, 0), 2f, white);
            Raylib.DrawLineEx(centre - new Vector2(0, 14), centre - new Vector2(0, 5), 2f, white);
            Raylib.DrawLineEx(centre + new Vector2(0, 5), centre + new Vector2(0, 14), 2f, white);
        }
        if (p.ironsights?.reloading == true)
            Raylib.DrawText("RELOADING", (int)centre.X - Raylib.MeasureText("RELOADING", 30) / 2, (int)(h * 0.7f), 30, Raylib_cs.Color.Yellow);
    }
}
