using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;
using LevelProp = Longshot.Scenes.Levels.HeldProp;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The briefing's portraits: a copy of each enemy the level counts, built from its own look and posed with what it
/// holds, stands on a lit stage far below the level, each filmed by its own camera into a picture of its own. The
/// copies have no physics and sit on a layer only those cameras draw; the stage is switched on only while the
/// briefing shows (<see cref="DossierPortraits"/>).
/// </summary>
public static class DossierStage
{
    public const int PortraitLayer = 21;
    public const int PictureWidth = 192;
    public const int PictureHeight = 256;
    public static readonly Vector3 StagePosition = new(0f, -300f, 0f);
    private const float Spacing = 4f;

    public sealed record Portrait(CharacterData Character, SceneObject Figure, RenderTarget Picture, Camera Camera);

    public static (SceneObject Stage, IReadOnlyList<Portrait> Portraits) Build(LevelData level)
    {
        var stage = new SceneObject("Dossier Stage");
        stage.Transform.Position = StagePosition;
        var portraits = new List<Portrait>();
        var looks = new Dictionary<CharacterKind, SceneObject>();
        foreach (CharacterData c in level.Characters.Where(c => c.IsEnemy))
        {
            int i = portraits.Count;
            var spot = new SceneObject("Portrait " + c.Id);
            spot.Transform.SetParent(stage.Transform, false);
            spot.Transform.LocalPosition = new Vector3(i * Spacing, 0f, 0f);

            if (!looks.TryGetValue(c.Kind, out SceneObject? template))
            {
                looks[c.Kind] = template = CharacterBuilder.BuildPosed(LevelContentBuilder.LookOf(c.Kind, level), PortraitLayer);
            }
            SceneObject figure = SceneObject.Instantiate(template, spot.Transform);
            figure.Name = c.Id;
            figure.Transform.LocalPosition = Vector3.Zero;
            figure.Transform.LocalRotation = Rotation.Euler(0f, 20f, 0f);
            SetLayer(figure, PortraitLayer);
            figure.AddComponent<PortraitPose>().state = StateNames.Of(PoseOf(c));

            var lamp = new SceneObject("Lamp");
            lamp.Transform.SetParent(spot.Transform, false);
            lamp.Transform.LocalPosition = new Vector3(-1.2f, 2.2f, 2.2f);
            Light l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 7f;
            l.Intensity = 1.6f;

            var picture = new RenderTarget("portrait " + c.Id, PictureWidth, PictureHeight);
            var eye = new SceneObject("Portrait Camera");
            eye.Transform.SetParent(spot.Transform, false);
            eye.Transform.LocalPosition = new Vector3(0f, 1.05f, 3.9f);
            eye.Transform.LookAt(spot.Transform.Position + new Vector3(0f, 0.92f, 0f));
            Camera cam = eye.AddComponent<Camera>();
            cam.FieldOfView = 30f;
            cam.NearClipPlane = 0.1f;
            cam.FarClipPlane = 8f;
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = new Color(0.16f, 0.2f, 0.27f);
            cam.CullingMask = 1 << PortraitLayer;
            cam.TargetTexture = picture;
            cam.Depth = -20f;
            portraits.Add(new Portrait(c, figure, picture, cam));
        }
        stage.SetActive(false);
        return (stage, portraits);
    }

    /// <summary>
    /// The state the portrait stands in: the character's own, unless it walks or runs (a portrait stands still) or
    /// its own state hides what it holds, in which case a stance that shows the held thing.
    /// </summary>
    public static Enemy.State PoseOf(CharacterData c)
    {
        bool moving = c.State is Enemy.State.Walk or Enemy.State.Run;
        if (!moving && (c.Holds == LevelProp.None || ShowsWhatItHolds(c.State))) return c.State;
        return c.Holds switch
        {
            LevelProp.Rifle => Enemy.State.RifleIdle,
            LevelProp.Pistol => Enemy.State.PistolIdle,
            LevelProp.Phone => Enemy.State.Phone,
            LevelProp.Briefcase => Enemy.State.BriefcaseIdle,
            LevelProp.BaseballBat => Enemy.State.BaseballBatRun,
            LevelProp.Machete => Enemy.State.MachetteRun,
            _ => moving ? Enemy.State.Idle : c.State,
        };
    }

    // The states whose clips put something in the hand (the rest, and walking, show empty hands).
    private static bool ShowsWhatItHolds(Enemy.State s) => s is Enemy.State.Phone or Enemy.State.Texting or Enemy.State.GunPointVillian
        or Enemy.State.BaseballBatRun or Enemy.State.MachetteRun or Enemy.State.BriefcaseIdle or Enemy.State.PistolDraw
        or Enemy.State.PistolIdle or Enemy.State.PistolKneelingIdle or Enemy.State.PistolShooting or Enemy.State.RifleIdle
        or Enemy.State.RifleIdleBored or Enemy.State.Sniping;

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (Transform child in o.Transform.Children) SetLayer(child.SceneObject, layer);
    }
}
