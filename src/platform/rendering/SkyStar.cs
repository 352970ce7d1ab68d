using System.Numerics;

namespace Longshot.Platform;

/// <summary>A star: the way to it from anywhere, and how bright it shines (0 to 1).</summary>
public readonly record struct SkyStar(Vector3 Direction, float Brightness);
