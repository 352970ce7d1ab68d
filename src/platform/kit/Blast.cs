using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// An explosion's reach: loose bodies within the radius are thrown away from the centre (harder when nearer, with
/// some lift), and damage receivers there take damage falling off with distance.
/// </summary>
public static class Blast
{
    /// <summary>A whole explosion: the fireball (the designer's or the kit's), its sound, then the push and damage.</summary>
    public static List<Rigidbody> Explode(Vector3 centre, float radius, float force, float damage, float upwards,
        object? source, SceneObject? effect, AudioClip? sound)
    {
        if (effect != null) SceneObject.Instantiate(effect, centre, Rotation.Euler(-90f, 0f, 0f));
        else KitExplosionEffect.Spawn(centre, radius);
        if (sound != null) KitAudio.PlayAt(sound, centre);
        return Detonate(centre, radius, force, damage, upwards, source);
    }

    /// <summary>Pushes and damages around <paramref name="centre"/>; returns the bodies that were pushed.</summary>
    public static List<Rigidbody> Detonate(Vector3 centre, float radius, float force, float damage, float upwards = 0.4f,
        object? source = null, int layerMask = Physics.AllLayers)
    {
        var pushed = new List<Rigidbody>();
        var damaged = new HashSet<IDamageReceiver>();
        if (radius <= 0f) return pushed;
        foreach (Collider c in Physics.OverlapSphere(centre, radius, layerMask, QueryTriggerInteraction.Ignore))
        {
            Vector3 at = c.ClosestPointOnBounds(centre);
            float distance = Vector3.Distance(at, centre);
            float falloff = Mathx.Clamp01(1f - distance / radius);
            Rigidbody? rb = c.AttachedRigidbody;
            if (rb != null && !rb.IsKinematic && !pushed.Contains(rb))
            {
                pushed.Add(rb);
                Vector3 away = rb.WorldCenterOfMass - centre;
                away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
                away = Vector3.Normalize(away + Vector3.UnitY * upwards);
                rb.WakeUp();
                rb.AddForce(away * (force * (0.25f + 0.75f * falloff)), ForceMode.Impulse);
            }
            if (damage > 0f) DamageRouting.Apply(c, damage * falloff, damaged, source);
        }
        return pushed;
    }
}
