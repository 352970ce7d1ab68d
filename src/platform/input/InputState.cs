using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The input of the current frame, as the sources reported it in FrameStart. Positions are screen pixels from the
/// top-left corner of the window; the wheel is in notches (positive away from the user).
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    private const int KeySlots = 512;
    private const int MouseSlots = 3;
    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _previousKeys = new bool[KeySlots];
    private readonly bool[] _withheldKeys = new bool[KeySlots];
    private readonly bool[] _previousHeldKeys = new bool[KeySlots];
    private readonly bool[] _mouse = new bool[MouseSlots];
    private readonly bool[] _previousMouse = new bool[MouseSlots];
    private readonly GamepadState[] _pads = [new(), new(), new(), new()];

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>What the game asked for; the desktop source applies it to the window.</summary>
    public CursorLockMode CursorLock { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Moves the frame on: this frame's held keys become the previous frame's, movement starts at zero.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < KeySlots; i++) _previousHeldKeys[i] = _keys[i] || _withheldKeys[i];
        Array.Clear(_withheldKeys);
        Array.Copy(_keys, _previousKeys, KeySlots);
        Array.Clear(_keys);
        Array.Copy(_mouse, _previousMouse, MouseSlots);
        Array.Clear(_mouse);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        foreach (GamepadState p in _pads) p.BeginFrame();
    }

    /// <summary>
    /// This frame's keys, gamepads and mouse movement read as let go and still; the pointer's position and buttons
    /// are left for the interface.
    /// </summary>
    internal void HoldBack()
    {
        Array.Copy(_keys, _withheldKeys, KeySlots);
        Array.Clear(_keys);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        foreach (GamepadState p in _pads)
        {
            Array.Copy(p.Buttons, p.Withheld, GamepadState.ButtonCount);
            Array.Clear(p.Buttons);
            Array.Clear(p.Axes);
        }
    }

    /// <summary>A key pressed this frame that was held back from the game: what a full-screen advert answers itself.</summary>
    public bool GetWithheldKeyDown(Key key) => Slot(_withheldKeys, (int)key) && !Slot(_previousHeldKeys, (int)key);

    /// <summary>A pad button pressed this frame that was held back from the game.</summary>
    public bool GetWithheldGamepadButtonDown(int pad, GamepadButton b) =>
        InRange(pad) && _pads[pad].Withheld[(int)b] && !_pads[pad].PreviousHeld[(int)b];

    // ---- Written by sources ----

    public void SetKeyHeld(Key key)
    {
        int i = (int)key;
        if (i > 0 && i < KeySlots) _keys[i] = true;
    }

    public void SetMouseHeld(MouseButton button)
    {
        int i = (int)button;
        if (i >= 0 && i < MouseSlots) _mouse[i] = true;
    }

    public void AddMouseDelta(Vector2 delta) => MouseDelta += delta;
    public void AddMouseWheel(float notches) => MouseWheel += notches;

    public void SetGamepad(int pad, string name)
    {
        if (pad < 0 || pad >= MaxGamepads) return;
        _pads[pad].Connected = true;
        _pads[pad].Name = name;
    }

    public void SetGamepadHeld(int pad, GamepadButton button)
    {
        if (pad < 0 || pad >= MaxGamepads) return;
        _pads[pad].Connected = true;
        _pads[pad].Buttons[(int)button] = true;
    }

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if (pad < 0 || pad >= MaxGamepads) return;
        GamepadState p = _pads[pad];
        p.Connected = true;
        // Two sources on one axis: the larger deflection wins.
        if (MathF.Abs(value) > MathF.Abs(p.Axes[(int)axis])) p.Axes[(int)axis] = value;
    }

    // ---- Read by the game ----

    public bool GetKey(Key key) => Slot(_keys, (int)key);
    // Against what was held last frame even if it was held back: a key held through a full-screen advert is not a
    // new press when the advert goes (the Escape that closed it must not also close the panel under it).
    public bool GetKeyDown(Key key) => Slot(_keys, (int)key) && !Slot(_previousHeldKeys, (int)key);
    public bool GetKeyUp(Key key) => !Slot(_keys, (int)key) && Slot(_previousKeys, (int)key);
    public bool AnyKey => Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_mouse, true) >= 0;

    public bool GetMouseButton(MouseButton b) => Slot(_mouse, (int)b);
    public bool GetMouseButtonDown(MouseButton b) => Slot(_mouse, (int)b) && !Slot(_previousMouse, (int)b);
    public bool GetMouseButtonUp(MouseButton b) => !Slot(_mouse, (int)b) && Slot(_previousMouse, (int)b);

    public GamepadState Gamepad(int pad) => _pads[Math.Clamp(pad, 0, MaxGamepads - 1)];

    public bool GetGamepadButton(int pad, GamepadButton b) => InRange(pad) && _pads[pad].Buttons[(int)b];
    public bool GetGamepadButtonDown(int pad, GamepadButton b) => InRange(pad) && _pads[pad].Buttons[(int)b] && !_pads[pad].PreviousHeld[(int)b];
    public bool GetGamepadButtonUp(int pad, GamepadButton b) => InRange(pad) && !_pads[pad].Buttons[(int)b] && _pads[pad].PreviousButtons[(int)b];
    public float GetGamepadAxis(int pad, GamepadAxis axis) => InRange(pad) ? _pads[pad].Axes[(int)axis] : 0f;
    public bool IsGamepadConnected(int pad) => InRange(pad) && _pads[pad].Connected;

    private static bool InRange(int pad) => pad >= 0 && pad < MaxGamepads;
    private static bool Slot(bool[] a, int i) => i >= 0 && i < a.Length && a[i];
}
