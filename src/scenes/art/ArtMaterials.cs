using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// The few materials the prefabs share. Meshes carry their colours as vertex colours, so one white material serves
/// most of them and static props batch together.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Lit, white: the colour comes from the mesh's vertex colours.</summary>
    public static Material VertexLit { get; } = new("vertex colour", ShaderKind.Lit, Color.White);

    /// <summary>Unlit, white: glows and lamps that ignore the light.</summary>
    public static Material VertexUnlit { get; } = new("vertex colour unlit", ShaderKind.Unlit, Color.White);

    /// <summary>Additive fire and light: muzzle flashes, tracers.</summary>
    public static Material Additive { get; } = new("additive glow", ShaderKind.Additive, Color.White);

    /// <summary>See-through: blood, water, smoke.</summary>
    public static Material Transparent { get; } = new("transparent", ShaderKind.Transparent, Color.White);

    /// <summary>Vehicle windows: tinted by their vertex colour, mostly clear, so a driver shows.</summary>
    public static Material Glass { get; } = new("glass", ShaderKind.Transparent, Color.White.WithAlpha(0.25f));
}
