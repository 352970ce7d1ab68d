using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Makes the highlight material glow on and off in real time, for the selected mode and the next level.</summary>
public sealed class MaterialBlink : Behaviour
{
    public Material? material;
    public Color bright = new(1.25f, 1.2f, 1.05f);
    public Color low = new(0.82f, 0.82f, 0.82f);
    public float period = 1.2f;

    protected override void Update()
    {
        if (material == null) return;
        float t = 0.5f + 0.5f * MathF.Sin(Time.UnscaledNow * MathF.PI * 2f / period);
        material.Color = Color.Lerp(low, bright, t);
    }
}
