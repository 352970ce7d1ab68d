/*
 * Builds the whole cinematic demo in one pass: scenery, a soldier with a ragdoll, the level state,
 * the scope camera, the cinematic rig and the marksman who fires. After that the scene runs by
 * itself, as the marksman's update takes the shot and hands it to the rig's bullet. The bullet
 * point and the aim point are shared by rig and marksman, so both work along the same line. Two
 * callbacks run after the cameras: one draws the crosshair, the other saves pictures when a folder
 * is set.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The last kill of a cut-scene level: a soldier 80 m away, seen through the scope; the shot hands over to the
/// slow-motion bullet, the dolly camera chases it, the view moves to the victim, blood, the body falls. With
/// LONGSHOT_DEMO_SHOTS set to a folder it saves a picture at each of <see cref="ShotTimes"/> (real seconds).
/// </summary>
public sealed class CinematicDemoScene : IDemoScene
{
    public const float Distance = 80f;
    /// <summary>
    /// Keep these rising, as the capture waits for one entry at a time. The marksman fires at 1.2 s
    /// by default, so the picture at 0.8 s shows the view before the shot.
    /// </summary>
    public static readonly float[] ShotTimes = [0.8f, 1.6f, 2.6f, 3.4f, 4.0f, 4.6f, 5.4f, 6.2f, 6.8f, 7.5f, 8.3f, 9.6f];

    public string Name => "cinematic";

    public void Build(Engine engine)
    {
        engine.GetOrAddSystem<PhysicsWorld>();
        Time.TargetFrameRate = 60;
        // A flat ground, so the fallen body and the blood pool lie on what is drawn.
        Theme theme = Themes.CityRooftops;
        theme.Apply(engine.RenderSettings);

        SceneObject ground = Place(EnvironmentBuilder.Ground(theme, 260f), new Vector3(0f, -0.02f, 60f));
        var floor = new SceneObject("Floor");
        // The box is 1 m high and centred at -0.5, so its top is at height 0, just above the
        // ground placed at -0.02.
        floor.Transform.Position = new Vector3(0f, -0.5f, 60f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(260f, 1f, 260f);
        floor.Transform.SetParent(ground.Transform, true);
        Place(EnvironmentBuilder.Building(theme, 3, 12f, 8f, 4), new Vector3(-3f, 0f, 100f));
        Place(EnvironmentBuilder.Building(theme, 2, 9f, 7f, 8), new Vector3(14f, 0f, 88f), 90f);
        Place(EnvironmentBuilder.Wall(theme, 10f), new Vector3(-9f, 0f, 76f), 90f);
        for (int i = 0; i < 7; i++)
        {
            // Crates stand from z = 12 to 72 on alternating sides, which leaves the line of fire
            // along x = 0 open.
            float z = 12f + i * 10f;
            Place(EnvironmentBuilder.Crate(theme, 1.1f), new Vector3(i % 2 == 0 ? 4.5f : -5f, 0f, z), i * 23f);
            Place(i % 3 == 0 ? EnvironmentBuilder.Barrel(theme, i == 3) : EnvironmentBuilder.Rock(theme, i + 2), new Vector3(i % 2 == 0 ? -6.5f : 7f, 0f, z + 4f));
        }
        for (int i = 0; i < 4; i++) Place(EnvironmentBuilder.Tree(theme, i + 1), new Vector3(i % 2 == 0 ? -12f : 11f, 0f, 30f + i * 18f));
        Place(EnvironmentBuilder.Truck(theme, theme.Palette.Accent), new Vector3(6f, 0f, 84f), 200f);

        var target = new Vector3(0f, 0f, Distance);
        SceneObject soldier = Place(CharacterBuilder.Build(CharacterRole.Soldier), target, 180f);
        // The bones get their bodies before the Enemy is added, because the enemy gathers them
        // into its ragdoll.
        DemoRagdoll.Add(soldier);
        Enemy enemy = soldier.AddComponent<Enemy>();
        enemy.forceMultiplier = 0.7f;
        // If the bone path is not found, the aim falls back to the soldier's root.
        Platform.Transform chest = soldier.Transform.Find("Hips/Spine/Chest") ?? soldier.Transform;
        Vector3 aim = chest.TransformPoint(new Vector3(0f, 0.12f, 0f));

        // A cut-scene level with one enemy left.
        var control = new SceneObject("GameController") { Tag = "GameController" }.AddComponent<GameplayControl>();
        // Both arrays have one entry, so they fit only level number 0.
        control.HasCutscene = [true];
        control.hasCutSceneTimeMode = [true];
        control.levelNumber = 0;
        // The marksman goes on only when total minus killed is 1; here 1 - 0 marks this soldier as
        // the last enemy.
        Prefs.SetInt(ProgressKeys.TotalEnemies, 1);
        Prefs.SetInt(ProgressKeys.EnemyKilled, 0);

        var eye = new SceneObject("PlayerCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0.35f, 1.55f, 0f);
        eye.Transform.LookAt(aim);
        Camera main = eye.AddComponent<Camera>();
        main.FieldOfView = 9f;
        main.FarClipPlane = 400f;
        var point = new SceneObject("BulletPoint");
        // The shot starts 0.8 m ahead of the eye and 5 cm below it, and is turned to the aim point
        // on its own.
        point.Transform.Position = eye.Transform.Position + new Vector3(0f, -0.05f, 0.8f);
        point.Transform.LookAt(aim);

        CinematicRig rig = CinematicRig.Build(point.Transform.Position, aim);
        DemoMarksman marksman = new SceneObject("Marksman").AddComponent<DemoMarksman>();
        marksman.aimPoint = aim;
        marksman.bulletPoint = point.Transform;
        marksman.bulletCopy = rig.BulletCopy;
        marksman.mainCamera = main;
        marksman.rig = rig;
        marksman.enemy = enemy;

        SceneRenderer? renderer = engine.GetSystem<SceneRenderer>();
        // Without a renderer the scene still plays, but with no crosshair and no pictures.
        if (renderer == null) return;
        // The scope's crosshair, while the player still looks through it.
        renderer.AfterCameras.Add(() =>
        {
            // Once the rig's own view is on, the player no longer looks through the scope.
            if (rig.View.Enabled) return;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.DrawLine(0, h / 2, w, h / 2, Raylib_cs.Color.Black);
            Raylib.DrawLine(w / 2, 0, w / 2, h, Raylib_cs.Color.Black);
            Raylib.DrawCircleLines(w / 2, h / 2, h * 0.45f, Raylib_cs.Color.Black);
        });
        string? folder = Environment.GetEnvironmentVariable("LONGSHOT_DEMO_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        int next = 0;
        renderer.AfterCameras.Add(() =>
        {
            // Saves at most one picture a frame. Times are real seconds since startup, so slow
            // motion does not shift them.
            if (next >= ShotTimes.Length || Time.RealtimeSinceStartup < ShotTimes[next]) return;
            // Named after the actual time, not the planned one: 0.83 s gives
            // "cinematic-00.8s.png". The invariant culture keeps the decimal point the same
            // everywhere.
            string name = string.Create(CultureInfo.InvariantCulture, $"cinematic-{Time.RealtimeSinceStartup:00.0}s.png");
            Screenshot.Save(Path.Combine(folder, name));
            next++;
        });
    }

    private static SceneObject Place(SceneObject template, Vector3 at, float yaw = 0f) =>
        SceneObject.Instantiate(template, at, Rotation.Euler(0f, yaw, 0f));
}
