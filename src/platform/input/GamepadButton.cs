namespace Longshot.Platform;

/// <summary>Gamepad buttons by position (south face button is A on most pads).</summary>
public enum GamepadButton
{
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    FaceUp,
    FaceRight,
    FaceDown,
    FaceLeft,
    LeftBumper,
    LeftTriggerButton,
    RightBumper,
    RightTriggerButton,
    Select,
    Home,
    Start,
    LeftStick,
    RightStick,
}
