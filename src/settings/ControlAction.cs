using Longshot.Platform.Touch;

namespace Longshot.Settings;

/// <summary>
/// One row of the controls screen: a touch control by name and, for the movement axes, the direction (+1 or −1) the
/// row's key drives. Its keyboard-and-mouse and its gamepad binding are the first binding of that device and sign.
/// </summary>
public sealed record ControlAction(string Label, string Control, float Sign = 1f)
{
    public bool Matches(TouchBinding b, bool pad) =>
        (pad ? b.Kind == TouchBindingKind.Pad : b.Kind is TouchBindingKind.Key or TouchBindingKind.Mouse)
        && MathF.Sign(b.Scale) == MathF.Sign(Sign);
}
