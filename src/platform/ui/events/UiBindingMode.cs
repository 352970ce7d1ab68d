namespace Longshot.Platform;

public enum UiBindingMode
{
    /// <summary>Calls a method without arguments.</summary>
    Void,

    /// <summary>Calls a one-argument method with the event's own value (a slider's value, a toggle's state).</summary>
    Dynamic,

    /// <summary>Calls a one-argument method with a constant set in the scene.</summary>
    Constant,
}
