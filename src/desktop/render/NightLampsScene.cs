using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// A street after dark seen from a roof: a row of lamps near the eye, more than one draw is lit by, and two figures far
/// down the street, one beside its own lamp and one without. The lit one must glow warm where its twin stays dark.
/// </summary>
public sealed class NightLampsScene : IDemoScene
{
    public const int NearLamps = 6;
    public static readonly Vector3 LitFigure = new(-4f, 0.9f, 70f);
    public static readonly Vector3 DarkFigure = new(4f, 0.9f, 70f);

    public string Name => "night-lamps";

    public void Build(Engine engine)
    {
        RenderSettings rs = engine.RenderSettings;
        rs.Fog = true;
        rs.FogStartDistance = 60f;
        rs.FogEndDistance = 300f;
        rs.FogColor = new Platform.Color(0.12f, 0.13f, 0.25f);
        rs.SkyTopColor = new Platform.Color(0.04f, 0.06f, 0.15f);
        rs.SkyHorizonColor = rs.FogColor;
        rs.AmbientColor = new Platform.Color(0.2f, 0.22f, 0.35f);
        rs.AmbientGroundColor = new Platform.Color(0.1f, 0.1f, 0.14f);

        var moon = new SceneObject("Moon");
        Light moonLight = moon.AddComponent<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Intensity = 0.3f;
        moonLight.Color = new Platform.Color(0.56f, 0.65f, 1f);
        moon.Transform.Rotation = Platform.Rotation.Euler(50f, 160f, 0f);
        rs.Sun = moonLight;
        // Low ahead and to the right, above the end of the street.
        rs.SkyDiscDirection = Vector3.Normalize(new Vector3(0.35f, 0.09f, 1f));
        rs.SkyDiscRadius = 1.6f;
        rs.SkyDiscColor = new Platform.Color(0.93f, 0.94f, 0.86f);

        VisualTestScene.Prop("Street", Primitives.Plane(60f, 200f, 1), new Platform.Material("street", ShaderKind.Lit, new Platform.Color(0.35f, 0.36f, 0.4f)), new Vector3(0f, 0f, 60f), castsShadow: false);
        var coat = new Platform.Material("coat", ShaderKind.Lit, new Platform.Color(0.45f, 0.45f, 0.5f));
        Platform.Mesh body = Primitives.Cube(0.8f, 1.8f, 0.5f);
        VisualTestScene.Prop("LitFigure", body, coat, LitFigure);
        VisualTestScene.Prop("DarkFigure", body, coat, DarkFigure);

        // The lamps by the eye come first by nearness; the far one is what the figure is seen by.
        for (int i = 0; i < NearLamps; i++) Lamp("Near" + i, new Vector3(i % 2 == 0 ? -6f : 6f, 4f, 8f + i * 5f));
        Lamp("FigureLamp", LitFigure + new Vector3(-1.2f, 3.2f, -1.5f));

        var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 12f, 0f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 60f));
        Camera main = eye.AddComponent<Camera>();
        main.FieldOfView = 40f;
        main.FarClipPlane = 300f;
    }

    private static void Lamp(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        Light l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = new Platform.Color(1f, 0.81f, 0.42f);
        l.Intensity = 3f;
        l.Range = 12f;
    }
}
