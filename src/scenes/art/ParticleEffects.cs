using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Particle effects as templates. Each sends its particles along its object's forward: place a hit effect with its
/// forward along the surface normal (or, for blood, along the shot). Bursts throw their particles when they come on
/// and remove themselves once the last has died; smoke trails and fire emit until stopped.
/// </summary>
public static class ParticleEffects
{
    private static readonly Quaternion FacingUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>A puff of grey smoke blown out of the muzzle by the shot, drifting up as it spreads.</summary>
    public static SceneObject MuzzleSmoke() => Burst("MuzzleSmoke", Smoke(new Color(0.82f, 0.82f, 0.8f, 0.55f)), 14, s =>
    {
        s.StartSpeed = 1.4f;
        s.ConeAngle = 35f;
        s.StartLifetime = 1.6f;
        s.StartSize = 0.12f;
        s.SizeAtDeath = 6f;
        s.GravityModifier = -0.02f;
        s.ShapeRadius = 0.03f;
        s.ColorAtDeath = Color.White.WithAlpha(0f);
    });

    /// <summary>A thin wisp curling up from a hot barrel; it runs until stopped.</summary>
    public static SceneObject BarrelSmoke()
    {
        SceneObject o = SceneObject.CreateTemplate("BarrelSmoke");
        o.Transform.LocalRotation = FacingUp;
        ParticleSystem s = Add(o, Smoke(new Color(0.9f, 0.9f, 0.9f, 0.3f)));
        s.EmissionRate = 14f;
        s.StartSpeed = 0.3f;
        s.ConeAngle = 12f;
        s.StartLifetime = 1.8f;
        s.StartSize = 0.03f;
        s.SizeAtDeath = 7f;
        s.ColorAtDeath = Color.White.WithAlpha(0f);
        return o;
    }

    /// <summary>Hot sparks off metal or stone, falling as they fade.</summary>
    public static SceneObject Sparks() => Burst("Sparks", Glow(new Color(1f, 0.78f, 0.35f)), 40, s =>
    {
        s.StartSpeed = 4.5f;
        s.ConeAngle = 80f;
        s.StartLifetime = 0.5f;
        s.StartSize = 0.08f;
        s.SizeAtDeath = 0.3f;
        s.GravityModifier = 1.2f;
        s.ColorAtDeath = new Color(1f, 0.3f, 0.05f, 0f);
    });

    /// <summary>A cloud of dust thrown up where a bullet hits the ground or a wall.</summary>
    public static SceneObject Dust() => Burst("Dust", Smoke(new Color(0.62f, 0.54f, 0.42f, 0.9f)), 22, s =>
    {
        s.StartSpeed = 1.6f;
        s.ConeAngle = 70f;
        s.StartLifetime = 1.3f;
        s.StartSize = 0.25f;
        s.SizeAtDeath = 4f;
        s.GravityModifier = 0.08f;
        s.ColorAtDeath = Color.White.WithAlpha(0f);
    });

    /// <summary>Droplets of blood sprayed along the shot from the wound, falling fast.</summary>
    public static SceneObject BloodBurst() => Burst("BloodBurst", new Material("blood burst", ShaderKind.Transparent, ColorTools.Hex("#9A0F15")), 45, s =>
    {
        s.StartSpeed = 2.6f;
        s.ConeAngle = 55f;
        s.StartLifetime = 0.8f;
        s.StartSize = 0.11f;
        s.SizeAtDeath = 1.6f;
        s.GravityModifier = 1f;
        s.ColorAtDeath = Color.White.WithAlpha(0.3f);
    });

    /// <summary>Flames licking up with a column of black smoke over them: the burnt helicopter's fire. Runs until stopped.</summary>
    public static SceneObject Fire(float radius = 0.6f)
    {
        SceneObject o = SceneObject.CreateTemplate("Fire");
        o.Transform.LocalRotation = FacingUp;
        // Additive flames add up where they cross: a dim tint keeps the core yellow and the edges orange, not white.
        // Many small tongues rather than a few big discs, which read as blurred lights.
        ParticleSystem flames = Add(o, Glow(new Color(0.75f, 0.34f, 0.08f)));
        flames.EmissionRate = 60f;
        flames.StartSpeed = 2.1f;
        flames.ConeAngle = 16f;
        flames.ShapeRadius = radius;
        flames.StartLifetime = 0.6f;
        flames.StartSize = 0.45f * MathF.Max(radius, 0.3f) / 0.6f;
        flames.SizeAtDeath = 0.15f;
        flames.GravityModifier = -0.15f;
        flames.ColorAtBirth = new Color(1f, 0.95f, 0.7f);
        flames.ColorAtDeath = new Color(0.9f, 0.15f, 0.02f, 0f);
        SceneObject smoke = PrefabParts.Child(o, "Smoke", new Vector3(0, 0, 0.6f));
        ParticleSystem column = Add(smoke, Smoke(new Color(0.12f, 0.11f, 0.1f, 0.6f)));
        column.EmissionRate = 9f;
        column.StartSpeed = 1.8f;
        column.ConeAngle = 18f;
        column.ShapeRadius = radius * 0.6f;
        column.StartLifetime = 3.5f;
        column.StartSize = 0.8f;
        column.SizeAtDeath = 4f;
        column.ColorAtDeath = Color.White.WithAlpha(0f);
        return o;
    }

    /// <summary>A fireball, a rolling cloud of smoke and flying embers: the explosive barrel, the helicopter's crash.</summary>
    public static SceneObject Explosion()
    {
        SceneObject o = SceneObject.CreateTemplate("Explosion");
        o.Transform.LocalRotation = FacingUp;
        Configure(o, Glow(new Color(0.9f, 0.5f, 0.2f)), 32, 0.9f, s =>
        {
            s.StartSpeed = 4.5f;
            s.ConeAngle = 150f;
            s.ShapeRadius = 0.4f;
            s.StartLifetime = 0.7f;
            s.StartSize = 1.4f;
            s.SizeAtDeath = 1.7f;
            s.GravityModifier = -0.3f;
            s.ColorAtBirth = new Color(1f, 1f, 0.85f);
            // Cooling to a dull red that is already gone, so no red haze hangs over the smoke.
            s.ColorAtDeath = new Color(0.35f, 0.05f, 0f, 0f);
        });
        Configure(PrefabParts.Child(o, "Smoke", Vector3.Zero), Smoke(new Color(0.16f, 0.15f, 0.14f, 0.75f)), 28, 0f, s =>
        {
            s.StartSpeed = 2.2f;
            // Upward only: billboards pushed into the ground show a hard edge along it.
            s.ConeAngle = 110f;
            s.ShapeRadius = 0.6f;
            s.StartLifetime = 3.5f;
            s.StartSize = 1.5f;
            s.SizeAtDeath = 3.5f;
            s.GravityModifier = -0.06f;
            s.ColorAtDeath = Color.White.WithAlpha(0f);
        });
        Configure(PrefabParts.Child(o, "Embers", Vector3.Zero), Glow(new Color(1f, 0.55f, 0.15f)), 40, 0f, s =>
        {
            s.StartSpeed = 11f;
            s.ConeAngle = 160f;
            s.StartLifetime = 1.2f;
            s.StartSize = 0.08f;
            s.SizeAtDeath = 0.4f;
            s.GravityModifier = 1f;
            s.ColorAtDeath = new Color(1f, 0.2f, 0f, 0f);
        });
        // The whole effect goes with its slowest part.
        o.GetComponent<ParticleBurst>()!.DestroyAfter = 3.6f;
        return o;
    }

    /// <summary>A blood mark that spreads under a body over a few seconds.</summary>
    public static SceneObject BloodDecal(int seed = 5, float size = 1.6f)
    {
        SceneObject o = SceneObject.CreateTemplate("BloodDecal");
        Decal d = o.AddComponent<Decal>();
        d.Texture = EffectTexturePainter.BloodSplat(seed);
        d.Color = Color.White.WithAlpha(0.95f);
        d.Size = new Vector2(size, size);
        d.Materials = [ArtMaterials.Transparent];
        GrowOverTime g = o.AddComponent<GrowOverTime>();
        g.From = 0.15f;
        g.Duration = 6f;
        return o;
    }

    /// <summary>The blood pool, spreading like the decal.</summary>
    public static SceneObject GrowingBloodPool(int seed = 3)
    {
        SceneObject o = EffectBuilder.BloodPool(seed);
        o.AddComponent<GrowOverTime>().Duration = 4f;
        return o;
    }

    private static SceneObject Burst(string name, Material material, int count, Action<ParticleSystem> setup)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        Configure(o, material, count, 0f, setup);
        return o;
    }

    private static void Configure(SceneObject o, Material material, int count, float destroyAfter, Action<ParticleSystem> setup)
    {
        ParticleSystem s = Add(o, material);
        s.EmissionRate = 0f;
        setup(s);
        ParticleBurst b = o.AddComponent<ParticleBurst>();
        b.Count = count;
        b.DestroyAfter = destroyAfter > 0f ? destroyAfter : s.StartLifetime + 0.1f;
    }

    private static ParticleSystem Add(SceneObject o, Material material)
    {
        ParticleSystem s = o.AddComponent<ParticleSystem>();
        s.Materials = [material];
        s.SimulationSpace = ParticleSpace.World;
        s.MaxParticles = 200;
        return s;
    }

    private static Material Smoke(Color tint) => new("smoke", ShaderKind.Transparent, tint);

    private static Material Glow(Color tint) => new("glow", ShaderKind.Additive, tint);
}
