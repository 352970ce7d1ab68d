using Longshot.Platform;
using Longshot.Platform.Touch;
using Longshot.Weapons;

namespace Longshot.Settings;

/// <summary>
/// The rebinding behind the controls screen, on the touch controls' own bindings (kept under "touch.binding."): each
/// action's keyboard-and-mouse and gamepad binding, set by the next press; a press another action already uses is
/// swapped with it (that action takes this one's old binding), so no press ever drives two actions.
/// </summary>
public static class ControlBindings
{
    public const string Pause = "Pause";

    public static readonly ControlAction[] Actions =
    [
        new("FIRE", "Fire"),
        new("ZOOM", "Zoom"),
        new("RELOAD", "Reload"),
        new("FIRE MODE", "Fire Mode"),
        new("HOLD BREATH", ScopeSway.HoldBreath),
        new("MARK", "Mark"),
        new("PAUSE", Pause),
        new("FORWARD", "Vertical", 1f),
        new("BACK", "Vertical", -1f),
        new("LEFT", "Horizontal", -1f),
        new("RIGHT", "Horizontal", 1f),
    ];

    public static TouchControlsSystem System
    {
        get
        {
            Engine.Current.GetOrAddSystem<InputSystem>();
            TouchControlsSystem sys = Engine.Current.GetOrAddSystem<TouchControlsSystem>();
            if (sys.Find(Pause) == null) sys.DefineButton(Pause, TouchBinding.Key(Key.Escape), TouchBinding.Pad(GamepadButton.Start));
            if (sys.Find(ScopeSway.HoldBreath) == null)
                sys.DefineButton(ScopeSway.HoldBreath, TouchBinding.Key(ScopeSway.BreathKey), TouchBinding.Pad(ScopeSway.BreathPad));
            return sys;
        }
    }

    /// <summary>The action's binding on one device, or null when it has none there.</summary>
    public static TouchBinding? Binding(ControlAction action, bool pad)
    {
        TouchControl? c = System.Find(action.Control);
        if (c == null) return null;
        foreach (TouchBinding b in c.Bindings)
            if (action.Matches(b, pad)) return b;
        return null;
    }

    /// <summary>A row's caption on a device: its binding, or the stick where a movement row has no pad button.</summary>
    public static string Caption(ControlAction action, bool pad)
    {
        if (Binding(action, pad) is { } b) return Describe(b);
        bool stick = pad && System.Find(action.Control) is { } c && c.Bindings.Any(x => x.Kind == TouchBindingKind.PadAxis);
        return stick ? "LEFT STICK" : "-";
    }

    /// <summary>What a row's button says: the key, the mouse button or the pad button, or "-".</summary>
    public static string Describe(TouchBinding? b) => b is not { } x ? "-" : x.Kind switch
    {
        TouchBindingKind.Key => ((Key)x.Code).ToString().ToUpperInvariant(),
        TouchBindingKind.Mouse => ((MouseButton)x.Code).ToString().ToUpperInvariant() + " CLICK",
        TouchBindingKind.Pad => "PAD " + PadName((GamepadButton)x.Code),
        _ => x.ToString(),
    };

    /// <summary>
    /// Binds the press to the action on its device. Returns the action it was taken from (which now has this
    /// action's old binding), or null when it was free.
    /// </summary>
    public static ControlAction? Assign(ControlAction action, TouchBinding press)
    {
        bool pad = press.Kind == TouchBindingKind.Pad;
        TouchBinding slot = press with { Scale = action.Sign };
        TouchBinding? old = Binding(action, pad);
        ControlAction? owner = null;
        foreach (ControlAction other in Actions)
        {
            if (other == action || Binding(other, pad) is not { } theirs || !SamePress(theirs, press)) continue;
            owner = other;
            Replace(other, pad, old is { } o ? o with { Scale = other.Sign } : null);
            break;
        }
        // The press may also sit further down a list (the arrow keys of the movement axes): it leaves there.
        foreach (string name in Actions.Select(a => a.Control).Distinct())
        {
            TouchControl c = System.Find(name)!;
            if (c.Bindings.Any(b => SamePress(b, press))) Write(c, c.Bindings.Where(b => !SamePress(b, press)).ToList());
        }
        Replace(action, pad, slot);
        return owner;
    }

    /// <summary>Every action's bindings back to the defaults, and the stored ones forgotten.</summary>
    public static void ResetAll()
    {
        foreach (string name in Actions.Select(a => a.Control).Distinct()) System.ResetBindings(name);
    }

    /// <summary>A pad button by the name printed on the common pads.</summary>
    public static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTriggerButton => "LT",
        GamepadButton.RightTriggerButton => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.Select => "BACK",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };

    private static bool SamePress(TouchBinding a, TouchBinding b) => a.Kind == b.Kind && a.Code == b.Code;

    // The action's slot on the device takes the new binding (or is dropped for null); the rest of the list stays.
    private static void Replace(ControlAction action, bool pad, TouchBinding? with)
    {
        TouchControl c = System.Find(action.Control)!;
        var list = new List<TouchBinding>(c.Bindings);
        int at = list.FindIndex(b => action.Matches(b, pad));
        if (at >= 0)
        {
            if (with is { } w) list[at] = w;
            else list.RemoveAt(at);
        }
        else if (with is { } w) list.Add(w);
        Write(c, list);
    }

    private static void Write(TouchControl c, List<TouchBinding> list) => System.Rebind(c.Name, list);
}
