using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Desktop;

/// <summary>
/// The night city's sky seen from the ground, looking up over a dark wall that fills the left half of the view: the
/// stars must show in the open sky and nowhere on the wall.
/// </summary>
public sealed class NightSkyScene : IDemoScene
{
    /// <summary>The wall's right edge as seen by the camera: x in world metres at its distance.</summary>
    public const float WallDistance = 40f;

    public string Name => "night-sky";

    public void Build(Engine engine)
    {
        Themes.NightCity.Apply(engine.RenderSettings);
        var wall = new Platform.Material("wall", ShaderKind.Lit, new Platform.Color(0.2f, 0.2f, 0.24f));
        VisualTestScene.Prop("Wall", Primitives.Cube(80f, 120f, 2f), wall, new Vector3(-40f, 20f, WallDistance), castsShadow: false);
        var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 1.7f, 0f);
        eye.Transform.Rotation = Rotation.Euler(-30f, 0f, 0f);
        Camera main = eye.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 400f;
    }
}
