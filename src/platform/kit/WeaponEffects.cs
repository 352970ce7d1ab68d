using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The effects component: impact puffs by surface (dust, sparks, blood), bullet marks that stay on what was hit
/// (the oldest reused once the pool is full), and tracers. Everything comes from the object pool by registry index.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    public ObjectPool? objectPool;
    public int dirtImpactIndex = -1;
    public int metalImpactIndex = -1;
    public int fleshImpactIndex = -1;
    public int waterImpactIndex = -1;
    public int bulletMarkIndex = -1;
    public int bloodMarkIndex = -1;
    public int tracerIndex = -1;
    /// <summary>The shell case the weapon ejects (its shellRBPoolIndex).</summary>
    public int shellIndex = -1;
    /// <summary>How far a tracer's ray looks for the end of its flight.</summary>
    public float tracerRange = 400f;
    public int tracerMask = KitLayers.DefaultBulletMask;
    /// <summary>Size of a bullet mark (metres); a melee hit leaves a larger scuff.</summary>
    public float markSize = 0.12f;

    /// <summary>The last objects spawned, for tools and tests.</summary>
    public SceneObject? lastImpact;
    public SceneObject? lastMark;
    public SceneObject? lastTracer;

    protected override void Awake()
    {
        if (objectPool == null || !objectPool.Exists)
            objectPool = ObjectPool.instance != null && ObjectPool.instance.Exists ? ObjectPool.instance : new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        RegisterWith(objectPool);
    }

    /// <summary>
    /// Registers the kit's effect templates with <paramref name="pool"/> and writes their indices here (shellIndex
    /// is the weapon's shellRBPoolIndex). Call it on the template before copying to learn the indices early; it is
    /// idempotent per pool, and a copy whose indices belong to another pool registers again in its Awake.
    /// </summary>
    public void RegisterWith(ObjectPool pool)
    {
        if (objectPool == pool && KitEffectTemplates.IsRegistered(pool, this)) return;
        KitEffectTemplates.Register(pool, this);
    }

    public static SurfaceKind SurfaceOf(Collider? collider)
    {
        if (collider == null) return SurfaceKind.Dirt;
        string tag = collider.SceneObject.Tag;
        return tag switch
        {
            "Flesh" or "HitBox" or "Head" => SurfaceKind.Flesh,
            "Metal" => SurfaceKind.Metal,
            "Water" => SurfaceKind.Water,
            _ => SurfaceKind.Dirt,
        };
    }

    private ObjectPool? Pool => objectPool != null && objectPool.Exists ? objectPool : ObjectPool.instance;

    /// <summary>A puff where a shot or blow landed, facing out of the surface.</summary>
    public SceneObject? ImpactEffects(Collider? hitCollider, Vector3 position, bool isNpc, bool melee, Vector3 normal)
    {
        ObjectPool? pool = Pool;
        if (pool == null) return null;
        int index = SurfaceOf(hitCollider) switch
        {
            SurfaceKind.Flesh => fleshImpactIndex,
            SurfaceKind.Metal => metalImpactIndex,
            SurfaceKind.Water => waterImpactIndex >= 0 ? waterImpactIndex : dirtImpactIndex,
            _ => dirtImpactIndex,
        };
        Vector3 n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        SceneObject? o = pool.SpawnPooledObject(index, position + n * 0.02f, Rotation.LookRotation(n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        if (o != null && melee) o.Transform.LocalScale = new Vector3(0.6f);
        else if (o != null) o.Transform.LocalScale = Vector3.One;
        lastImpact = o;
        return o;
    }

    /// <summary>A mark on the struck surface, carried along if that object moves.</summary>
    public SceneObject? BulletMarks(RaycastHit hit, bool melee)
    {
        ObjectPool? pool = Pool;
        if (pool == null || hit.Collider == null || hit.Collider.IsTrigger) return null;
        SurfaceKind surface = SurfaceOf(hit.Collider);
        if (surface == SurfaceKind.Water) return null;
        int index = surface == SurfaceKind.Flesh ? bloodMarkIndex : bulletMarkIndex;
        Vector3 n = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        Quaternion facing = Rotation.FromToRotation(Vector3.UnitY, n);
        // A random turn about the normal so neighbouring marks do not look stamped.
        facing = Rotation.AngleAxis(Rand.Range(0f, 360f), n) * facing;
        SceneObject? mark = pool.SpawnPooledObject(index, hit.Point, facing);
        if (mark == null) return null;
        float size = markSize * (melee ? 2.5f : 1f) * Rand.Range(0.85f, 1.15f);
        Transform parent = hit.Collider.Transform;
        mark.Transform.SetParent(parent, true);
        Vector3 ls = parent.LossyScale;
        mark.Transform.LocalScale = new Vector3(size / SafeScale(ls.X), size / SafeScale(ls.Y), size / SafeScale(ls.Z));
        lastMark = mark;
        return mark;
    }

    /// <summary>
    /// A tracer from <paramref name="position"/> along <paramref name="direction"/>, appearing
    /// <paramref name="tracerDist"/> metres out (underwater <paramref name="tracerSwimDist"/>).
    /// </summary>
    public SceneObject? BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerSwimDist, bool isPlayer)
    {
        ObjectPool? pool = Pool;
        if (pool == null || direction.LengthSquared() < 1e-10f) return null;
        Vector3 dir = Vector3.Normalize(direction);
        bool underwater = isPlayer && FPSPlayer.instance?.walker?.holdingBreath == true;
        float offset = MathF.Max(0f, underwater ? tracerSwimDist : tracerDist);
        Vector3 from = position + dir * offset;
        float length = Physics.Raycast(from, dir, out RaycastHit hit, tracerRange, tracerMask, QueryTriggerInteraction.Ignore) ? hit.Distance : tracerRange;
        SceneObject? o = pool.SpawnPooledObject(tracerIndex, from, Rotation.LookRotation(dir));
        o?.GetComponent<TracerEffect>()?.Launch(from, dir, length);
        lastTracer = o;
        return o;
    }

    private static float SafeScale(float s) => MathF.Abs(s) < 1e-4f ? 1f : s;
}
