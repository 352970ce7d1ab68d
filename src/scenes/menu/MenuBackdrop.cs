using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu;

/// <summary>
/// The 3D scene behind the menu: the city at dusk seen from a sniper's rooftop, with a slowly drifting camera.
/// </summary>
public static class MenuBackdrop
{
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

    private static void Place(SceneObject template, SceneObject parent, Vector3 position, float yaw)
    {
        SceneObject o = SceneObject.Instantiate(template, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
    }
}
