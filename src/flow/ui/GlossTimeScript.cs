using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Drives a gloss sweep in real time, so it also runs while the game is frozen; it restarts from 0.95.</summary>
public sealed class GlossTimeScript : Behaviour
{
    public const string GlossProperty = "_GlossTime";

    public Material? glossMaterial;
    public float glossTime;

    protected override void Update()
    {
        glossTime += Time.UnscaledDeltaTime * 0.02f;
        glossMaterial?.SetFloat(GlossProperty, glossTime);
        if (glossTime > 2.5f) glossTime = 0.95f;
    }
}
