using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>Opens the frame for drawing; the renderers after it draw into it.</summary>
internal sealed class FrameOpenSystem : EngineSystem
{
    public override void Render()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }
}
