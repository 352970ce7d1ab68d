using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// The demo script's hand on the mouse: while it is in use it overrides the pointer position and the left button;
/// once it is let go the real mouse is the only pointer again.
/// </summary>
internal sealed class ScriptedPointer : IInputSource
{
    public bool InUse { get; set; }
    public Vector2 Position { get; set; }
    public bool Held { get; set; }

    public void Poll(InputState state)
    {
        if (!InUse) return;
        state.MousePosition = Position;
        if (Held) state.SetMouseHeld(MouseButton.Left);
    }
}
