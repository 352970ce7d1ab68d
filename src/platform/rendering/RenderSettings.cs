namespace Longshot.Platform;

/// <summary>
/// The look of the world for one engine: linear fog, ambient light, the sky gradient and the sun. Levels set fog
/// start and end when they begin; the renderer reads these every frame.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The running engine's settings.</summary>
    public static RenderSettings Current => Engine.Current.RenderSettings;

    public bool Fog = true;
    public float FogStartDistance = 40f;
    public float FogEndDistance = 115f;
    public Color FogColor = new(0.62f, 0.70f, 0.78f);

    /// <summary>Ambient light from above (the sky half of the hemisphere).</summary>
    public Color AmbientColor = new(0.42f, 0.46f, 0.52f);

    /// <summary>Ambient light from below (the ground half).</summary>
    public Color AmbientGroundColor = new(0.22f, 0.20f, 0.18f);

    public Color SkyTopColor = new(0.28f, 0.48f, 0.78f);
    public Color SkyHorizonColor = new(0.66f, 0.74f, 0.82f);

    /// <summary>The sun; null uses the first enabled directional light.</summary>
    public Light? Sun;

    /// <summary>A disc in the sky (the moon after dark), seen in this direction from anywhere, behind everything.</summary>
    public System.Numerics.Vector3 SkyDiscDirection = System.Numerics.Vector3.UnitY;

    /// <summary>The disc's angular radius in degrees; 0: no disc.</summary>
    public float SkyDiscRadius;

    public Color SkyDiscColor = Color.White;

    /// <summary>Stars drawn as points on the sky, a pixel or two whatever the zoom; empty by day.</summary>
    public IReadOnlyList<SkyStar> SkyStars = [];

    /// <summary>How much of the fog colour covers a surface at this distance: 0 before the start, 1 from the end on.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        if (FogEndDistance <= FogStartDistance) return distance >= FogEndDistance ? 1f : 0f;
        return Mathx.Clamp01((distance - FogStartDistance) / (FogEndDistance - FogStartDistance));
    }

    /// <summary>A surface colour as seen through the fog at a distance (alpha kept).</summary>
    public Color ApplyFog(Color surface, float distance)
    {
        float f = FogAmount(distance);
        return new Color(
            surface.R + (FogColor.R - surface.R) * f,
            surface.G + (FogColor.G - surface.G) * f,
            surface.B + (FogColor.B - surface.B) * f,
            surface.A);
    }
}
