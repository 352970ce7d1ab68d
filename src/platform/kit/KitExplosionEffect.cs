/*
 * Builds an explosion on the spot, without a pool: a root object carrying a fading point light,
 * with fire and smoke children that each emit a single burst. Sizes, speeds and light range scale
 * with the blast radius, and the root is timed to destroy itself.
 */
using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>The kit's own fireball when a prop has none: a flash of light, fire and a column of smoke that clear away.</summary>
public static class KitExplosionEffect
{
    public static SceneObject Spawn(Vector3 centre, float radius)
    {
        var root = new SceneObject("Explosion") { Layer = KitLayers.Player };
        root.Transform.SetPositionAndRotation(centre, Rotation.Euler(-90f, 0f, 0f));
        // For a radius of 6, fire starts at speed 7.2 and size 1.5, smoke at 2.7 and 2.1; the
        // negative gravity makes both drift upward.
        Burst(root, "Fire", ShaderKind.Additive, new Color(1f, 0.55f, 0.15f), 60, 0.7f, radius * 1.2f, radius * 0.25f, -0.2f);
        Burst(root, "Smoke", ShaderKind.Transparent, new Color(0.22f, 0.2f, 0.19f, 0.85f), 40, 2.6f, radius * 0.45f, radius * 0.35f, -0.05f);
        Light flash = root.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = new Color(1f, 0.6f, 0.25f);
        flash.Intensity = 6f;
        flash.Range = radius * 3f;
        root.AddComponent<LightFade>().light = flash;
        // Three seconds outlasts the smoke's 2.6 s life, so callers must not rely on the returned
        // root after that.
        SceneObject.Destroy(root, 3f);
        return root;
    }

    private static void Burst(SceneObject root, string name, ShaderKind shader, Color color, int count, float life, float speed, float size, float gravity)
    {
        var o = new SceneObject(name) { Layer = KitLayers.Player };
        o.Transform.SetParent(root.Transform, false);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.SizeAtDeath = 2.5f;
        ps.ConeAngle = 160f;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.StartColor = color;
        ps.ColorAtDeath = new Color(1f, 1f, 1f, 0f);
        ps.CastsShadow = false;
        ps.MaxParticles = count;
        ps.Material = new Material(name, shader, color);
        // Emitted last, so the burst uses the settings above.
        ps.Emit(count);
    }
}
