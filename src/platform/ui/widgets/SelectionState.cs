/*
 * Selectable.State picks one of these: Disabled outranks Pressed, and Pressed outranks
 * Highlighted.
 */
namespace Longshot.Platform;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
