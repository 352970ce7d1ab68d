/*
 * Builds the template objects for impact puffs, surface marks, tracers and shell cases, and
 * registers them with an ObjectPool. Register runs one builder call per effect and stores the
 * index it returns in WeaponEffects. IsRegistered later checks those indices against a pool by
 * template name, so the names used in the two methods must stay the same. No state is kept here
 * between calls; it lives in the pool and the effects component.
 */
using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>Builds the templates of the kit's pooled effects and registers them with a pool.</summary>
public static class KitEffectTemplates
{
    /// <summary>Registers dust, sparks, blood, marks, tracers and shells and writes their indices into the effects component.</summary>
    public static void Register(ObjectPool pool, WeaponEffects effects)
    {
        effects.objectPool = pool;
        // The numbers after the colour are burst count, life in seconds, speed, size, gravity
        // factor and pool size: dust is 14 particles living 0.9 s, from a pool of 12.
        effects.dirtImpactIndex = Puff(pool, "DustImpact", ShaderKind.Transparent, new Color(0.62f, 0.56f, 0.46f, 0.8f), 14, 0.9f, 1.6f, 0.16f, 0.05f, 12);
        effects.metalImpactIndex = Puff(pool, "SparkImpact", ShaderKind.Additive, new Color(1f, 0.75f, 0.3f, 1f), 18, 0.35f, 6f, 0.05f, 1.2f, 12);
        effects.fleshImpactIndex = Puff(pool, "BloodImpact", ShaderKind.Transparent, new Color(0.55f, 0.03f, 0.03f, 0.9f), 16, 0.6f, 2.2f, 0.1f, 0.8f, 8);
        effects.waterImpactIndex = Puff(pool, "WaterImpact", ShaderKind.Transparent, new Color(0.8f, 0.88f, 0.95f, 0.7f), 16, 0.8f, 3f, 0.12f, 1f, 6);
        effects.bulletMarkIndex = Mark(pool, "BulletMark", new Color(0.06f, 0.05f, 0.05f, 0.92f), 48);
        effects.bloodMarkIndex = Mark(pool, "BloodMark", new Color(0.4f, 0.02f, 0.02f, 0.9f), 16);
        effects.tracerIndex = Tracer(pool);
        effects.shellIndex = Shell(pool);
    }

    /// <summary>Whether every index in <paramref name="effects"/> names this kit's template in <paramref name="pool"/>.</summary>
    public static bool IsRegistered(ObjectPool pool, WeaponEffects effects)
    {
        (int index, string name)[] expected =
        [
            (effects.dirtImpactIndex, "DustImpact"), (effects.metalImpactIndex, "SparkImpact"),
            (effects.fleshImpactIndex, "BloodImpact"), (effects.waterImpactIndex, "WaterImpact"),
            (effects.bulletMarkIndex, "BulletMark"), (effects.bloodMarkIndex, "BloodMark"),
            (effects.tracerIndex, "Tracer"), (effects.shellIndex, "Shell"),
        ];
        // An index in range is not enough, as it may belong to another pool: if dirtImpactIndex is
        // 3 and entry 3 is the Shell template, only the name test fails. The range test comes
        // first so the lookup cannot run past the registry.
        foreach ((int index, string name) in expected)
            if (index < 0 || index >= pool.objRegistry.Count || pool.objRegistry[index].template is not { } t || !t.Exists || t.Name != name)
                return false;
        return true;
    }

    private static int Puff(ObjectPool pool, string name, ShaderKind shader, Color color, int burst, float life, float speed, float size, float gravity, int poolSize)
    {
        SceneObject t = SceneObject.CreateTemplate(name);
        t.Layer = KitLayers.Player;
        ParticleSystem ps = t.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        // With no steady emission and no play on awake, the template emits nothing by itself; the
        // burst size goes to PooledEffect below.
        ps.EmissionRate = 0f;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.SizeAtDeath = 2.2f;
        ps.ConeAngle = 55f;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.StartColor = color;
        ps.ColorAtDeath = new Color(1f, 1f, 1f, 0f);
        ps.CastsShadow = false;
        ps.Material = new Material(name, shader, color);
        PooledEffect e = t.AddComponent<PooledEffect>();
        e.burstCount = burst;
        // The extra 0.1 s outlasts the particles, so none is cut off while fading: dust lives 0.9
        // s and gets 1.0 s.
        e.lifetime = life + 0.1f;
        e.pool = pool;
        int index = pool.Register(t, poolSize, recycleOldest: true);
        // The index is known only once Register returns, so it is written to the effect last.
        e.poolIndex = index;
        return index;
    }

    private static int Mark(ObjectPool pool, string name, Color color, int poolSize)
    {
        SceneObject t = SceneObject.CreateTemplate(name);
        t.Layer = KitLayers.Player;
        Decal d = t.AddComponent<Decal>();
        d.Color = color;
        d.Size = Vector2.One;
        d.Lift = 0.004f;
        d.CastsShadow = false;
        // A mark gets no component that times it out, so old ones give way through recycleOldest:
        // with a pool of 48, the 49th bullet mark takes the oldest one's place.
        return pool.Register(t, poolSize, recycleOldest: true);
    }

    private static int Tracer(ObjectPool pool)
    {
        SceneObject t = SceneObject.CreateTemplate("Tracer");
        t.Layer = KitLayers.Player;
        LineRenderer line = t.AddComponent<LineRenderer>();
        line.StartWidth = 0.02f;
        line.EndWidth = 0.05f;
        line.CastsShadow = false;
        line.Material = new Material("tracer", ShaderKind.Additive, new Color(1f, 0.85f, 0.45f));
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        TracerEffect tr = t.AddComponent<TracerEffect>();
        tr.pool = pool;
        tr.line = line;
        int index = pool.Register(t, 12, recycleOldest: true);
        tr.poolIndex = index;
        return index;
    }

    private static int Shell(ObjectPool pool)
    {
        SceneObject t = SceneObject.CreateTemplate("Shell");
        // Drawn by the weapon camera with the gun, so a case flying past the eye is not drawn huge.
        t.Layer = KitLayers.Gun;
        MeshRenderer r = t.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder(0.006f, 0.05f);
        r.Material = new Material("brass", ShaderKind.Lit, new Color(0.85f, 0.65f, 0.25f));
        r.CastsShadow = false;
        t.AddComponent<CapsuleCollider>();
        CapsuleCollider c = t.GetComponent<CapsuleCollider>()!;
        // Same radius and height as the mesh above; change both together or the case will rest
        // above or sink into the ground.
        c.Radius = 0.006f;
        c.Height = 0.05f;
        Rigidbody rb = t.AddComponent<Rigidbody>();
        rb.Mass = 0.01f;
        ShellEjection s = t.AddComponent<ShellEjection>();
        s.rb = rb;
        s.pool = pool;
        int index = pool.Register(t, 10, recycleOldest: true, keepActive: true);
        s.poolIndex = index;
        return index;
    }
}
