using Longshot.Platform;
using Raylib_cs;
using PadAxis = Longshot.Platform.GamepadAxis;
using PadButton = Longshot.Platform.GamepadButton;

namespace Longshot.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and gamepads each frame, and applies the cursor lock and visibility the game
/// asked for. It also keeps the device's screen size in step with the window.
/// </summary>
internal sealed class RaylibInputSource(Engine engine) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();
    private CursorLockMode _appliedLock;
    private bool _appliedVisible = true;

    public void Poll(InputState state)
    {
        engine.Device.ScreenWidth = Raylib.GetScreenWidth();
        engine.Device.ScreenHeight = Raylib.GetScreenHeight();
        ApplyCursor(state);
        foreach (Key k in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)(int)k)) state.SetKeyHeld(k);
        for (int b = 0; b < 3; b++)
            if (Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b)) state.SetMouseHeld((Platform.MouseButton)b);
        state.MousePosition = Raylib.GetMousePosition();
        state.AddMouseDelta(Raylib.GetMouseDelta());
        state.AddMouseWheel(Raylib.GetMouseWheelMove());
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            state.SetGamepad(pad, "gamepad " + pad);
            // Our buttons are in the device's order, one place lower (it starts with "unknown").
            foreach (PadButton b in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)((int)b + 1))) state.SetGamepadHeld(pad, b);
            foreach (PadAxis a in Axes)
            {
                float v = Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)(int)a);
                // The device reports triggers from -1 (rest) to 1.
                if (a is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
                state.SetGamepadAxis(pad, a, v);
            }
        }
    }

    private void ApplyCursor(InputState state)
    {
        if (state.CursorLock != _appliedLock)
        {
            _appliedLock = state.CursorLock;
            if (_appliedLock == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _appliedVisible = _appliedLock != CursorLockMode.Locked;
        }
        if (_appliedLock == CursorLockMode.Locked || state.CursorVisible == _appliedVisible) return;
        _appliedVisible = state.CursorVisible;
        if (_appliedVisible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }
}
