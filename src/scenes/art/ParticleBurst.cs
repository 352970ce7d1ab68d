using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>Throws <see cref="Count"/> particles from the system on its object each time the object comes on (and every <see cref="RepeatEvery"/> seconds when set), and removes the object after <see cref="DestroyAfter"/> seconds when that is set.</summary>
public sealed class ParticleBurst : Behaviour
{
    public int Count = 20;

    /// <summary>Seconds before the effect's object is removed; 0 keeps it (a pooled effect).</summary>
    public float DestroyAfter;

    /// <summary>Seconds between bursts for an effect that repeats (a showcase, a sparking wire); 0 bursts once.</summary>
    public float RepeatEvery;

    [NonSerialized] private float _sinceBurst;

    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Emit(Count);
        _sinceBurst = 0f;
        if (DestroyAfter > 0f) SceneObject.Destroy(SceneObject, DestroyAfter);
    }

    protected override void Update()
    {
        if (RepeatEvery <= 0f) return;
        _sinceBurst += Time.DeltaTime;
        if (_sinceBurst < RepeatEvery) return;
        _sinceBurst -= RepeatEvery;
        GetComponent<ParticleSystem>()?.Emit(Count);
    }
}
