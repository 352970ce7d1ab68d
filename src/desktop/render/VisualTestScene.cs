/*
 * Builds a fixed scene that puts the renderer's features into one picture: lit, textured,
 * transparent and additive materials, fog, sun, point and spot lights, a decal, particles, a line
 * and three cameras. Build does the work in one pass: fog and sun first, then the props through
 * Prop, then lights and effects, and the cameras last. Its last step registers a callback that
 * lays the scope camera's picture over the window at the place ScopeRect computes. The public
 * constants and ScopeRect hold the positions and the layer that the scene is laid out by, so they
 * must change together with the objects they describe.
 */
using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The renderer's visual test: lit primitives left and right of the view, pillars fading into the fog down a long
/// ground, a particle burst, a tracer, a blood decal, blob shadows, a weapon camera drawing a gun over the scene, and a
/// scope camera whose picture shows in a circle at the top right.
/// </summary>
public sealed class VisualTestScene : IDemoScene
{
    /// <summary>
    /// A layer index, not a mask: it is shifted into a bit, 1 &lt;&lt; 8 = 256, wherever a culling
    /// mask needs it.
    /// </summary>
    public const int GunLayer = 8;
    /// <summary>
    /// World z of each pillar. Seen from the eye at z = -4 they stand about 17 to 109 units away,
    /// inside the 10 to 115 fog range, so each shows a different amount of fog.
    /// </summary>
    public static readonly float[] PillarDistances = [12f, 30f, 55f, 80f, 105f];

    /// <summary>
    /// The middle of the red cube's top: centre height 0.75 plus half its 1.5 scale gives 1.5.
    /// Moving or scaling the cube means changing this too.
    /// </summary>
    public static readonly Vector3 ScopeAim = new(3f, 1.5f, 6f);

    public string Name => "visual-test";

    /// <summary>Where the scope picture is shown, in window pixels (x, y from the top left).</summary>
    public static Rectangle ScopeRect(int screenWidth, int screenHeight)
    {
        // Sized from the height alone and kept square, so the circle stays round at any aspect
        // ratio. A 1280 by 720 window gives a size of 259.2 and a left edge at 1280 - 259.2 - 24 =
        // 996.8.
        float size = screenHeight * 0.36f;
        return new Rectangle(screenWidth - size - 24f, 24f, size, size);
    }

    public void Build(Engine engine)
    {
        RenderSettings rs = engine.RenderSettings;
        rs.Fog = true;
        rs.FogStartDistance = 10f;
        rs.FogEndDistance = 115f;
        rs.FogColor = new Platform.Color(0.70f, 0.74f, 0.80f);
        // Matching the horizon to the fog lets distant ground fade into the sky without a visible
        // seam; FogColor has to be set first.
        rs.SkyHorizonColor = rs.FogColor;

        var sun = new SceneObject("Sun");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 0.9f;
        sunLight.Color = new Platform.Color(1f, 0.96f, 0.88f);
        sun.Transform.Rotation = Platform.Rotation.Euler(50f, -30f, 0f);
        rs.Sun = sunLight;

        // The ground's vertex colours (patches of lighter and darker grass) multiply its material colour.
        Platform.Mesh ground = Primitives.Plane(400f, 400f, 50);
        // One colour per vertex, in vertex order. The product of sine and cosine lies in -1 to 1,
        // so the shade stays between 0.7 and 1 and only ever darkens the material.
        ground.Colors = ground.Vertices.Select(v => Shade(0.85f + 0.15f * MathF.Sin(v.X * 0.7f) * MathF.Cos(v.Z * 0.5f))).ToArray();
        Prop("Ground", ground, new Platform.Material("ground", ShaderKind.Lit, new Platform.Color(0.48f, 0.53f, 0.4f)), new Vector3(0f, 0f, 80f), castsShadow: false);
        SceneObject red = Prop("RedCube", Primitives.Cube(), new Platform.Material("red", ShaderKind.Lit, new Platform.Color(0.85f, 0.12f, 0.10f)), new Vector3(3f, 0.75f, 6f));
        red.Transform.LocalScale = new Vector3(1.5f);
        red.Transform.Rotation = Platform.Rotation.Euler(0f, 30f, 0f);
        red.AddComponent<BlobShadow>();
        SceneObject blue = Prop("BlueSphere", Primitives.Sphere(0.75f, 16, 24), new Platform.Material("blue", ShaderKind.Lit, new Platform.Color(0.15f, 0.25f, 0.9f)), new Vector3(-3f, 0.75f, 6f));
        blue.AddComponent<BlobShadow>();
        SceneObject yellow = Prop("YellowCylinder", Primitives.Cylinder(0.4f, 1.6f), new Platform.Material("yellow", ShaderKind.Lit, new Platform.Color(0.95f, 0.8f, 0.15f)), new Vector3(0f, 0.8f, 9f));
        yellow.AddComponent<BlobShadow>();

        // A crate with a generated checker texture, a see-through sphere, and a sprite of the 2D group.
        var checker = new Platform.Texture("checker", 32, 32) { Smooth = false };
        // Integer division groups the texels into 8 by 8 squares, four to a side: (0,0) sums to 0
        // and is light, (8,0) sums to 1 and is dark, (8,8) sums to 2 and is light again.
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            checker.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Platform.Color(0.9f, 0.75f, 0.5f) : new Platform.Color(0.45f, 0.3f, 0.15f));
        SceneObject crate = Prop("Crate", Primitives.Cube(0.8f, 0.8f, 0.8f), new Platform.Material("crate") { Texture = checker }, new Vector3(-1.4f, 0.4f, 2.5f));
        crate.Transform.Rotation = Platform.Rotation.Euler(0f, -20f, 0f);
        crate.AddComponent<BlobShadow>();
        Prop("Glass", Primitives.Sphere(0.5f), new Platform.Material("glass", ShaderKind.Transparent, new Platform.Color(0.4f, 0.9f, 1f, 0.45f)), new Vector3(1.6f, 1.9f, 8f), castsShadow: false);
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(5.5f, 2.6f, 14f);
        SpriteRenderer sprite = sign.AddComponent<SpriteRenderer>();
        sprite.Sprite = checker;
        sprite.Color = new Platform.Color(0.6f, 1f, 0.6f, 0.9f);
        sprite.Size = new Vector2(1.6f, 1f);

        // Dark pillars, so the fog visibly lightens them with distance.
        var pillarMaterial = new Platform.Material("pillar", ShaderKind.Lit, new Platform.Color(0.25f, 0.16f, 0.1f));
        // All pillars share this mesh and material, so a change to either shows on every one.
        // Their centre height of 3 is half the 6 unit height, which stands them on the ground.
        Platform.Mesh pillarMesh = Primitives.Cube(1.2f, 6f, 1.2f);
        for (int i = 0; i < PillarDistances.Length; i++)
            Prop("Pillar" + i, pillarMesh, pillarMaterial, new Vector3(-7f, 3f, PillarDistances[i]));

        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-2f, 1.8f, 4.5f);
        Light point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Platform.Color(1f, 0.55f, 0.15f);
        point.Intensity = 2.5f;
        point.Range = 4f;

        var torch = new SceneObject("Torch");
        torch.Transform.Position = new Vector3(3f, 4f, 3f);
        // The position must be set before aiming, as the direction is taken from it. The target is
        // 5 units away (4 down, 3 forward), half of the spot's range.
        torch.Transform.LookAt(new Vector3(3f, 0f, 6f));
        Light spot = torch.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Intensity = 1.5f;
        spot.Range = 10f;
        spot.SpotAngle = 40f;

        var blood = new SceneObject("Blood");
        blood.Transform.Position = new Vector3(1f, 0f, 4f);
        blood.AddComponent<Decal>().Size = new Vector2(1.4f, 1.1f);

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(0.8f, 1.2f, 7f);
        burst.Transform.Rotation = Platform.Rotation.Euler(-90f, 0f, 0f);
        ParticleSystem ps = burst.AddComponent<ParticleSystem>();
        // With no automatic start and an emission rate of zero, the 60 particles of the explicit
        // Emit are the whole burst, so their number doesn't depend on frame timing.
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.StartLifetime = 3f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.25f;
        ps.ConeAngle = 70f;
        ps.GravityModifier = 0.3f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.ColorAtDeath = new Platform.Color(1f, 1f, 1f, 0f);
        ps.Material = new Platform.Material("spark", ShaderKind.Additive, new Platform.Color(1f, 0.45f, 0.1f));
        ps.Material.SetColor(MaterialLook.TintColor, new Platform.Color(1f, 1f, 1f, 0.6f));
        // Comes after the start values, so that the particles are born with them.
        ps.Emit(60);

        var tracer = new SceneObject("Tracer");
        LineRenderer line = tracer.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1.5f, 1.2f, 1f), new Vector3(6f, 2.5f, 60f)]);
        line.StartWidth = 0.06f;
        line.EndWidth = 0.2f;
        line.StartColor = new Platform.Color(1f, 0.9f, 0.5f);
        line.EndColor = new Platform.Color(1f, 0.7f, 0.2f, 0.2f);

        var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 2f, -4f);
        eye.Transform.Rotation = Platform.Rotation.Euler(8f, 0f, 0f);
        Camera main = eye.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 300f;
        main.CullingMask = ~(1 << GunLayer);

        // The weapon camera sits on the main one and draws only the gun, over the scene, with its own depth.
        var weaponEye = new SceneObject("WeaponCamera");
        weaponEye.Transform.SetParent(eye.Transform, false);
        Camera weapon = weaponEye.AddComponent<Camera>();
        weapon.Depth = 1f;
        // Keeps the colours already drawn but clears the depth, so scene geometry close to the eye
        // can't hide the gun.
        weapon.ClearFlags = CameraClear.DepthOnly;
        weapon.CullingMask = 1 << GunLayer;
        // The gun is 0.9 long and centred 0.75 ahead, so it starts 0.3 from the eye; the near
        // plane must stay below that.
        weapon.NearClipPlane = 0.01f;
        weapon.FieldOfView = 55f;
        SceneObject gun = Prop("Gun", Primitives.Cube(0.12f, 0.14f, 0.9f), new Platform.Material("gun", ShaderKind.Lit, new Platform.Color(0.1f, 0.55f, 0.2f)), default, castsShadow: false);
        gun.Layer = GunLayer;
        gun.Transform.SetParent(weaponEye.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.3f, -0.25f, 0.75f);

        // The scope camera looks through a narrow lens at the red cube's top edge: red below, the ground beyond above.
        var scopeEye = new SceneObject("ScopeCamera");
        // Copies the eye's position once. This camera isn't parented to it, so moving the main
        // camera later leaves the scope behind.
        scopeEye.Transform.Position = eye.Transform.Position;
        scopeEye.Transform.LookAt(ScopeAim);
        Camera scope = scopeEye.AddComponent<Camera>();
        // Below the weapon camera's depth of 1, which places the scope picture early in the camera
        // order, before the window overlay samples it.
        scope.Depth = -1f;
        // At about 10.5 units from the target, 3 degrees covers roughly 0.55 units, enough to
        // magnify the cube's edge.
        scope.FieldOfView = 3f;
        scope.CullingMask = ~(1 << GunLayer);
        scope.TargetTexture = new RenderTarget("scope", 256, 256);

        // Without a SceneRenderer the overlay is skipped. Each call to Build adds another
        // callback, which holds on to its own scope camera.
        engine.GetSystem<SceneRenderer>()?.AfterCameras.Add(() =>
        {
            // Read anew on each call, so the circle follows a resized window.
            Rectangle rect = ScopeRect(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            RenderTargetPresenter.DrawCircle(scope.TargetTexture, rect);
            Raylib.DrawCircleLinesV(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), rect.Width / 2f, Raylib_cs.Color.Black);
        });
    }

    private static Platform.Color Shade(float k) => new(k, k, k);

    /// <summary>
    /// Rotation and scale are left at their defaults; callers set them, or the layer and parent, on
    /// the returned object.
    /// </summary>
    internal static SceneObject Prop(string name, Platform.Mesh mesh, Platform.Material material, Vector3 position, bool castsShadow = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsShadow = castsShadow;
        return o;
    }
}
