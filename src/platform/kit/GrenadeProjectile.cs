/*
 * Times a grenade's fuse from the moment it is enabled, sets off one blast through Blast.Explode,
 * then returns the object to its pool or destroys it; enabling a reused copy starts the fuse
 * afresh.
 */
namespace Longshot.Platform.Kit;

/// <summary>A pooled thrown grenade: it bounces under physics and goes off when its fuse runs out.</summary>
public sealed class GrenadeProjectile : Behaviour
{
    public float fuseTime = 2f;
    public float radius = 6f;
    public float explosionForce = 14f;
    public float explosionDamage = 200f;
    public int objectPoolIndex = -1;
    public bool exploded;
    public ObjectPool? pool;
    public SceneObject? explosionEffect;
    public AudioClip? explosionSound;

    [NonSerialized] private float _armedAt;

    protected override void OnEnable()
    {
        exploded = false;
        _armedAt = Time.Now;
    }

    protected override void Update()
    {
        if (exploded || Time.Now - _armedAt < fuseTime) return;
        exploded = true;
        Blast.Explode(Transform.Position, radius, explosionForce, explosionDamage, 0.5f, this, explosionEffect, explosionSound);
        // With the default index of -1, or when no pool can be found, the grenade is destroyed
        // instead.
        if (objectPoolIndex >= 0 && (pool ?? ObjectPool.instance) is { } p) p.RecyclePooledObject(objectPoolIndex, SceneObject);
        else SceneObject.Destroy(SceneObject);
    }
}
