using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The current engine's input for this frame: keys, mouse, wheel, cursor and gamepads. Positions are screen
/// pixels from the top-left corner.
/// </summary>
public static class Input
{
    private static InputState S => PlatformSystems.Get<InputSystem>(Engine.Current).State;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;

    public static bool GetMouseButton(int button) => S.GetMouseButton((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp((MouseButton)button);
    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;

    /// <summary>Locked and hidden in play, free in menus; the desktop applies it to the window.</summary>
    public static CursorLockMode CursorLock { get => S.CursorLock; set => S.CursorLock = value; }
    public static bool CursorVisible { get => S.CursorVisible; set => S.CursorVisible = value; }

    public static bool GetGamepadButton(int pad, GamepadButton button) => S.GetGamepadButton(pad, button);
    public static bool GetGamepadButtonDown(int pad, GamepadButton button) => S.GetGamepadButtonDown(pad, button);
    public static bool GetGamepadButtonUp(int pad, GamepadButton button) => S.GetGamepadButtonUp(pad, button);
    public static float GetGamepadAxis(int pad, GamepadAxis axis) => S.GetGamepadAxis(pad, axis);
    public static bool IsGamepadConnected(int pad) => S.IsGamepadConnected(pad);

    /// <summary>The simulated source of the current engine, for tests and tools (added on first use).</summary>
    public static SimulatedInput Simulated => PlatformSystems.Get<InputSystem>(Engine.Current).Simulated;
}
