using Longshot.Platform;

namespace Longshot.Tests.HealthBars;

/// <summary>A character's own health component, with the value in a public and in a private field.</summary>
public sealed class Vitals : Behaviour
{
    public float hp = 100f;
    private float hidden = 40f;
    public int wrongType = 7;

    public float Hidden => hidden;
}
