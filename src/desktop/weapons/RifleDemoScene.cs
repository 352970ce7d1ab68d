/*
 * Builds a small shooting yard in code: light and fog, props, people, then the player with the
 * rifle. BuildYard makes its box-shaped props through Solid, and BuildPeople makes the soldiers
 * and the hostage through Person. Build then resets the kill counters in Prefs and assembles
 * rifle, scope and skin on a player template, which it instantiates only once everything is wired.
 * Last come the optional scripted tour and the screenshot hook, which goes on the interface
 * renderer or, with no interface system, on the scene renderer.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Platform.Art.Audio;
using Longshot.Platform.Kit;
using Longshot.Scenes.Art;
using Longshot.Weapons;

namespace Longshot.Desktop;

/// <summary>
/// The sniper rifle on the kit's player: a yard with crates, a barrel, a metal sign and a pot on a wall, three
/// soldiers and a hostage further off. Zoom with the right button, fire with the left, reload with R. Set
/// LONGSHOT_RIFLE_TOUR=1 to let a script play it (screenshots go to LONGSHOT_RIFLE_SHOTS).
/// </summary>
public sealed class RifleDemoScene : IDemoScene
{
    public string Name => "rifle";

    public void Build(Engine engine)
    {
        Input.CursorLock = CursorLockMode.Locked;
        RenderSettings rs = engine.RenderSettings;
        rs.Fog = true;
        // The start distance lies beyond the back wall at z 62 as seen from the player's start, so
        // the targets stand in front of the fog.
        rs.FogStartDistance = 80f;
        rs.FogEndDistance = 300f;
        var sun = new SceneObject("Sun");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.86f);
        sun.Transform.Rotation = Rotation.Euler(45f, -30f, 0f);
        rs.Sun = sunLight;

        BuildYard();
        int enemies = BuildPeople();
        // The kill counters the weapon reads: the last soldier is the last enemy.
        Prefs.SetInt(WeaponBehavior.TotalEnemiesKey, enemies);
        // Counts left in Prefs from earlier play would otherwise carry over into this scene.
        Prefs.SetInt(WeaponBehavior.EnemyKilledKey, 0);
        Prefs.SetInt(WeaponBehavior.PlayerKillKey, 0);
        Prefs.SetInt(WeaponBehavior.HeadshotCountKey, 0);

        // Gun 1 is used when no choice has been stored.
        int gun = Prefs.GetInt(CustomGunSetter._CURRENT_GUN_PP, 1);
        PlayerTemplateParts parts = PlayerTemplateBuilder.Build(rifleModel: SniperRifleBuilder.Build(gun));
        WeaponBehavior rifle = parts.SniperWeapon.AddComponent<WeaponBehavior>();
        // Applied before the scope overlay is built, because that reads rifle.zoomFOV.
        SniperRifleConfig.Apply(rifle);
        ScopeOverlayBuilder.Parts scope = ScopeOverlayBuilder.Build(parts.ScopeCamera, rifle.zoomFOV);
        var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        // Wiring comes after the overlay and the pool because it takes both.
        SniperRifleConfig.Wire(rifle, parts, new SoundBank(), scope.Overlay, pool);
        parts.SniperWeapon.AddComponent<ScopeZoom>().scope = scope.ZoomSlider;
        parts.ScopeCamera.SceneObject.AddComponent<ScopeZoomCamera>();
        CustomGunSetter skin = parts.RifleMesh.AddComponent<CustomGunSetter>();
        skin.allSniperMaterials = SniperRifleBuilder.Skins.ToArray();
        // If the model has no body part with a mesh renderer, the skin's renderer list is left
        // unassigned.
        if (parts.RifleMesh.Transform.Find(SniperRifleBuilder.BodyName)?.SceneObject.GetComponent<MeshRenderer>() is { } body)
            skin.skinnedMeshRenderers = [body];

        // The template is complete by now, so the player is made from the wired rifle. The
        // ground's top is at y 0, and the player starts 0.02 above it.
        SceneObject player = SceneObject.Instantiate(parts.Root, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        player.Name = "Player";

        if (Environment.GetEnvironmentVariable("LONGSHOT_RIFLE_TOUR") == "1")
        {
            RifleDemoTour tour = new SceneObject("Tour").AddComponent<RifleDemoTour>();
            tour.shotFolder = Environment.GetEnvironmentVariable("LONGSHOT_RIFLE_SHOTS");
        }
        // The type check keeps a second build on the same engine from wrapping the screenshot
        // renderer in another one. Without an interface system, the saving runs after the cameras
        // instead.
        UiSystem? ui = engine.GetSystem<UiSystem>();
        if (ui != null && ui.Renderer is not KitDemoShotRenderer) ui.Renderer = new KitDemoShotRenderer(ui.Renderer);
        else if (ui == null) engine.GetSystem<SceneRenderer>()?.AfterCameras.Add(KitDemoShots.SaveRequested);
    }

    private static void BuildYard()
    {
        var ground = new Material("ground", ShaderKind.Lit, new Color(0.42f, 0.45f, 0.36f));
        var wall = new Material("wall", ShaderKind.Lit, new Color(0.7f, 0.64f, 0.55f));
        var crate = new Material("crate", ShaderKind.Lit, new Color(0.62f, 0.45f, 0.24f));
        var barrel = new Material("barrel", ShaderKind.Lit, new Color(0.78f, 0.12f, 0.08f));
        var metal = new Material("sign", ShaderKind.Lit, new Color(0.55f, 0.6f, 0.66f));
        var pot = new Material("pot", ShaderKind.Lit, new Color(0.7f, 0.38f, 0.22f));
        var box = new Material("box", ShaderKind.Lit, new Color(0.78f, 0.72f, 0.6f));
        // Centred at -0.5 and 1 thick, the ground has its top at y 0; the heights below count from
        // there.
        Solid("Ground", new Vector3(0f, -0.5f, 60f), new Vector3(300f, 1f, 300f), ground);
        Solid("BackWall", new Vector3(0f, 3f, 62f), new Vector3(60f, 6f, 1f), wall);
        Solid("LowWall", new Vector3(6f, 0.6f, 16f), new Vector3(6f, 1.2f, 0.5f), wall);
        for (int i = 0; i < 2; i++)
        {
            SceneObject c = Solid("Crate" + i, new Vector3(-3.5f + i * 1.3f, 0.5f, 14f), Vector3.One, crate);
            c.Layer = KitLayers.BreakableProps;
            c.AddComponent<BreakableObject>().hitPoints = 60f;
        }
        // Built by hand because Solid makes only cubes. The box collider is 0.8 wide, twice the
        // cylinder's radius.
        var drum = new SceneObject("Barrel");
        drum.Transform.Position = new Vector3(2.5f, 0.6f, 18f);
        MeshRenderer dr = drum.AddComponent<MeshRenderer>();
        dr.Mesh = Primitives.Cylinder(0.4f, 1.2f);
        dr.Material = barrel;
        drum.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 0.8f);
        ExplosiveObject ex = drum.AddComponent<ExplosiveObject>();
        ex.hitPoints = 10f;
        // The four boxes beside the barrel have their centres less than 2 away, well inside this
        // radius.
        ex.radius = 4f;
        for (int i = 0; i < 4; i++)
        {
            // A two by two stack: i % 2 is the column and i / 2 the row, so box 3 sits at x 4.2, y
            // 0.9. Boxes of 0.55 at a spacing of 0.6 leave gaps of 0.05, so they don't start out
            // overlapping.
            SceneObject b = Solid("Box" + i, new Vector3(3.6f + (i % 2) * 0.6f, 0.3f + (i / 2) * 0.6f, 18.3f), new Vector3(0.55f), box);
            b.AddComponent<Rigidbody>().Mass = 2f;
        }
        SceneObject sign = Solid("MetalSign", new Vector3(-1f, 1.7f, 22f), new Vector3(2.2f, 1.1f, 0.08f), metal);
        sign.Tag = "Metal";
        Solid("SignPost", new Vector3(-1f, 0.6f, 22.05f), new Vector3(0.1f, 1.2f, 0.1f), metal);
        // The low wall's top is at 1.2 and the pot's underside at 1.225, so it starts just clear
        // of the wall.
        SceneObject p = Solid("Pot", new Vector3(6f, 1.45f, 16f), new Vector3(0.45f), pot);
        p.AddComponent<Rigidbody>().Mass = 3f;
        p.AddComponent<FallingProp>().hitPoints = 1f;
    }

    /// <summary>Three soldiers on the enemy layer and a hostage on the protected one; returns the enemy count.</summary>
    private static int BuildPeople()
    {
        Vector3[] soldiers = [new(-4f, 0f, 34f), new(1.5f, 0f, 40f), new(7f, 0f, 46f)];
        for (int i = 0; i < soldiers.Length; i++) Person(CharacterRole.Soldier, i, soldiers[i], 180f - i * 15f, "Soldier" + i);
        Person(CharacterRole.Hostage, 0, new Vector3(-9f, 0f, 42f), 160f, "Hostage");
        // The hostage is left out, so the total enemy count stored by Build is 3.
        return soldiers.Length;
    }

    private static void Person(CharacterRole role, int variant, Vector3 at, float yaw, string name)
    {
        SceneObject template = CharacterBuilder.Build(role, variant);
        // Remembered so that the instance's root can be put on the same layer below.
        int layer = template.Layer;
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            // A bone the model lacks is skipped and gets no collider.
            Transform? t = template.Transform.FindDeep(bone.Name);
            if (t == null) continue;
            BoxCollider c = t.SceneObject.AddComponent<BoxCollider>();
            c.Center = bone.PartCenter;
            c.Size = bone.PartSize;
            // The head keeps its own tag so that it can be told from the rest of the body.
            if (t.SceneObject.Tag != CharacterBuilder.HeadTag) t.SceneObject.Tag = "Flesh";
        }
        // Centred at 0.85 with a height of 1.7, the capsule runs from the feet at 0 to 1.7.
        CapsuleCollider living = template.AddComponent<CapsuleCollider>();
        living.Radius = 0.08f;
        living.Height = 1.7f;
        living.Center = new Vector3(0f, 0.85f, 0f);
        SceneObject person = SceneObject.Instantiate(template, at, Rotation.Euler(0f, yaw, 0f));
        person.Name = name;
        person.Layer = layer;
        // The hostage gets this component too, so having an Enemy does not by itself mark a
        // target.
        person.AddComponent<Enemy>().Health = 100f;
    }

    /// <summary>
    /// Mesh and collider take the same size, so the visible shape is the one that is hit. The
    /// position is the centre: a crate 1 high stands on the ground at y 0.5.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 position, Vector3 size, Material material)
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
