using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>Throws <see cref="Count"/> particles from the system on its object each time the object comes on, and removes the object after <see cref="DestroyAfter"/> seconds when that is set.</summary>
public sealed class ParticleBurst : Behaviour
{
    public int Count = 20;

    /// <summary>Seconds before the effect's object is removed; 0 keeps it (a pooled effect).</summary>
    public float DestroyAfter;

    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Emit(Count);
        if (DestroyAfter > 0f) SceneObject.Destroy(SceneObject, DestroyAfter);
    }
}
