using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Input driven by code: tests and tools press keys, buttons and move the mouse, and the next frame sees it exactly
/// as device input. Held keys stay held until released; movement and wheel apply to the next frame only.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouse = new();
    private readonly Dictionary<(int, GamepadButton), bool> _padButtons = new();
    private readonly Dictionary<(int, GamepadAxis), float> _padAxes = new();
    private Vector2 _pendingDelta;
    private float _pendingWheel;
    private bool _hasPosition;

    public Vector2 MousePosition { get; private set; }

    public void Press(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void Press(MouseButton button) => _mouse.Add(button);
    public void Release(MouseButton button) => _mouse.Remove(button);
    public void Press(int pad, GamepadButton button) => _padButtons[(pad, button)] = true;
    public void Release(int pad, GamepadButton button) => _padButtons.Remove((pad, button));
    public void SetAxis(int pad, GamepadAxis axis, float value) => _padAxes[(pad, axis)] = value;

    /// <summary>Moves the pointer to a screen position (pixels from the top-left); the move counts as mouse delta.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        if (_hasPosition) _pendingDelta += position - MousePosition;
        MousePosition = position;
        _hasPosition = true;
    }

    /// <summary>Moves the mouse by a delta (the pointer moves with it).</summary>
    public void MoveMouse(float dx, float dy)
    {
        _pendingDelta += new Vector2(dx, dy);
        MousePosition += new Vector2(dx, dy);
        _hasPosition = true;
    }

    public void Scroll(float notches) => _pendingWheel += notches;

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        _padButtons.Clear();
        _padAxes.Clear();
    }

    public void Poll(InputState state)
    {
        foreach (Key k in _keys) state.SetKeyHeld(k);
        foreach (MouseButton b in _mouse) state.SetMouseHeld(b);
        foreach ((int pad, GamepadButton b) in _padButtons.Keys) state.SetGamepadHeld(pad, b);
        foreach (var kv in _padAxes) state.SetGamepadAxis(kv.Key.Item1, kv.Key.Item2, kv.Value);
        if (_hasPosition) state.MousePosition = MousePosition;
        state.AddMouseDelta(_pendingDelta);
        state.AddMouseWheel(_pendingWheel);
        _pendingDelta = Vector2.Zero;
        _pendingWheel = 0f;
    }
}
