using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// A pooled arrow: flies under physics nose first, damages what it strikes (its added damage scaled by the draw),
/// sticks there, and goes back to the pool after its life. It stays hidden for its visible delay so it does not
/// flash in front of the eye.
/// </summary>
public sealed class ArrowProjectile : Behaviour
{
    public float damage = 60f;
    public float damageAdd;
    public float damageAddBase = 40f;
    public float velFactor = 1f;
    public int objectPoolIndex = -1;
    public float visibleDelay;
    public float lifetime = 10f;
    public bool stuck;
    public Rigidbody? body;
    public Renderer? arrowRenderer;
    public ObjectPool? pool;

    [NonSerialized] private float _launchedAt;

    /// <summary>Resets the arrow for a new flight.</summary>
    public void InitializeProjectile()
    {
        body ??= GetComponent<Rigidbody>();
        arrowRenderer ??= GetComponentInChildren<Renderer>();
        stuck = false;
        _launchedAt = Time.Now;
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        if (arrowRenderer != null) arrowRenderer.Enabled = visibleDelay <= 0f;
    }

    protected override void Update()
    {
        float age = Time.Now - _launchedAt;
        if (arrowRenderer != null && !arrowRenderer.Enabled && age >= visibleDelay) arrowRenderer.Enabled = true;
        if (!stuck && body != null && body.Velocity.LengthSquared() > 0.5f)
            Transform.Rotation = Rotation.LookRotation(body.Velocity);
        if (age >= lifetime) (pool ?? ObjectPool.instance)?.RecyclePooledObject(objectPoolIndex, SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (stuck) return;
        stuck = true;
        float total = damage + damageAdd;
        DamageRouting.Apply(collision.Collider, total, new HashSet<IDamageReceiver>());
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        Transform.SetParent(collision.Collider.Transform, true);
    }
}
