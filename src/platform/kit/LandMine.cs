namespace Longshot.Platform.Kit;

/// <summary>
/// A mine: it goes off when something with a body steps into its trigger (after a short arming delay) or when it is
/// shot, with the same blast as an explosive prop.
/// </summary>
public sealed class LandMine : Behaviour, IDamageReceiver
{
    public float radius = 4f;
    public float explosionForce = 12f;
    public float explosionDamage = 250f;
    public float triggerDelay = 0.25f;
    public bool exploded;
    public SceneObject? explosionEffect;
    public AudioClip? explosionSound;

    public void ApplyDamage(float damage)
    {
        if (damage > 0f) Explode();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded || other.AttachedRigidbody == null || IsInvoking(nameof(Explode))) return;
        Invoke(nameof(Explode), triggerDelay);
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        SceneObject.SetActive(false);
        Blast.Explode(centre, radius, explosionForce, explosionDamage, 0.6f, this, explosionEffect, explosionSound);
    }
}
