/*
 * Adds the input system and feeds it from the window's devices.
 */
using Longshot.Platform;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    partial void InstallInput()
    {
        InputSystem input = Engine.AddSystem(new InputSystem());
        input.AddSource(new RaylibInputSource(Engine));
    }
}
