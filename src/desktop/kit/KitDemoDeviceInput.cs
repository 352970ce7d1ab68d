using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Keyboard and mouse of the window for the kit's demo scene, used only while the desktop host installs no device
/// input of its own. It locks the cursor, so the mouse moves the view by relative motion.
/// </summary>
public sealed class KitDemoDeviceInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private bool _locked;

    public void Poll(InputState state)
    {
        if (!_locked)
        {
            Raylib.DisableCursor();
            _locked = true;
        }
        // A press and release between two frames (a quick click) still counts as held for one frame.
        foreach (Key k in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)(int)k) || Raylib.IsKeyPressed((KeyboardKey)(int)k)) state.SetKeyHeld(k);
        for (int b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button)) state.SetMouseHeld((Longshot.Platform.MouseButton)b);
        }
        Vector2 delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero) state.AddMouseDelta(delta);
        state.MousePosition = Raylib.GetMousePosition();
    }
}
