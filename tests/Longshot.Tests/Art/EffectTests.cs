/*
 * Runs the particle effects, the blood decal, the helicopter's fire and the theme settings in a
 * headless host and checks how they behave over time. Bursts lists effect names for the theory and
 * Make turns a name into its template. A test places a copy, lets time pass and then reads
 * particle counts, world positions or scale. The order matters, since each reading describes the
 * moment reached so far.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

[Collection(EngineCollection.Name)]
public sealed class EffectTests
{
    public static TheoryData<string> Bursts() => new() { "MuzzleSmoke", "Sparks", "Dust", "BloodBurst", "Explosion" };

    /// <summary>
    /// Names without an arm of their own fall through to the explosion, so a name added to Bursts
    /// needs an arm here too, or it would test the explosion again.
    /// </summary>
    private static SceneObject Make(string name) => name switch
    {
        "MuzzleSmoke" => ParticleEffects.MuzzleSmoke(),
        "Sparks" => ParticleEffects.Sparks(),
        "Dust" => ParticleEffects.Dust(),
        "BloodBurst" => ParticleEffects.BloodBurst(),
        _ => ParticleEffects.Explosion(),
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_throws_its_particles_forward_when_placed_and_removes_itself_once_they_are_gone(string name)
    {
        using var host = new HeadlessHost();
        SceneObject effect;
        // Facing +X, as if placed on a wall's normal.
        using (host.Engine.BuildScope()) effect = SceneObject.Instantiate(Make(name), new Vector3(0, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        ParticleSystem s = effect.GetComponent<ParticleSystem>()!;
        host.Frame();
        Assert.True(s.ParticleCount > 5, name + " threw " + s.ParticleCount);
        // The count is read on the first frame, while the burst is fresh; six more frames give the
        // particles time to travel before their direction is measured.
        host.Frames(6);
        if (name != "Explosion")
        {
            // The effect stands at X 0 and faces +X, so the mean X of its particles is how far
            // they have gone forward. The explosion is not held to one direction.
            float meanX = 0f;
            foreach (Particle p in s.Particles) meanX += s.WorldPosition(p).X;
            Assert.True(meanX / s.ParticleCount > 0.02f, "particles go along the effect's forward");
        }
        host.Seconds(4f);
        Assert.True(effect.IsDestroyed, name + " is still there");
    }

    [Fact]
    public void Fire_and_barrel_smoke_keep_burning_upward_until_stopped()
    {
        using var host = new HeadlessHost();
        SceneObject fire, smoke;
        using (host.Engine.BuildScope())
        {
            fire = SceneObject.Instantiate(ParticleEffects.Fire());
            smoke = SceneObject.Instantiate(ParticleEffects.BarrelSmoke());
        }
        host.Seconds(3f);
        foreach (SceneObject o in new[] { fire, smoke })
        {
            ParticleSystem s = o.GetComponent<ParticleSystem>()!;
            Assert.True(s.ParticleCount > 10);
            float meanY = 0f;
            foreach (Particle p in s.Particles) meanY += s.WorldPosition(p).Y;
            Assert.True(meanY / s.ParticleCount > 0.2f, o.Name + " rises");
            // Until this call the effect keeps making particles. The 4 seconds that follow let
            // those already in the air die out.
            s.Stop();
        }
        host.Seconds(4f);
        Assert.Equal(0, fire.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void The_blood_decal_spreads_fast_then_slowly_to_its_full_size_and_starts_small_again_when_reused()
    {
        using var host = new HeadlessHost();
        SceneObject decal;
        using (host.Engine.BuildScope()) decal = SceneObject.Instantiate(ParticleEffects.BloodDecal());
        Assert.Equal(0.15f, decal.Transform.LocalScale.X, 2);
        host.Seconds(1.5f);
        float early = decal.Transform.LocalScale.X;
        host.Seconds(1.5f);
        float mid = decal.Transform.LocalScale.X;
        host.Seconds(4f);
        Assert.Equal(1f, decal.Transform.LocalScale.X, 3);
        Assert.Equal(1f, decal.Transform.LocalScale.Y, 3);
        // Compares two spans of equal length, 0 to 1.5 s and 1.5 to 3 s. Sizes of 0.15, 0.7 and
        // 0.9, for example, give a growth of 0.55 and then 0.2, which passes; even growth would
        // not.
        Assert.True(early - 0.15f > mid - early, "it slows as it spreads");
        // Switching the decal off and on stands for its reuse. No frame runs before the check, so
        // the small size must be back at once.
        decal.SetActive(false);
        decal.SetActive(true);
        Assert.Equal(0.15f, decal.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_wreck_burns_and_the_flying_helicopter_does_not()
    {
        using var host = new HeadlessHost();
        SceneObject heli = HelicopterBuilder.Build();
        // The fire is part of the helicopter in both states and only its active flag changes, so
        // the lookup must find it even while it is off.
        Transform fire = heli.Transform.Find(HelicopterBuilder.FireName)!;
        Assert.False(fire.SceneObject.ActiveSelf);
        HelicopterBuilder.SetBurnt(heli, true);
        Assert.True(fire.SceneObject.ActiveSelf);
        HelicopterBuilder.SetBurnt(heli, false);
        Assert.False(fire.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_theme_sets_the_sky_fog_ambient_and_sun_and_makes_a_sun_when_there_is_none()
    {
        using var host = new HeadlessHost();
        RenderSettings rs = host.Engine.RenderSettings;
        // With the sun cleared, the first Apply has to make one. The second must keep that same
        // light, or each change of theme would add another.
        rs.Sun = null;
        using (host.Engine.BuildScope())
        {
            Themes.NightCity.Apply(rs);
            Assert.NotNull(rs.Sun);
            Light first = rs.Sun!;
            Themes.DesertCompound.Apply(rs);
            Assert.Same(first, rs.Sun);
        }
        // The desert theme was applied last, so these values also show that it replaced the night
        // settings.
        Theme t = Themes.DesertCompound;
        Assert.Equal(t.SkyTop, rs.SkyTopColor);
        Assert.Equal(t.SkyBottom, rs.SkyHorizonColor);
        Assert.Equal(t.Fog, rs.FogColor);
        Assert.Equal((t.FogStart, t.FogEnd), (rs.FogStartDistance, rs.FogEndDistance));
        Assert.Equal(t.Ambient, rs.AmbientColor);
        Assert.Equal(LightType.Directional, rs.Sun!.Type);
        Assert.Equal(t.SunIntensity, rs.Sun.Intensity);
        // The theme's direction may have any length, so it is normalised first. A distance under
        // 0.001 between unit vectors is an angle of about 0.06 degrees.
        Assert.True(Vector3.Distance(Vector3.Normalize(t.SunDirection), rs.Sun.Transform.Forward) < 1e-3f);
    }
}
