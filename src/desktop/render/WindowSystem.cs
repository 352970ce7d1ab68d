using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Window behaviour each frame: fullscreen on F11 or Alt+Enter, focus and minimise reported to the engine, and frame
/// pacing from the engine's target frame rate and vertical sync.
/// </summary>
internal sealed class WindowSystem : EngineSystem
{
    private WindowStateTracker? _tracker;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = -1;

    public override void FrameStart()
    {
        _tracker ??= new WindowStateTracker(Engine);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
        _tracker.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        ApplyPacing(Engine.Clock.TargetFrameRate, Engine.Clock.VSyncCount);
    }

    /// <summary>Borderless fullscreen on the window's monitor and back; the size before is restored by raylib.</summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private void ApplyPacing(int targetFrameRate, int vSync)
    {
        if (vSync != _appliedVSync)
        {
            _appliedVSync = vSync;
            if (vSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // With vertical sync on, the display paces the frames and the target rate is ignored, as engines do.
        int fps = vSync > 0 || targetFrameRate <= 0 ? 0 : targetFrameRate;
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            Raylib.SetTargetFPS(fps);
        }
    }
}
