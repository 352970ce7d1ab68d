namespace Longshot.Platform.Kit;

/// <summary>
/// A pooled puff (dust, sparks, blood): each time it is spawned its particle systems burst once, and after its
/// lifetime it goes back to the pool.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public int poolIndex = -1;
    public float lifetime = 1.5f;
    public int burstCount = 12;
    public ObjectPool? pool;

    [NonSerialized] private float _spawnedAt;

    protected override void OnEnable()
    {
        _spawnedAt = Time.Now;
        foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>())
        {
            ps.Clear();
            ps.Emit(burstCount);
        }
    }

    protected override void Update()
    {
        if (Time.Now - _spawnedAt < lifetime) return;
        (pool ?? ObjectPool.instance)?.RecyclePooledObject(poolIndex, SceneObject);
    }
}
