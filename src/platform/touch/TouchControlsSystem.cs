using static Longshot.Platform.Touch.TouchBinding;

namespace Longshot.Platform.Touch;

/// <summary>
/// The touch-controls package's state: each named button and axis combines its on-screen widgets and its desktop
/// bindings once per frame, right after input is read and the pointer is routed. Bindings are kept in the store
/// under "touch.binding." plus the control's name, a prefix the game's own keys never use.
/// </summary>
public sealed class TouchControlsSystem : EngineSystem
{
    public const string KeyPrefix = "touch.binding.";
    private readonly Dictionary<string, TouchControl> _controls = new(StringComparer.Ordinal);
    private int _updatedFrame = -1;
    private bool _loaded;

    public TouchControlsSystem()
    {
        DefineButton("Fire", Mouse(MouseButton.Left), Pad(GamepadButton.RightTriggerButton));
        DefineButton("Zoom", Mouse(MouseButton.Right), Pad(GamepadButton.LeftTriggerButton));
        DefineButton("Reload", Key(Platform.Key.R), Pad(GamepadButton.FaceLeft));
        DefineButton("Fire Mode", Key(Platform.Key.B), Pad(GamepadButton.FaceUp));
        // The right bumper zooms the scope in; marking takes the d-pad, which nothing else uses while aiming.
        DefineButton("Mark", Key(Platform.Key.T), Mouse(MouseButton.Middle), Pad(GamepadButton.DpadRight));
        DefineAxis("Horizontal", true, Key(Platform.Key.D), Key(Platform.Key.A, -1f), Key(Platform.Key.Right), Key(Platform.Key.Left, -1f), PadAxis(GamepadAxis.LeftX));
        DefineAxis("Vertical", true, Key(Platform.Key.W), Key(Platform.Key.S, -1f), Key(Platform.Key.Up), Key(Platform.Key.Down, -1f), PadAxis(GamepadAxis.LeftY, -1f));
        DefineAxis("Mouse X", false, MouseAxis(0, 0.1f), PadAxis(GamepadAxis.RightX));
        DefineAxis("Mouse Y", false, MouseAxis(1, -0.1f), PadAxis(GamepadAxis.RightY, -1f));
        DefineAxis("Xbox R Trigger", true, PadAxis(GamepadAxis.RightTrigger));
        DefineAxis("Xbox Dpad Y", true, Pad(GamepadButton.DpadUp), Pad(GamepadButton.DpadDown, -1f));
    }

    public IReadOnlyCollection<TouchControl> Controls => _controls.Values;

    /// <summary>
    /// The mouse aims only through a locked cursor: while the cursor is free it is the interface's pointer, so its
    /// movement and buttons drive no control, nor does the movement of the frame the lock is taken (the cursor is
    /// brought back to the middle then). Off by default; a scene that plays with a locked cursor turns it on.
    /// </summary>
    public bool MouseNeedsLockedCursor { get; set; }

    private bool _wasLocked;
    private bool _mouseButtonsHeldBack;

    public TouchControl DefineButton(string name, params TouchBinding[] defaults) => Define(name, false, true, defaults);

    public TouchControl DefineAxis(string name, bool clamped, params TouchBinding[] defaults) => Define(name, true, clamped, defaults);

    private TouchControl Define(string name, bool axis, bool clamped, TouchBinding[] defaults)
    {
        var c = new TouchControl(name, axis, clamped, defaults);
        _controls[name] = c;
        if (_loaded) Load(c);
        return c;
    }

    public TouchControl? Find(string name) => _controls.GetValueOrDefault(name);

    public override void FrameStart() => EnsureUpdated();

    /// <summary>Brings the controls up to this frame (after input and pointer routing).</summary>
    public void EnsureUpdated()
    {
        int frame = Engine.Clock.FrameCount;
        if (_updatedFrame == frame) return;
        _updatedFrame = frame;
        if (!_loaded)
        {
            _loaded = true;
            foreach (TouchControl c in _controls.Values) Load(c);
        }
        InputSystem input = PlatformSystems.Get<InputSystem>(Engine);
        input.EnsurePolled();
        UiSystem? ui = Engine.GetSystem<UiSystem>();
        ui?.EnsurePointerRouted();
        bool mouseOnInterface = ui?.PressHeldOverInterface ?? false;
        InputState state = input.State;
        bool locked = state.CursorLock == CursorLockMode.Locked;
        bool pointerFree = MouseNeedsLockedCursor && !locked;
        bool lockTaken = MouseNeedsLockedCursor && locked && !_wasLocked;
        _wasLocked = locked;
        bool anyMouseHeld = state.GetMouseButton(MouseButton.Left) || state.GetMouseButton(MouseButton.Right) || state.GetMouseButton(MouseButton.Middle);
        // A button pressed for the interface stays the interface's until let go, even if the cursor is locked meanwhile.
        _mouseButtonsHeldBack = anyMouseHeld && (mouseOnInterface || pointerFree || _mouseButtonsHeldBack);
        foreach (TouchControl c in _controls.Values)
        {
            c.WasHeld = c.Held;
            float sum = 0f;
            bool held = c.WidgetPresses.Count > 0;
            foreach (TouchBinding b in c.Bindings)
            {
                // A press on a widget, and the drag that follows, are the widget's, not also the mouse bindings'.
                if (mouseOnInterface && b.Kind is TouchBindingKind.Mouse or TouchBindingKind.MouseAxis) continue;
                if (b.Kind == TouchBindingKind.Mouse && _mouseButtonsHeldBack) continue;
                if (b.Kind == TouchBindingKind.MouseAxis && (pointerFree || lockTaken)) continue;
                float v = b.Read(state);
                sum += v;
                if (b.Kind is TouchBindingKind.PadAxis or TouchBindingKind.MouseAxis ? v > 0.5f : v != 0f) held = true;
            }
            foreach (float w in c.WidgetValues.Values) sum += w;
            c.Held = held;
            c.Value = c.IsAxis ? (c.Clamped ? Math.Clamp(sum, -1f, 1f) : sum) : (held ? 1f : 0f);
        }
    }

    // ---- Widgets ----

    internal void WidgetPress(string name, object widget, bool pressed)
    {
        if (!_controls.TryGetValue(name, out TouchControl? c)) return;
        if (pressed) c.WidgetPresses.Add(widget);
        else c.WidgetPresses.Remove(widget);
    }

    internal void WidgetAxis(string name, object widget, float value)
    {
        if (!_controls.TryGetValue(name, out TouchControl? c)) return;
        if (value == 0f) c.WidgetValues.Remove(widget);
        else c.WidgetValues[widget] = value;
    }

    // ---- Bindings in the store ----

    /// <summary>Replaces a control's bindings and keeps them in the store.</summary>
    public void Rebind(string name, IEnumerable<TouchBinding> bindings)
    {
        if (!_controls.TryGetValue(name, out TouchControl? c)) throw new ArgumentException("no touch control named " + name, nameof(name));
        List<TouchBinding> list = bindings.ToList();
        if (list.Any(b => !(MathF.Abs(b.Scale) <= MaxScale)))
            throw new ArgumentOutOfRangeException(nameof(bindings), "a binding scale is beyond " + MaxScale);
        c.Bindings = list;
        Engine.Prefs.SetString(KeyPrefix + name, FormatList(c.Bindings));
    }

    /// <summary>Goes back to the default bindings and forgets the stored ones.</summary>
    public void ResetBindings(string name)
    {
        if (!_controls.TryGetValue(name, out TouchControl? c)) return;
        c.Bindings = c.Defaults.ToList();
        Engine.Prefs.DeleteKey(KeyPrefix + name);
    }

    private void Load(TouchControl c)
    {
        string key = KeyPrefix + c.Name;
        if (!Engine.Prefs.HasKey(key))
        {
            c.Bindings = c.Defaults.ToList();
            return;
        }
        if (TryParseList(Engine.Prefs.GetString(key), out List<TouchBinding> stored) && stored.Count > 0) c.Bindings = stored;
        else
        {
            // A damaged or empty entry must not leave the control dead: use the defaults and say so.
            Log.Warning("Touch controls: stored bindings of " + c.Name + " are not readable; using the defaults");
            c.Bindings = c.Defaults.ToList();
        }
    }
}
