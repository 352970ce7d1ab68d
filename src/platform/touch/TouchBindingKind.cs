/*
 * Selects how TouchBinding interprets its integer code when read or written.
 */
namespace Longshot.Platform.Touch;

public enum TouchBindingKind
{
    Key,
    Mouse,
    Pad,
    PadAxis,
    MouseAxis,
}
