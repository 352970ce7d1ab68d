/*
 * Assembles a playable rooftop scene in code: light and fog first, then the city, the same props
 * on two roofs, and a player copied from a template. BuildCity and BuildProps create their box
 * shapes through Solid, which leaves them fixed until a caller adds a Rigidbody. The rifle is set
 * up on the template before the player is copied from it. Build ends by hooking in the overlay and
 * the screenshot saving, whose order decides what a saved picture contains.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Art;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The kit's demo: the player on a rooftop with the demo rifle, crates that break, barrels that blow up and throw
/// the boxes stacked beside them, a metal sign that sparks, a pot on a ledge that falls, and a second roof across
/// the street to snipe at. Set LONGSHOT_KIT_TOUR=1 to let a script play it (screenshots go to LONGSHOT_KIT_SHOTS).
/// </summary>
public sealed class KitDemoScene : IDemoScene
{
    /// <summary>
    /// Height of the surface the player stands on, not of the slab's centre; the building,
    /// parapets, props and player start are all placed from it.
    /// </summary>
    public const float RoofTop = 18f;
    /// <summary>
    /// One unit below the near roof. The far building, its parapet and its props follow this value.
    /// </summary>
    public const float FarRoofTop = 17f;

    public string Name => "kit";

    public void Build(Engine engine)
    {
        // The mouse turns the view by relative motion, so the cursor is locked for the whole scene.
        Input.CursorLock = CursorLockMode.Locked;

        RenderSettings rs = engine.RenderSettings;
        rs.Fog = true;
        rs.FogStartDistance = 60f;
        rs.FogEndDistance = 260f;
        var sun = new SceneObject("Sun");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 1f;
        sunLight.Color = new Platform.Color(1f, 0.95f, 0.86f);
        sun.Transform.Rotation = Platform.Rotation.Euler(48f, -35f, 0f);
        rs.Sun = sunLight;

        BuildCity();
        // Both calls create objects with the same names, so a search by name finds two of each;
        // the tour tells them apart by Z, with the roofs centred at 0 and 42.
        BuildProps(new Vector3(0f, RoofTop, 0f));
        BuildProps(new Vector3(0f, FarRoofTop, 42f));

        PlayerTemplateParts parts = PlayerTemplateBuilder.Build(rifleModel: SniperRifleBuilder.Build(1));
        // Added to the template's weapon, so the settings below must be complete before
        // Instantiate copies the root.
        KitDemoRifle rifle = parts.SniperWeapon.AddComponent<KitDemoRifle>();
        rifle.rifleAnimator = parts.RifleMesh.GetComponent<Animator>();
        // Five rounds loaded and twenty in reserve allow 25 shots, with four full reloads.
        rifle.bulletsPerClip = 5;
        rifle.bulletsLeft = 5;
        rifle.ammo = 20;
        rifle.zoomFOV = 18f;
        rifle.zoomSensitivity = 0.3f;
        rifle.muzzleRenderer = parts.MuzzleFlash.GetComponent<MeshRenderer>();
        rifle.muzzleLight = parts.MuzzleLight.GetComponent<Light>();
        rifle.shellEjectPosition = parts.ShellEjectPosition.Transform;
        // Starts 0.05 above the roof so that the player does not begin inside the slab.
        SceneObject player = SceneObject.Instantiate(parts.Root, new Vector3(0f, RoofTop + 0.05f, -1f), Quaternion.Identity);
        player.Name = "Player";

        if (Environment.GetEnvironmentVariable("LONGSHOT_KIT_TOUR") == "1")
        {
            KitDemoTour tour = new SceneObject("Tour").AddComponent<KitDemoTour>();
            // May be null when the variable is not set; the tour still plays, but its screenshot
            // requests are dropped.
            tour.shotFolder = Environment.GetEnvironmentVariable("LONGSHOT_KIT_SHOTS");
        }
        // The lambda keeps this player for as long as the hook lives; the overlay draws nothing
        // once the player no longer exists.
        engine.GetSystem<SceneRenderer>()?.AfterCameras.Add(() => KitDemoHud.Draw(player));
        // Screenshots wait until the interface is drawn too.
        UiSystem? ui = engine.GetSystem<UiSystem>();
        // With an interface system, its renderer is wrapped so that saving follows its drawing,
        // and the type test prevents a second wrapper around the first. Without one, saving is
        // hooked in after the overlay's own hook.
        if (ui != null && ui.Renderer is not KitDemoShotRenderer) ui.Renderer = new KitDemoShotRenderer(ui.Renderer);
        else if (ui == null) engine.GetSystem<SceneRenderer>()?.AfterCameras.Add(KitDemoShots.SaveRequested);
    }

    private static void BuildCity()
    {
        var concrete = new Platform.Material("roof", ShaderKind.Lit, new Platform.Color(0.6f, 0.58f, 0.55f));
        var wall = new Platform.Material("wall", ShaderKind.Lit, new Platform.Color(0.72f, 0.66f, 0.58f));
        var brick = new Platform.Material("brick", ShaderKind.Lit, new Platform.Color(0.55f, 0.3f, 0.24f));
        var street = new Platform.Material("street", ShaderKind.Lit, new Platform.Color(0.28f, 0.29f, 0.31f));
        // Positions are box centres, so a height of 1 centred at -0.5 puts the street's surface at
        // 0, the level the buildings stand on.
        Solid("Street", new Vector3(0f, -0.5f, 40f), new Vector3(400f, 1f, 400f), street);
        // Our building and its parapet.
        Solid("Building", new Vector3(0f, (RoofTop - 0.2f) * 0.5f, 0f), new Vector3(20f, RoofTop - 0.2f, 22f), wall);
        // The walls stop at 17.8 and this 0.2 slab fills the rest up to exactly 18, reaching 0.2
        // past the walls on each side.
        Solid("Roof", new Vector3(0f, RoofTop - 0.1f, 0f), new Vector3(20.4f, 0.2f, 22.4f), concrete);
        // Only 0.6 high where the other three sides have 1, which keeps the view towards the far
        // roof more open.
        Solid("ParapetFront", new Vector3(0f, RoofTop + 0.3f, 11f), new Vector3(20f, 0.6f, 0.4f), concrete);
        Solid("ParapetLeft", new Vector3(-10f, RoofTop + 0.5f, 0f), new Vector3(0.4f, 1f, 22f), concrete);
        Solid("ParapetRight", new Vector3(10f, RoofTop + 0.5f, 0f), new Vector3(0.4f, 1f, 22f), concrete);
        Solid("ParapetBack", new Vector3(0f, RoofTop + 0.5f, -11f), new Vector3(20f, 1f, 0.4f), concrete);
        // Across the street.
        float far = FarRoofTop;
        Solid("FarBuilding", new Vector3(0f, (far - 0.2f) * 0.5f, 42f), new Vector3(24f, far - 0.2f, 20f), brick);
        Solid("FarRoof", new Vector3(0f, far - 0.1f, 42f), new Vector3(24.4f, 0.2f, 20.4f), concrete);
        Solid("FarParapet", new Vector3(0f, far + 0.4f, 32f), new Vector3(24f, 0.8f, 0.4f), concrete);
        for (int i = 0; i < 8; i++)
        {
            // Varied but repeatable heights: the remainders 0, 14, 5, 19, 10, 1, 15, 6 give blocks
            // from 10 to 29 high.
            float h = 10f + (i * 37 % 23);
            // Steps of 20 with blocks 14 wide leave gaps of 6 along X.
            float x = -70f + i * 20f;
            Solid("Block" + i, new Vector3(x, h * 0.5f, 90f + (i % 3) * 14f), new Vector3(14f, h, 14f), i % 2 == 0 ? wall : brick);
        }
    }

    /// <summary>
    /// Takes the centre of a roof's surface; the offsets below are relative to it, so Y is a height
    /// above that roof.
    /// </summary>
    private static void BuildProps(Vector3 roof)
    {
        var crateMat = new Platform.Material("crate", ShaderKind.Lit, new Platform.Color(0.62f, 0.45f, 0.24f));
        var boxMat = new Platform.Material("box", ShaderKind.Lit, new Platform.Color(0.78f, 0.72f, 0.6f));
        var barrelMat = new Platform.Material("barrel", ShaderKind.Lit, new Platform.Color(0.78f, 0.12f, 0.08f));
        var metalMat = new Platform.Material("sign", ShaderKind.Lit, new Platform.Color(0.55f, 0.6f, 0.66f));
        var potMat = new Platform.Material("pot", ShaderKind.Lit, new Platform.Color(0.7f, 0.38f, 0.22f));

        for (int i = 0; i < 2; i++)
        {
            SceneObject crate = Solid("Crate" + i, roof + new Vector3(-4.5f + i * 1.6f, 0.5f, 5f), Vector3.One, crateMat);
            crate.Layer = KitLayers.BreakableProps;
            // More than the demo rifle's 40 damage, so one hit is not enough and a second is
            // needed.
            crate.AddComponent<BreakableObject>().hitPoints = 60f;
        }

        // Built by hand because Solid makes only cubes; the box collider is as wide as the
        // cylinder's 0.8 diameter.
        SceneObject barrel = new("Barrel");
        barrel.Transform.Position = roof + new Vector3(3f, 0.6f, 6f);
        MeshRenderer br = barrel.AddComponent<MeshRenderer>();
        br.Mesh = Primitives.Cylinder(0.4f, 1.2f);
        br.Material = barrelMat;
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 0.8f);
        ExplosiveObject ex = barrel.AddComponent<ExplosiveObject>();
        ex.hitPoints = 10f;
        // Reaches the whole stack beside it, whose box centres lie roughly 1.4 to 2.7 units away.
        ex.radius = 5f;
        ex.explosionForce = 26f;
        for (int i = 0; i < 6; i++)
        {
            // Three columns by two rows: box 4 gets column 1, row 1, at X 5.02 and Y 0.9. Spacing
            // of 0.62 and 0.6 around 0.55 boxes keeps them from overlapping at the start.
            Vector3 p = roof + new Vector3(4.4f + (i % 3) * 0.62f, 0.3f + (i / 3) * 0.6f, 6.2f + (i % 2) * 0.1f);
            SceneObject box = Solid("Box" + i, p, new Vector3(0.55f), boxMat);
            box.AddComponent<Rigidbody>().Mass = 2f;
        }

        SceneObject sign = Solid("MetalSign", roof + new Vector3(-2.5f, 1.6f, 9.5f), new Vector3(2.4f, 1.2f, 0.08f), metalMat);
        // The tour looks for targets only among untagged and Metal objects, so another tag would
        // hide the sign from it.
        sign.Tag = "Metal";
        Solid("SignPost", roof + new Vector3(-2.5f, 0.5f, 9.55f), new Vector3(0.1f, 1f, 0.1f), metalMat);

        SceneObject pot = Solid("Pot", roof + new Vector3(6.5f, 1.25f, 10.9f), new Vector3(0.5f, 0.5f, 0.5f), potMat);
        pot.AddComponent<Rigidbody>().Mass = 4f;
        pot.AddComponent<FallingProp>().hitPoints = 1f;
    }

    /// <summary>
    /// Uses one size for both mesh and collider, so what is seen is what a bullet meets. The
    /// position is the centre, and the object is returned so that callers can add behaviour to it.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 position, Vector3 size, Platform.Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube(size.X, size.Y, size.Z);
        r.Material = material;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
