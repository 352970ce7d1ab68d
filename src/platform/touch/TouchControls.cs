namespace Longshot.Platform.Touch;

/// <summary>
/// Named buttons ("Fire", "Zoom", "Reload", "Fire Mode", "Mark") and axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y",
/// "Xbox R Trigger", "Xbox Dpad Y") of the current engine, read by name. An unknown name reads as released and 0.
/// </summary>
public static class TouchControls
{
    private static TouchControlsSystem Sys
    {
        get
        {
            TouchControlsSystem s = PlatformSystems.Get<TouchControlsSystem>(Engine.Current);
            s.EnsureUpdated();
            return s;
        }
    }

    public static bool GetButton(string name) => Sys.Find(name)?.Held ?? false;
    public static bool GetButtonDown(string name) => Sys.Find(name) is { Held: true, WasHeld: false };
    public static bool GetButtonUp(string name) => Sys.Find(name) is { Held: false, WasHeld: true };
    public static float GetAxis(string name) => Sys.Find(name)?.Value ?? 0f;

    public static void Rebind(string name, params TouchBinding[] bindings) => Sys.Rebind(name, bindings);
    public static void ResetBindings(string name) => Sys.ResetBindings(name);
    public static IReadOnlyList<TouchBinding> BindingsOf(string name) => Sys.Find(name)?.Bindings ?? (IReadOnlyList<TouchBinding>)[];
}
