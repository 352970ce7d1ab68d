namespace Longshot.Platform;

/// <summary>A light. Directional lights shine along the object's forward; point and spot lights reach <see cref="Range"/>.</summary>
public class Light : Behaviour
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle = 30f;

    /// <summary>How much this light adds at a world point, before the surface's facing: 0 out of reach, up to the intensity.</summary>
    public float Attenuation(System.Numerics.Vector3 point)
    {
        if (Type == LightType.Directional) return Intensity;
        if (Range <= 0f) return 0f;
        System.Numerics.Vector3 to = point - Transform.Position;
        float d = to.Length();
        float fade = Mathx.Clamp01(1f - d / Range);
        fade *= fade;
        if (Type == LightType.Spot && d > 1e-5f)
        {
            float cosHalf = MathF.Cos(SpotAngle * 0.5f * Mathx.Deg2Rad);
            float c = System.Numerics.Vector3.Dot(to / d, Transform.Forward);
            if (c < cosHalf) return 0f;
        }
        return Intensity * fade;
    }

    // The settings outlive the scene: a sun left named there would keep its whole scene alive until the next one set its own.
    internal override void OnRemoved()
    {
        if (SceneObject.EngineOrNull is { } engine && engine.RenderSettings.Sun == this) engine.RenderSettings.Sun = null;
        base.OnRemoved();
    }
}
