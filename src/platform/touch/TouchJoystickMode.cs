namespace Longshot.Platform.Touch;

public enum TouchJoystickMode
{
    /// <summary>The stick's offset from the centre, over the movement range, gives the axes (movement).</summary>
    Joystick,

    /// <summary>The drag's movement this frame, per canvas unit, gives the axes (looking).</summary>
    Touchpad,
}
