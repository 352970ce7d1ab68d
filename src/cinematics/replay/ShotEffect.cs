using System.Numerics;

namespace Longshot.Cinematics;

/// <summary>One effect the final shot fired, where and when (scaled time of the recording).</summary>
public readonly record struct ShotEffect(ShotEffectKind Kind, float Time, Vector3 Position);
