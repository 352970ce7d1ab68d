using System.Globalization;

namespace Longshot.Platform.Touch;

/// <summary>
/// A desktop device input that drives a named control: a key, a mouse button, a gamepad button, a gamepad axis or
/// the mouse's movement on one axis (0 for X, 1 for Y). On an axis, a held key or button adds its scale; on a
/// button, an axis counts as held past half way. Written as text like "key:R", "mouse:Left", "padaxis:LeftY*-1".
/// </summary>
public readonly record struct TouchBinding(TouchBindingKind Kind, int Code, float Scale = 1f)
{
    /// <summary>The largest scale a stored binding may carry: far past any look speed, well short of an overflow.</summary>
    public const float MaxScale = 100f;

    public static TouchBinding Key(Key key, float scale = 1f) => new(TouchBindingKind.Key, (int)key, scale);
    public static TouchBinding Mouse(MouseButton button) => new(TouchBindingKind.Mouse, (int)button);
    public static TouchBinding Pad(GamepadButton button, float scale = 1f) => new(TouchBindingKind.Pad, (int)button, scale);
    public static TouchBinding PadAxis(GamepadAxis axis, float scale = 1f) => new(TouchBindingKind.PadAxis, (int)axis, scale);
    public static TouchBinding MouseAxis(int axis, float scale = 1f) => new(TouchBindingKind.MouseAxis, axis, scale);

    /// <summary>This binding's value in the current input: held digital inputs give their scale, axes their scaled value.</summary>
    public float Read(InputState input)
    {
        switch (Kind)
        {
            case TouchBindingKind.Key:
                return input.GetKey((Key)Code) ? Scale : 0f;
            case TouchBindingKind.Mouse:
                return input.GetMouseButton((MouseButton)Code) ? Scale : 0f;
            case TouchBindingKind.Pad:
                for (int p = 0; p < InputState.MaxGamepads; p++)
                    if (input.GetGamepadButton(p, (GamepadButton)Code)) return Scale;
                return 0f;
            case TouchBindingKind.PadAxis:
            {
                float best = 0f;
                for (int p = 0; p < InputState.MaxGamepads; p++)
                {
                    float v = input.GetGamepadAxis(p, (GamepadAxis)Code);
                    if (MathF.Abs(v) > MathF.Abs(best)) best = v;
                }
                return best * Scale;
            }
            default:
                return (Code == 0 ? input.MouseDelta.X : input.MouseDelta.Y) * Scale;
        }
    }

    public override string ToString()
    {
        string name = Kind switch
        {
            TouchBindingKind.Key => "key:" + (Key)Code,
            TouchBindingKind.Mouse => "mouse:" + (MouseButton)Code,
            TouchBindingKind.Pad => "pad:" + (GamepadButton)Code,
            TouchBindingKind.PadAxis => "padaxis:" + (GamepadAxis)Code,
            _ => "mouseaxis:" + (Code == 0 ? "X" : "Y"),
        };
        return Scale == 1f ? name : name + "*" + Scale.ToString("R", CultureInfo.InvariantCulture);
    }

    public static bool TryParse(string text, out TouchBinding binding)
    {
        binding = default;
        string s = text.Trim();
        float scale = 1f;
        int star = s.IndexOf('*');
        if (star >= 0)
        {
            if (!float.TryParse(s[(star + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !(MathF.Abs(scale) <= MaxScale)) return false;
            s = s[..star];
        }
        int colon = s.IndexOf(':');
        if (colon <= 0) return false;
        string kind = s[..colon], code = s[(colon + 1)..];
        switch (kind)
        {
            case "key" when Enum.TryParse(code, false, out Key k) && Enum.IsDefined(k) && k != Platform.Key.None:
                binding = Key(k, scale);
                return true;
            case "mouse" when Enum.TryParse(code, false, out MouseButton m) && Enum.IsDefined(m):
                binding = new TouchBinding(TouchBindingKind.Mouse, (int)m, scale);
                return true;
            case "pad" when Enum.TryParse(code, false, out GamepadButton b) && Enum.IsDefined(b):
                binding = Pad(b, scale);
                return true;
            case "padaxis" when Enum.TryParse(code, false, out GamepadAxis a) && Enum.IsDefined(a):
                binding = PadAxis(a, scale);
                return true;
            case "mouseaxis" when code is "X" or "Y":
                binding = MouseAxis(code == "X" ? 0 : 1, scale);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Parses a list written with ';' between bindings; false when any entry is not a binding.</summary>
    public static bool TryParseList(string text, out List<TouchBinding> bindings)
    {
        bindings = new List<TouchBinding>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParse(part, out TouchBinding b)) return false;
            bindings.Add(b);
        }
        return true;
    }

    public static string FormatList(IEnumerable<TouchBinding> bindings) => string.Join(";", bindings.Select(b => b.ToString()));
}
