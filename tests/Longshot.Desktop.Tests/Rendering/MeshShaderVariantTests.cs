/*
 * Builds the mesh shader for each combination of lighting, texture, gloss, fog mode and light
 * count, and checks that the linked program has the inputs that combination needs. The host is
 * never run: its hidden window only supplies the OpenGL context that compiling requires.
 */
using Raylib_cs;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>Every kind of material's mesh program compiles, and has the uniforms its kind is given.</summary>
[Collection(EngineCollection.Name)]
public sealed class MeshShaderVariantTests
{
    [WindowFact]
    public void Every_mesh_program_compiles_with_the_uniforms_its_material_sets()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-variants-" + Guid.NewGuid().ToString("N"));
        using var host = new DesktopHost(new DesktopOptions { Demo = "visual-test", FrameLimit = 1, DataFolder = folder, Seed = 1, Hidden = true });
        Assert.True(Raylib.IsWindowReady(), "a display was there but the window did not open");
        var failed = new List<string>();
        foreach (bool lit in new[] { false, true })
        foreach (bool textured in new[] { false, true })
        foreach (bool gloss in new[] { false, true })
        for (int fog = 0; fog <= 2; fog++)
        for (int lights = 0; lights <= MeshShader.MaxLights; lights++)
        {
            // Unlit programs are tried without lights only, which leaves 12 x (MaxLights + 2)
            // combinations.
            if (!lit && lights > 0) continue;
            (string vs, string fs) = ShaderSources.Mesh(lit, textured, fog, lights, gloss);
            Shader shader = Raylib.LoadShaderFromMemory(vs, fs);
            string name = $"lit {lit}, textured {textured}, fog {fog}, lights {lights}, gloss {gloss}";
            if (shader.Id == 0)
            {
                failed.Add(name + ": did not compile");
                continue;
            }
            // The list grows with the features: lit, fog 1, two lights and no gloss asks for 2 + 4
            // + 2 + 2 + 1 = 11 names.
            var wanted = new List<string> { "matColor", "mvp" };
            if (lit) wanted.AddRange(["sunColor", "sunDirection", "ambientSky", "ambientGround"]);
            if (lights > 0) wanted.AddRange(["lightPosition", "lightColor"]);
            if (fog > 0) wanted.AddRange(["viewPos", "fogRange"]);
            if (fog == 1) wanted.Add("fogColor");
            if (gloss) wanted.Add("glossTime");
            // A location below zero also means a uniform that is declared but unused, since the
            // GLSL linker may drop it.
            foreach (string uniform in wanted)
                if (Raylib.GetShaderLocation(shader, uniform) < 0) failed.Add($"{name}: no uniform {uniform}");
            if (Raylib.GetShaderLocationAttrib(shader, "instanceTransform") < 0) failed.Add(name + ": no instance transform");
            Raylib.UnloadShader(shader);
        }
        // Failures are gathered first, so one run names every broken combination.
        Assert.Empty(failed);
    }
}
