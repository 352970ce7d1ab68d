using System.Numerics;

namespace Longshot.Platform;

/// <summary>The pointer as an interface handler sees it: screen pixels from the top-left, this frame's movement, where the press began.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The object under the pointer that took the ray.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public SceneObject? Pressed { get; internal set; }
}
