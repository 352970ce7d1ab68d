namespace Longshot.Actors;

/// <summary>A health bar's alpha rules: full health, damaged, just hit, dead, hidden. Fade speeds are steps per frame.</summary>
[Serializable]
public sealed class AlphaSettings
{
    public float defaultAlpha = 0.7f;
    public float defaultFadeSpeed = 0.1f;
    public float fullAplpha = 1f;
    public float fullFadeSpeed = 0.1f;
    public float nullAlpha;
    public float nullFadeSpeed = 0.1f;
    public OnHit onHit = new();
}
