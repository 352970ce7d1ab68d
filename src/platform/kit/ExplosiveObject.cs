namespace Longshot.Platform.Kit;

/// <summary>
/// A prop that goes off once its hit points are spent (a fuel barrel): a blast that throws loose bodies and damages
/// what stands near, a fireball, and the prop is gone. Other explosives caught in the blast go off in turn.
/// </summary>
public sealed class ExplosiveObject : Behaviour, IDamageReceiver
{
    public float hitPoints = 10f;
    public bool exploded;
    public float radius = 6f;
    public float explosionForce = 14f;
    public float explosionDamage = 200f;
    public float upwardsModifier = 0.5f;
    public SceneObject? explosionEffect;
    public AudioClip? explosionSound;
    public Action<ExplosiveObject>? onExplode;

    /// <summary>The bodies the blast threw.</summary>
    [NonSerialized] public List<Rigidbody> pushedBodies = new();

    public void ApplyDamage(float damage)
    {
        if (exploded || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Explode();
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        // Out of the world first, so the blast neither pushes nor re-damages this prop.
        SceneObject.SetActive(false);
        pushedBodies = Blast.Explode(centre, radius, explosionForce, explosionDamage, upwardsModifier, this, explosionEffect, explosionSound);
        onExplode?.Invoke(this);
    }
}
