namespace Longshot.Platform;

/// <summary>Gamepad axes: sticks in [-1, 1] (Y positive down as the device reports it), triggers in [0, 1].</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
