/*
 * Pins down the numbers that decide a surface's final look: fog by distance, the colours a
 * material resolves to, the slots a renderer draws with and the falloff of lights. The first fog
 * test and the material property test work on plain objects; the others need a HeadlessHost,
 * either for the current render settings or to hold scene objects.
 */
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

/// <summary>
/// RenderSettings.Current is static, so these tests share a collection: xUnit does not run tests of
/// one collection in parallel, and no other host in it can replace the settings midway.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FogAndMaterialTests
{
    /// <summary>
    /// The amount is the share of the way from start to end, held between 0 and 1: (77.5 - 40) /
    /// (115 - 40) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(40f, 115f, 0f, 0f)]
    [InlineData(40f, 115f, 40f, 0f)]
    [InlineData(40f, 115f, 77.5f, 0.5f)]
    [InlineData(40f, 115f, 115f, 1f)]
    [InlineData(40f, 115f, 300f, 1f)]
    [InlineData(100f, 129f, 114.5f, 0.5f)]
    [InlineData(115f, 115f, 114f, 0f)]  // start at the end: a hard edge, not a division by zero
    [InlineData(115f, 115f, 116f, 1f)]
    public void Linear_fog_covers_surfaces_between_start_and_end(float start, float end, float distance, float expected)
    {
        var fog = new RenderSettings { FogStartDistance = start, FogEndDistance = end };
        Assert.Equal(expected, fog.FogAmount(distance), 4);
        // With fog switched off the amount is 0 even at distances that were fully covered a line
        // earlier.
        fog.Fog = false;
        Assert.Equal(0f, fog.FogAmount(distance));
    }

    [Fact]
    public void Fogged_colours_move_towards_the_fog_colour_with_distance()
    {
        using var host = new HeadlessHost();
        RenderSettings fog = RenderSettings.Current;
        Assert.Same(host.Engine.RenderSettings, fog);
        fog.FogColor = new Color(0.7f, 0.7f, 0.8f);
        var surface = new Color(0.9f, 0.1f, 0.1f, 0.5f);
        float last = float.MaxValue;
        // The distances must rise, since each gap is compared with the one before it.
        foreach (float d in new[] { 10f, 50f, 80f, 110f, 130f })
        {
            Color c = fog.ApplyFog(surface, d);
            // Sums the differences of red, green and blue as one measure of how far the result
            // still is from the fog colour.
            float gap = MathF.Abs(c.R - fog.FogColor.R) + MathF.Abs(c.G - fog.FogColor.G) + MathF.Abs(c.B - fog.FogColor.B);
            Assert.True(gap <= last, "fog never brings a farther surface back from the fog colour");
            // Fog changes colour only; the surface's alpha of 0.5 passes through.
            Assert.Equal(0.5f, c.A);
            last = gap;
        }
        // At the last distance, 130, nothing of the surface's own colour may remain.
        Assert.Equal(0f, last, 4);
    }

    [Fact]
    public void Material_properties_combine_as_the_game_sets_them()
    {
        var lit = new Material("enemy", ShaderKind.Lit, new Color(0.5f, 1f, 1f));
        lit.SetColor(MaterialLook.SecondColor, new Color(1f, 0.5f, 1f));
        lit.SetColor(MaterialLook.TintColor, new Color(0f, 0f, 0f, 0f)); // no effect on a lit surface
        MaterialLook look = MaterialLook.Of(lit);
        // The base and second colours multiply per channel: 0.5 x 1, 1 x 0.5 and 1 x 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1f), look.Color);
        // A gloss time never set on the material reads as -1, which tells it apart from a time of
        // 0.
        Assert.Equal(-1f, look.GlossTime);

        var flash = new Material("flash", ShaderKind.Additive);
        flash.SetColor(MaterialLook.TintColor, new Color(1f, 1f, 1f, 0.25f));
        flash.SetFloat(MaterialLook.GlossTimeProperty, 1.2f);
        flash.SetColor(MaterialLook.EmissionColor, new Color(0.2f, 0f, 0f));
        look = MaterialLook.Of(flash);
        // Unlike the lit material above, an additive one does take its tint, here seen in the
        // alpha.
        Assert.Equal(0.25f, look.Color.A);
        Assert.Equal(1.2f, look.GlossTime);
        Assert.Equal(0.2f, look.Emission.R);
    }

    [Fact]
    public void Swapping_a_renderers_material_at_run_time_changes_what_it_draws_with()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("heli");
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        var clean = new Material("clean");
        var burnt = new Material("burnt", ShaderKind.Lit, Color.Black);
        r.Materials = [clean, new Material("glass", ShaderKind.Transparent)];
        // Assigning the single material replaces slot 0 and keeps the others, so the glass stays;
        // assigning null empties the whole array.
        r.Material = burnt;
        Assert.Same(burnt, r.Materials[0]);
        Assert.Equal(2, r.Materials.Length);
        r.Material = null;
        Assert.Empty(r.Materials);
    }

    /// <summary>
    /// The fourth point is 5 from the light, well inside its range of 10, so only the cone can
    /// bring it to 0: it lies about 53 degrees off the axis. The directional case ignores range
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(LightType.Point, 0f, 0f, 5f, 0.25f)]   // halfway to the range: (1 - 0.5)^2
    [InlineData(LightType.Point, 0f, 0f, 12f, 0f)]     // out of range
    [InlineData(LightType.Spot, 0f, 0f, 5f, 0.25f)]    // on the axis
    [InlineData(LightType.Spot, 4f, 0f, 3f, 0f)]       // outside the 30 degree cone
    [InlineData(LightType.Directional, 0f, 0f, 500f, 1f)]
    public void Lights_reach_within_range_and_cone(LightType type, float x, float y, float z, float expected)
    {
        using var host = new HeadlessHost();
        Light l = new SceneObject("light").AddComponent<Light>();
        l.Type = type;
        l.Range = 10f;
        l.SpotAngle = 30f;
        Assert.Equal(expected, l.Attenuation(new System.Numerics.Vector3(x, y, z)), 4);
    }
}
