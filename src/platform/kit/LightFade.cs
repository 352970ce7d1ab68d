/*
 * Captures the light's intensity on the first update that finds one, then scales it linearly to
 * zero.
 */
namespace Longshot.Platform.Kit;

/// <summary>Fades a light out over a short time (an explosion's flash).</summary>
public sealed class LightFade : Behaviour
{
    public Light? light;
    public float duration = 0.5f;

    /// <summary>
    /// Negative means the fade has not started.
    /// </summary>
    [NonSerialized] private float _start = -1f;
    [NonSerialized] private float _intensity;

    protected override void Update()
    {
        if (light == null) return;
        if (_start < 0f)
        {
            _start = Time.Now;
            _intensity = light.Intensity;
        }
        // Zero or negative duration skips the division and darkens at once.
        float t = duration <= 0f ? 1f : (Time.Now - _start) / duration;
        light.Intensity = _intensity * MathF.Max(0f, 1f - t);
    }
}
