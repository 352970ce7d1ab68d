namespace Longshot.Platform;

/// <summary>
/// Something that feeds the engine's input state once per frame: the desktop devices, or a simulated source that
/// tests and tools drive. Sources add to the state; keys and buttons held by any source count as held.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}
