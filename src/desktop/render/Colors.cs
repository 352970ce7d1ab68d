/*
 * Converts platform colours to raylib bytes, or to float vectors that stay unclamped.
 */
using System.Numerics;

namespace Longshot.Desktop;

internal static class Colors
{
    /// <summary>
    /// Adding 0.5 before truncation rounds to nearest: 0.5 gives 128, 1.2 clamps to 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Platform.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Platform.Color c) => new(c.R, c.G, c.B, c.A);
}
