namespace Longshot.Scenes.Levels;

/// <summary>Fog distances by level index (the same in both modes), and how far a target stays recognisable.</summary>
public readonly record struct FogSettings(float Start, float End)
{
    /// <summary>The player's camera draws nothing beyond this while playing.</summary>
    public const float FarClip = 120f;

    /// <summary>The share of a target's colour that must survive the fog for it to count as visible.</summary>
    public const float MinimumVisibility = 0.25f;

    public static FogSettings ForLevel(int index) => index switch
    {
        5 or 20 or 35 => new(80f, 115f),
        17 or 32 or 47 => new(112f, 115f),
        18 or 33 or 48 => new(100f, 129f),
        19 or 34 or 49 => new(116f, 120f),
        21 or 36 or 51 => new(80f, 120f),
        23 or 38 or 53 => new(93f, 120f),
        _ => new(40f, 115f),
    };

    /// <summary>The farthest distance at which a target keeps <see cref="MinimumVisibility"/> and is still drawn.</summary>
    public float SightLimit => MathF.Min(FarClip, End - MinimumVisibility * (End - Start));
}
