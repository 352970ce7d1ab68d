namespace Longshot.Platform.Tweening;

/// <summary>How the direction of each shake swing is picked.</summary>
public enum ShakeRandomness
{
    /// <summary>Each swing turns roughly back against the last one, off by up to the randomness angle.</summary>
    Harmonic,
    /// <summary>Each swing takes a direction of its own.</summary>
    Full,
}
