namespace Longshot.Platform.Kit;

/// <summary>
/// A pooled shell case: the weapon hands it the player and itself, pushes it out of the ejection port, and calls
/// <see cref="InitializeShell"/>; it then tumbles under physics, ignoring the player's own capsule, and goes back
/// to the pool after <see cref="shellDuration"/> seconds.
/// </summary>
public sealed class ShellEjection : Behaviour
{
    public SceneObject? playerObj;
    public bool dzAiming;
    public Rigidbody? playerRB;
    public KitWeaponBase? weaponBehavior;
    public Rigidbody? rb;
    public FPSPlayer? fpsPlayer;
    public SceneObject? gunObj;
    public int poolIndex = -1;
    public ObjectPool? pool;
    public float shellDuration = 5f;

    /// <summary>The scaled time the shell was launched; negative while waiting for its launch.</summary>
    public float launchedAt = -1f;

    public void InitializeShell()
    {
        rb ??= GetComponent<Rigidbody>();
        launchedAt = Time.Now;
        if (rb != null)
        {
            rb.UseGravity = true;
            rb.IsKinematic = false;
            rb.WakeUp();
        }
    }

    protected override void Update()
    {
        if (launchedAt < 0f || Time.Now - launchedAt < shellDuration) return;
        // Pooled with its body kept active (see PoolEntry.keepActive): the pool parks it.
        launchedAt = -1f;
        (pool ?? ObjectPool.instance)?.RecyclePooledObject(poolIndex, SceneObject);
    }

}
