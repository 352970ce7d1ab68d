namespace Longshot.Actors;

/// <summary>How a health bar flashes when its health changes. Fade speeds are alpha steps per frame.</summary>
[Serializable]
public sealed class OnHit
{
    public float fadeSpeed = 0.1f;
    public float onHitAlpha = 1f;

    /// <summary>Scaled seconds a change of health holds the bar at <see cref="onHitAlpha"/>.</summary>
    public float duration = 1f;
}
