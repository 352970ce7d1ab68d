using Longshot.Platform.Touch;

namespace Longshot.Platform;

/// <summary>
/// Adds the input, interface, touch-controls and audio systems together, in that order, the first time any of
/// them is needed. Adding them all at once keeps input ahead of the pointer and the pointer ahead of the touch
/// controls, and keeps systems from being added later from inside another system's frame callback.
/// </summary>
internal static class PlatformSystems
{
    public static T Get<T>(Engine engine) where T : EngineSystem
    {
        T? found = engine.GetSystem<T>();
        if (found != null) return found;
        if (engine.GetSystem<InputSystem>() == null) engine.AddSystem(new InputSystem());
        if (engine.GetSystem<UiSystem>() == null) engine.AddSystem(new UiSystem());
        if (engine.GetSystem<TouchControlsSystem>() == null) engine.AddSystem(new TouchControlsSystem());
        if (engine.GetSystem<AudioSystem>() == null) engine.AddSystem(new AudioSystem());
        return engine.GetSystem<T>()!;
    }
}
