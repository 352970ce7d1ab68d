/*
 * Tags the effects ShotRecorder.MarkShot stores: flash at the muzzle, blood at the hit point.
 */
namespace Longshot.Cinematics;

public enum ShotEffectKind
{
    MuzzleFlash,
    Blood,
}
