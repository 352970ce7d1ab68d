using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Lays every prefab out in rows in the current scene, for screenshots: characters, held props and rifle skins,
/// one row of props per theme, the helicopter (painted and burnt) and the effects; a camera looks over it all.
/// </summary>
public static class GalleryBuilder
{
    /// <summary>The states the posed row shows, one character each, and the look that plays it.</summary>
    public static readonly IReadOnlyList<(CharacterRole Role, int Variant, string State)> Poses =
    [
        (CharacterRole.Soldier, 0, "RifleIdle"), (CharacterRole.Sniper, 0, "Sniping"), (CharacterRole.Thug, 0, "GunPointVillian"),
        (CharacterRole.Hostage, 0, "GunPointVictim"), (CharacterRole.Civilian, 0, "Phone"), (CharacterRole.Civilian, 1, "Texting"),
        (CharacterRole.Civilian, 2, "Sitting"), (CharacterRole.Driver, 0, "TruckDriving"), (CharacterRole.Thug, 0, "BaseballBatRun"),
        (CharacterRole.Soldier, 0, "PistolKneelingIdle"), (CharacterRole.Civilian, 3, "BriefcaseIdle"), (CharacterRole.Hostage, 0, "Praying"),
        (CharacterRole.Civilian, 4, "Walk"), (CharacterRole.Thug, 0, "MachetteRun"), (CharacterRole.Pilot, 0, "HeliDrive"),
    ];

    /// <summary>The rows' names, in order: what <c>LONGSHOT_GALLERY_VIEW</c> picks a camera by ("weapon" looks through the weapon rig's eyes).</summary>
    public static IReadOnlyList<string> RowNames { get; } =
        ["characters", "poses", "kit", .. Themes.All.Select(t => "theme-" + t.Name.Replace(' ', '-')), "helicopters", "effects"];

    /// <summary>Every template the gallery shows, in rows; the rows are what the layout and the tests walk.</summary>
    public static IReadOnlyList<IReadOnlyList<SceneObject>> Rows()
    {
        var rows = new List<IReadOnlyList<SceneObject>>();
        var people = new List<SceneObject>();
        foreach (CharacterRole role in Enum.GetValues<CharacterRole>())
        {
            if (role == CharacterRole.Civilian)
                for (int v = 0; v < CharacterLooks.Civilians.Count; v++) people.Add(CharacterBuilder.Build(role, v));
            else people.Add(CharacterBuilder.Build(role));
        }
        rows.Add(people);
        var posed = Poses.Select(p => CharacterBuilder.Build(p.Role, p.Variant)).ToList();
        // Last of the row: a soldier shot as the game shoots one, falling sideways into its own space.
        SceneObject shot = CharacterBuilder.Build(CharacterRole.Soldier);
        shot.Name = "Shot soldier";
        shot.AddComponent<Actors.Enemy>();
        shot.AddComponent<GalleryRagdollDrop>();
        posed.Add(shot);
        rows.Add(posed);
        var kit = Enum.GetValues<HeldProp>().Select(HeldPropBuilder.Build).ToList();
        for (int gun = 1; gun <= 4; gun++) kit.Add(SniperRifleBuilder.Build(gun));
        kit.Add(WeaponRigBuilder.Build(1));
        rows.Add(kit);
        foreach (Theme theme in Themes.All)
        {
            Palette p = theme.Palette;
            rows.Add(
            [
                EnvironmentBuilder.Building(theme, 3, 8f, 6f, 2),
                EnvironmentBuilder.Wall(theme, 6f),
                EnvironmentBuilder.Fence(theme, 6f),
                EnvironmentBuilder.Crate(theme),
                EnvironmentBuilder.Barrel(theme, false),
                EnvironmentBuilder.Barrel(theme, true),
                EnvironmentBuilder.Car(theme, p.Accent),
                EnvironmentBuilder.Truck(theme, p.WallAlt.Shade(0.8f)),
                EnvironmentBuilder.Boat(theme, p.Accent.Shade(0.9f)),
                EnvironmentBuilder.Tree(theme, 4),
                EnvironmentBuilder.Rock(theme, 9),
                EnvironmentBuilder.LampPost(theme),
                EnvironmentBuilder.Water(theme, 6f, 6f),
                .. theme == Themes.ForestCamp ? [EnvironmentBuilder.ForestPerch(theme, new Vector3(4f, 6f, 4f), 3)] : Array.Empty<SceneObject>(),
            ]);
        }
        SceneObject burnt = HelicopterBuilder.Build();
        HelicopterBuilder.SetBurnt(burnt, true);
        rows.Add([HelicopterBuilder.Build(), burnt]);
        rows.Add(
        [
            EffectBuilder.MuzzleFlash(), EffectBuilder.Tracer(), EffectBuilder.ShellCase(), EffectBuilder.Bullet(),
            ParticleEffects.MuzzleSmoke(), ParticleEffects.BarrelSmoke(), ParticleEffects.Sparks(), ParticleEffects.Dust(),
            ParticleEffects.BloodBurst(), ParticleEffects.Fire(), ParticleEffects.Explosion(),
            ParticleEffects.GrowingBloodPool(), ParticleEffects.BloodDecal(),
        ]);
        return rows;
    }

    /// <summary>
    /// Places the templates into the current scene, row after row along -Z, and returns the gallery's root. The
    /// camera looks over everything, or at the one row named by <paramref name="view"/> (a name of
    /// <see cref="RowNames"/>, or its index).
    /// </summary>
    public static SceneObject Build(string? view = null)
    {
        var root = new SceneObject("Gallery");
        float z = 0f;
        IReadOnlyList<IReadOnlyList<SceneObject>> rows = Rows();
        var rowFrames = new List<(float Z, float Width, float Height)>();
        var items = new List<List<(float X, float Width, float Height, float Middle)>>();
        for (int r = 0; r < rows.Count; r++)
        {
            float x = 0f, depth = 0f, height = 0f;
            var placed = new List<SceneObject>();
            foreach (SceneObject template in rows[r])
            {
                Bounds b = TemplateBounds(template);
                // Effects without a mesh still take a stand's width; the shot soldier needs room to fall.
                float width = MathF.Max(b.Size.X, template.Name == "Shot soldier" ? 2.2f : 0.6f);
                SceneObject copy = SceneObject.Instantiate(template, root.Transform);
                copy.Transform.LocalPosition = new Vector3(x + width / 2 - b.Center.X, 0f, z);
                Dress(copy);
                placed.Add(copy);
                x += width + 1.5f;
                depth = MathF.Max(depth, b.Size.Z);
                height = MathF.Max(height, b.Max.Y);
            }
            if (r == 1)
                for (int i = 0; i < Poses.Count; i++)
                {
                    placed[i].GetComponent<Animator>()!.Play(Poses[i].State);
                    if (Poses[i].State is "Sitting" or "TruckDriving" or "HeliDrive") Seat(placed[i]);
                }
            // Centre the row on x = 0.
            foreach (SceneObject o in placed) o.Transform.LocalPosition -= new Vector3(x / 2, 0, 0);
            rowFrames.Add((z, x, MathF.Max(height, 0.5f)));
            items.Add(placed.Select(o =>
            {
                Bounds wb = TemplateBounds(o).Transformed(o.Transform.LocalToWorld);
                // Particles have no mesh to measure: frame the two metres they rise through.
                if (wb.Size == Vector3.Zero) return (wb.Center.X, 1.5f, 2f, 1f);
                return (wb.Center.X, MathF.Max(wb.Size.X, 0.6f), MathF.Max(wb.Max.Y, 0.5f), wb.Center.Y);
            }).ToList());
            z -= MathF.Max(depth, 2f) + 4f;
        }
        // A theme's row is seen under its own sky.
        int themeRow = ViewRow(view) - 3;
        Theme theme = themeRow >= 0 && themeRow < Themes.All.Count ? Themes.All[themeRow] : Themes.CityRooftops;
        theme.Apply(RenderSettings.Current);
        SceneObject ground = SceneObject.Instantiate(EnvironmentBuilder.Ground(theme, 160f), root.Transform);
        ground.Transform.LocalPosition = new Vector3(0, -0.02f, z / 2);
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 1f, 400f);
        floor.Center = new Vector3(0, -0.5f + 0.02f, 0);
        var cameraObject = new SceneObject("GalleryCamera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.Skybox;
        camera.FarClipPlane = 400f;
        // "poses" frames the row, "poses.3" a close look at its fourth item and its neighbours.
        string? rowName = view, itemText = null;
        if (view != null && view.LastIndexOf('.') is int dot and > 0)
        {
            rowName = view[..dot];
            itemText = view[(dot + 1)..];
        }
        int row = ViewRow(rowName);
        SceneObject? rig = view == "weapon" ? root.Transform.Children.FirstOrDefault(c => c.Name.StartsWith("WeaponRig", StringComparison.Ordinal))?.SceneObject : null;
        if (rig != null)
        {
            // Through the player's eyes: the camera where the rig hangs, looking down the barrel over the rows.
            camera.NearClipPlane = 0.03f;
            cameraObject.Transform.Position = rig.Transform.Position;
            cameraObject.Transform.LookAt(rig.Transform.Position + Vector3.UnitZ);
        }
        else if (row >= 0 && row < rowFrames.Count)
        {
            (float rz, float width, float height) = rowFrames[row];
            float cx = 0f, lookY = height * 0.4f;
            if (int.TryParse(itemText, out int item) && item >= 0 && item < items[row].Count)
            {
                (cx, float w, float h, float middle) = items[row][item];
                width = MathF.Max(w * 3f, 2.5f);
                height = h;
                lookY = middle;
            }
            // Far enough back to take in the row's width at the camera's 60 degrees, a little above it.
            float distance = MathF.Max(width * 0.5f / MathF.Tan(30f * Mathx.Deg2Rad) * 0.62f, height * 1.6f + 1.5f);
            cameraObject.Transform.Position = new Vector3(cx, height * 0.55f + distance * 0.28f, rz + distance);
            cameraObject.Transform.LookAt(new Vector3(cx, lookY, rz));
        }
        else
        {
            cameraObject.Transform.Position = new Vector3(0, 28f, 24f);
            cameraObject.Transform.LookAt(new Vector3(0, 0, z * 0.4f));
        }
        return root;
    }

    // A plain stool under a seated pose, so it does not sit on air.
    private static void Seat(SceneObject character)
    {
        Color wood = ColorTools.Hex("#6B4A2F");
        var m = new MeshMerger();
        m.Add(MeshShapes.BevelledBox(new Vector3(0.42f, 0.05f, 0.4f), 0.015f), new Vector3(0, 0.415f, -0.02f), wood);
        foreach (float x in new[] { -0.17f, 0.17f })
        foreach (float zz in new[] { -0.18f, 0.14f })
            m.AddBox(new Vector3(x, 0.195f, zz), new Vector3(0.04f, 0.39f, 0.04f), wood.Shade(0.8f));
        var seat = new SceneObject("Seat");
        seat.Transform.SetParent(character.Transform, worldPositionStays: false);
        PrefabParts.AddRenderer(seat, m.Build("stool"), ArtMaterials.VertexLit);
    }

    private static int ViewRow(string? view)
    {
        if (view == null) return -1;
        int dot = view.LastIndexOf('.');
        string name = dot > 0 ? view[..dot] : view;
        return int.TryParse(name, out int n) ? n : RowNames.ToList().IndexOf(name);
    }

    // Showcase tweaks on the placed copies: bursts repeat and stay instead of firing once and going.
    private static void Dress(SceneObject copy)
    {
        // The weapon rig hangs below the camera it belongs to: shown at eye height, it clears the ground.
        if (copy.Name.StartsWith("WeaponRig", StringComparison.Ordinal)) copy.Transform.LocalPosition += new Vector3(0, 1.6f, 0);
        foreach (ParticleBurst b in copy.GetComponentsInChildren<ParticleBurst>())
        {
            b.DestroyAfter = 0f;
            // Again as soon as the last particle dies, so a screenshot at any moment catches some.
            b.RepeatEvery = (b.GetComponent<ParticleSystem>()?.StartLifetime ?? 1f) + 0.15f;
        }
    }

    /// <summary>The box of every mesh under a template, in the template's own space.</summary>
    public static Bounds TemplateBounds(SceneObject template)
    {
        bool any = false;
        var bounds = new Bounds();
        Matrix4x4 toRoot = template.Transform.WorldToLocal;
        foreach (MeshRenderer r in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            Bounds b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld * toRoot);
            if (!any) bounds = b;
            else bounds.Encapsulate(b);
            any = true;
        }
        return bounds;
    }
}
