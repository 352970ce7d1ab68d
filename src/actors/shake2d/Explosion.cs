using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A 2D blast: pushes every body within 5 units away, at full force up close and weaker further out.</summary>
public sealed class Explosion : Behaviour
{
    public float force = 10f;
    public SceneObject? particles;

    /// <summary>Bound in the scene.</summary>
    public void Explode()
    {
        Vector2 own = new(Transform.Position.X, Transform.Position.Y);
        Collider2D[] hits = Physics2D.OverlapCircleAll(own, 5f);
        if (particles != null) SceneObject.Instantiate(particles, Transform);
        foreach (Collider2D c in hits)
        {
            Rigidbody2D? body = c.AttachedRigidbody;
            if (body == null) continue;
            Vector2 d = new Vector2(c.Transform.Position.X, c.Transform.Position.Y) - own;
            float distance = d.Length();
            if (distance <= 1e-5f) continue;
            body.AddForce(Vector2.Normalize(d) * force * MathF.Min(1f, 1f / distance), ForceMode2D.Impulse);
        }
    }
}
