/*
 * Tells which sort of vibration request a logged VibrationCall records.
 */
namespace Longshot.Platform.Vibration;

public enum VibrationKind
{
    Init,
    Default,
    Milliseconds,
    Pattern,
    Cancel,
    Pop,
    Peek,
    Nope,
}
