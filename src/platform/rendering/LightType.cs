namespace Longshot.Platform;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward (the sun).</summary>
    Directional,
    /// <summary>All around a point, fading out at the range.</summary>
    Point,
    /// <summary>A cone along the light's forward, fading out at the range.</summary>
    Spot,
}
