using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu;

/// <summary>
/// The 3D scene behind the menu: the city at dusk seen from a sniper's rooftop, with a slowly drifting camera; and,
/// far below it, the lit stage where the shop's preview camera films the rifle.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    public static Camera Build(Engine engine)
    {
        Theme theme = Themes.CityRooftops;
        theme.Apply(engine.RenderSettings);

        var city = new SceneObject("City");
        Place(EnvironmentBuilder.Ground(theme, 400f), city, Vector3.Zero, 0f);
        // The nest: the roof the player stands on, and its neighbours along the street.
        Place(EnvironmentBuilder.Building(theme, 6, 14f, 12f, 2), city, new Vector3(0f, 0f, 4f), 0f);
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float along = -20f - (i / 2) * 16f;
            float x = side * (16f + (float)rng.NextDouble() * 22f);
            int floors = 3 + rng.Next(0, 8);
            Place(EnvironmentBuilder.Building(theme, floors, 10f + (float)rng.NextDouble() * 6f, 10f + (float)rng.NextDouble() * 6f, i + 3),
                city, new Vector3(x, 0f, along), rng.Next(0, 4) * 90f);
        }
        for (int i = 0; i < 8; i++)
        {
            Place(EnvironmentBuilder.LampPost(theme), city, new Vector3(i % 2 == 0 ? -6f : 6f, 0f, -18f - i * 14f), i % 2 == 0 ? 90f : -90f);
            Place(EnvironmentBuilder.Car(theme, i % 3 == 0 ? theme.Palette.Accent : theme.Palette.WallAlt), city, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, -26f - i * 19f), i % 2 == 0 ? 0f : 180f);
        }
        // Clutter on the nest's roof, at the edge of the view.
        Place(EnvironmentBuilder.Crate(theme, 1.1f), city, new Vector3(-4.2f, 18.05f, -0.5f), 20f);
        Place(EnvironmentBuilder.Barrel(theme, false), city, new Vector3(4.6f, 18.05f, -0.8f), 0f);

        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 400f;
        // Its drift is slow: a redraw spread over frames is not seen, and the menu's frames cost less.
        camera.Backdrop = true;
        cameraObject.Transform.Position = new Vector3(0f, 20.2f, -1.2f);
        cameraObject.AddComponent<CameraDrift>();
        cameraObject.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The rifle stage and its camera, filming into the render target the gun cards show.</summary>
    public static (SceneObject Rifle, RenderTarget Picture) BuildGunStage()
    {
        var stage = new SceneObject("Gun Stage");
        stage.Transform.Position = StagePosition;
        SceneObject rifle = SceneObject.Instantiate(SniperRifleBuilder.Build(1), stage.Transform);
        rifle.Transform.LocalPosition = Vector3.Zero;
        var key = new SceneObject("Stage Light");
        key.Transform.SetParent(stage.Transform, false);
        Light l = key.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Range = 8f;
        l.Intensity = 2.2f;
        key.Transform.LocalPosition = new Vector3(-1.2f, 1.2f, -0.6f);
        var fill = new SceneObject("Stage Fill");
        fill.Transform.SetParent(stage.Transform, false);
        Light f = fill.AddComponent<Light>();
        f.Type = LightType.Point;
        f.Range = 8f;
        f.Intensity = 1.1f;
        f.Color = new Color(0.75f, 0.85f, 1f);
        fill.Transform.LocalPosition = new Vector3(-1f, -0.4f, 1.2f);
        var picture = new RenderTarget("gun preview", 640, 320);
        var cameraObject = new SceneObject("Gun Camera");
        cameraObject.Transform.SetParent(stage.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(-1.55f, 0.3f, 0.12f);
        cameraObject.Transform.LookAt(StagePosition + new Vector3(0f, 0.02f, 0.15f));
        Camera c = cameraObject.AddComponent<Camera>();
        c.FieldOfView = 34f;
        c.NearClipPlane = 0.05f;
        c.FarClipPlane = 12f;
        c.ClearFlags = CameraClear.SolidColor;
        c.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        c.TargetTexture = picture;
        c.Depth = -10f;
        return (rifle, picture);
    }

    private static void Place(SceneObject template, SceneObject parent, Vector3 position, float yaw)
    {
        SceneObject o = SceneObject.Instantiate(template, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
    }
}
