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
        var kit = Enum.GetValues<HeldProp>().Select(HeldPropBuilder.Build).ToList();
        for (int gun = 1; gun <= 4; gun++) kit.Add(SniperRifleBuilder.Build(gun));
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
            ]);
        }
        SceneObject burnt = HelicopterBuilder.Build();
        HelicopterBuilder.SetBurnt(burnt, true);
        rows.Add([HelicopterBuilder.Build(), burnt]);
        rows.Add([EffectBuilder.MuzzleFlash(), EffectBuilder.Tracer(), EffectBuilder.ShellCase(), EffectBuilder.BloodPool(), EffectBuilder.Bullet()]);
        return rows;
    }

    /// <summary>Places the templates into the current scene, row after row along -Z, and returns the gallery's root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Gallery");
        float z = 0f;
        foreach (IReadOnlyList<SceneObject> row in Rows())
        {
            float x = 0f, depth = 0f;
            var placed = new List<SceneObject>();
            foreach (SceneObject template in row)
            {
                Bounds b = TemplateBounds(template);
                float width = MathF.Max(b.Size.X, 0.6f);
                SceneObject copy = SceneObject.Instantiate(template, root.Transform);
                copy.Transform.LocalPosition = new Vector3(x + width / 2 - b.Center.X, 0f, z);
                placed.Add(copy);
                x += width + 1.5f;
                depth = MathF.Max(depth, b.Size.Z);
            }
            // Centre the row on x = 0.
            foreach (SceneObject o in placed) o.Transform.LocalPosition -= new Vector3(x / 2, 0, 0);
            z -= MathF.Max(depth, 2f) + 4f;
        }
        Theme theme = Themes.CityRooftops;
        SceneObject ground = SceneObject.Instantiate(EnvironmentBuilder.Ground(theme, 160f), root.Transform);
        ground.Transform.LocalPosition = new Vector3(0, -0.02f, z / 2);
        var cameraObject = new SceneObject("GalleryCamera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = theme.SkyBottom;
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = new Vector3(0, 28f, 24f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, z * 0.4f));
        return root;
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
