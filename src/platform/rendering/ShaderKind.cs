namespace Longshot.Platform;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, point and spot lights, fog.</summary>
    Lit,
    /// <summary>Flat colour, fog, no lighting (sky, glows, interface in the world).</summary>
    Unlit,
    /// <summary>Additive blending, no depth write (muzzle flash, sparks, tracers).</summary>
    Additive,
    /// <summary>Alpha blending, no depth write (smoke, blood, decals, fades).</summary>
    Transparent,
}
