/*
 * Plays the last kill of one cut-scene level in the full gameplay scene and compares what is left
 * when the cinematic is watched, skipped, run fast or switched off. Play does the work: it kills
 * the other enemies, shoots the buyer through simulated input, steps frames until the win panel
 * shows and packs the end state into an Outcome. Its local Watch folds what is on the screen after
 * a frame into an Order. The tests compare Outcomes by record equality, with the timings blanked
 * because they differ by design. The last two tests cover the stored choice and the buttons that
 * change it.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Cinematics;

/// <summary>
/// The last kill of a cut-scene level through the real gameplay scene, the shot fired with the rifle: the
/// cinematic watched whole, skipped, played fast or switched off.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class KillCamTests
{
    private const int CutSceneLevel = 5;

    /// <summary>What the end of a level leaves, compared between ways of showing the last kill.</summary>
    private sealed record Outcome(
        int Killed, int Gold, int Level, float TimeScale, float FixedStep, bool CopyGone, bool BloodShown,
        Vector3 BloodAt, bool PoolShown, bool BodyThrown, int DeadCamPriority, bool WinPanel,
        float ShotToEnd, float EndToPanel, bool Paused, string AtSkip, Order Order);

    /// <summary>What was on the screen out of order, frame by frame; all false is a cinematic told in order.</summary>
    private sealed record Order(bool CaptionShown, bool CaptionBeforeImpact, bool CaptionOverFace, bool PoolBeforeRest, bool CameraInside);

    /// <summary>
    /// While the cinematic's own view exists and is enabled it is the one on the screen; otherwise
    /// the main camera is. The lookup by name is repeated on each call because the view can come
    /// and go during the level.
    /// </summary>
    private static Camera Showing() =>
        SceneObject.Find("CinematicView")?.GetComponent<Camera>() is { Enabled: true } view ? view : Camera.Main!;

    // Inside a body: within a bone collider's box. Inside a wall: touching a solid collider of the props' layer.
    private static bool Inside(Vector3 eye, Enemy body) =>
        body.RagdollParts.Any(p => p.Exists && p.Enabled && Vector3.DistanceSquared(p.ClosestPointOnBounds(eye), eye) < 1e-8f)
        || Physics.OverlapSphere(eye, 0.05f, 1 << Longshot.Scenes.Gameplay.LevelContentBuilder.PropLayer, QueryTriggerInteraction.Ignore).Length > 0;

    /// <summary>
    /// Runs one level from its start to the win panel. A negative skipAfter means no skip;
    /// otherwise it counts real seconds from the kill. The setting is written before the level
    /// starts, so the whole level runs under the chosen mode.
    /// </summary>
    private static Outcome Play(KillCamMode mode, float skipAfter = -1f, string skipWith = "space", bool wallOnDeadCam = false)
    {
        using var game = new GameDriver();
        KillCamSetting.Mode = mode;
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, CutSceneLevel);
        HeadlessHost host = game.Host;
        host.Seconds(2.5f);
        // Taken before time is bent. Later steps are divided by it, so that 1 means fully restored
        // whatever step the game uses.
        float firstStep = Time.FixedDeltaTime;
        // The purse is stored between levels, so only the difference to this value is the level's
        // reward.
        int gold = Prefs.GetInt("gold");
        SceneObject content = c.levelSpawn[CutSceneLevel]!;
        Enemy last = content.Transform.Find("buyer")!.SceneObject.GetComponent<Enemy>()!;
        foreach (Enemy e in content.GetComponentsInChildren<Enemy>())
        {
            // Leaves the buyer and anyone outside the enemy layer alive; the rest are killed
            // directly, so that the rifle shot below is the last kill.
            if (e == last || e.SceneObject.Layer != Enemy.EnemyLayer) continue;
            e.GetDamage(1e6f, Vector3.UnitZ, default);
            // One frame after each kill lets it be handled by itself before the next one.
            host.Frame();
        }
        // Makes sure that exactly one enemy is missing. With any other count the shot would not
        // start the cinematic, and the later failures would be hard to read.
        Assert.Equal(Prefs.GetInt("TotalEnemies") - 1, Prefs.GetInt("EnemyKilled"));

        game.Aim(last.SceneObject, 1.25f, 40);
        Input.Simulated.Press(MouseButton.Right);
        host.Seconds(1.2f);
        // Aims again after the right button has been held for 1.2 s, so that any drift in that
        // time is corrected before firing.
        game.Aim(last.SceneObject, 1.25f, 20);
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        Assert.True(host.StepUntil(() => last.Health <= 0f, 3f), "the shot did not kill the buyer");
        // The clock starts at the kill and not at the trigger, so the rifle bullet's own travel is
        // left out of ShotToEnd.
        float shotAt = Time.RealtimeSinceStartup;
        SceneObject? copy = ((WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!).bulletCopy;
        Assert.NotNull(copy);
        // The copy is activated and the kill cam is running as soon as the kill is seen, unless
        // the mode is Off, when neither may happen.
        Assert.Equal(mode != KillCamMode.Off, copy.ActiveSelf);
        Assert.Equal(mode != KillCamMode.Off, KillCam.Running);
        LastBullet bullet = copy.GetComponent<LastBullet>()!;
        VirtualCamera deadCam = SceneObject.FindWithTag("DeadEnemyCamera")!.GetComponent<VirtualCamera>()!;

        // Off: the copy never flies; it stays for the next level's restart.
        bool flies = mode != KillCamMode.Off;
        float endedAt = -1f;
        bool paused = false;
        string atSkip = "";
        // A body counts as thrown only when each part is solid and each rigid body is free; one
        // part left as a trigger or kinematic is enough to make this false.
        bool Thrown() => last.RagdollParts.All(p => !p.IsTrigger) && last.RagdollRbParts.All(b => !b.IsKinematic);
        SceneObject caption = c.CongratulationsTextPanel!;
        Transform head = last.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == "Head");
        // Null when the pool is missing or has no child. PoolBeforeRest can then never be set, so
        // a test that relies on it also has to check PoolShown.
        SceneObject? stain = bullet.bloodpool is { Exists: true } p && p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).SceneObject : null;
        var order = new Order(false, false, false, false, false);
        // Each flag keeps its value once set, so a fault on a single frame survives to the end. It
        // has to run after host.Frame, when the frame's positions and activations are in place.
        void Watch()
        {
            Camera eye = Showing();
            bool captionOn = caption.ActiveInHierarchy;
            // Viewport coordinates run from 0 to 1 and are scaled to pixels for the comparison
            // with the caption's rectangle. Z has to be checked as well, because a point behind
            // the camera also projects to a place on the screen.
            Vector3 v = eye.WorldToViewportPoint(head.Position);
            var onScreen = new System.Numerics.Vector2(v.X * App.ScreenWidth, v.Y * App.ScreenHeight);
            // DefaultIfEmpty is needed because Max throws on an empty sequence, which is what a
            // body that is still wholly kinematic gives.
            float fastest = last.RagdollRbParts.Where(b => !b.IsKinematic).Select(b => b.Velocity.Length()).DefaultIfEmpty(0f).Max();
            // The pool is early if the body is not yet thrown or any part still moves faster than
            // 1 m/s. The caption is early only in a mode with a flight, since Off has no impact to
            // wait for. The main camera is left out of the inside check, which is about the
            // cinematic's cameras.
            order = new Order(
                order.CaptionShown || captionOn,
                order.CaptionBeforeImpact || (captionOn && flies && !bullet.bloodImpact!.ActiveSelf),
                order.CaptionOverFace || (captionOn && v.Z > 0f && caption.GetComponent<RectTransform>()!.ScreenRect.Contains(onScreen)),
                order.PoolBeforeRest || (stain != null && stain.ActiveInHierarchy && (!Thrown() || fastest > 1f)),
                order.CameraInside || (flies && eye != Camera.Main && Inside(eye.Transform.Position, last)));
        }
        SceneObject? wall = null;
        // Ends at the win panel, or after 40 real seconds, in which case the assertion behind the
        // loop reports the missing panel.
        while (!c.winPanel!.ActiveSelf && Time.RealtimeSinceStartup - shotAt < 40f)
        {
            // A block of wall round the spot the dead camera is laid to, once the shot has laid it.
            if (wallOnDeadCam && wall == null && bullet.start && deadCam.Follow != null)
            {
                // Put on the props' layer because Inside only looks for solid colliders there.
                wall = new SceneObject("Test Wall") { Layer = Longshot.Scenes.Gameplay.LevelContentBuilder.PropLayer };
                wall.Transform.Position = deadCam.Follow.Position + deadCam.FollowOffset;
                // A cube of 1.6 centred on the camera's wanted place: a camera left there would be
                // 0.8 deep in the wall and would set CameraInside.
                wall.AddComponent<BoxCollider>().Size = new Vector3(1.6f);
            }
            // Asks KillCam.Running so that the key is not sent again once the skip has ended the
            // cinematic.
            if (skipAfter >= 0f && KillCam.Running && Time.RealtimeSinceStartup - shotAt >= skipAfter)
            {
                Press(skipWith, down: true);
                host.Frame();
                Press(skipWith, down: false);
                host.Frame();
                // Read two frames after the key went down, and kept as one string so that a
                // failure shows all five values at once.
                atSkip = $"scale {Time.TimeScale} step {Time.FixedDeltaTime / firstStep} gone {copy.IsDestroyed} thrown {Thrown()} view {deadCam.Priority}";
                // The frames of the key press are not seen by the check at the bottom of the loop,
                // so the pause panel is looked at here too.
                paused |= c.pausePanel!.ActiveSelf;
            }
            host.Frame();
            Watch();
            paused |= c.pausePanel!.ActiveSelf;
            // Dated on the first frame without the copy. In Off mode the copy stays, so the value
            // remains -1 and both durations are returned as -1.
            if (endedAt < 0f && copy.IsDestroyed) endedAt = Time.RealtimeSinceStartup;
        }
        Assert.True(c.winPanel.ActiveSelf, "no win panel");
        float panelAt = Time.RealtimeSinceStartup;
        bool thrown = Thrown();
        SceneObject impact = bullet.bloodImpact!;
        SceneObject? pool = bullet.bloodpool;
        // Gold is given as a gain and the physics step as a ratio, so two runs can be compared
        // whatever values they began with.
        return new Outcome(
            Prefs.GetInt("EnemyKilled"), Prefs.GetInt("gold") - gold, Prefs.GetInt("level"), Time.TimeScale,
            Time.FixedDeltaTime / firstStep, copy.IsDestroyed, impact.ActiveSelf, impact.Transform.Position,
            pool != null && pool.Exists && pool.ActiveSelf, thrown, deadCam.Priority, c.winPanel.ActiveSelf,
            endedAt < 0f ? -1f : endedAt - shotAt, endedAt < 0f ? -1f : panelAt - endedAt, paused, atSkip, order);
    }

    /// <summary>
    /// Sends the same named control down or up. An unknown name throws, so that a misspelt test
    /// case fails instead of passing as a run without a skip.
    /// </summary>
    private static void Press(string with, bool down)
    {
        SimulatedInput input = Input.Simulated;
        switch (with)
        {
            case "space": if (down) input.Press(Key.Space); else input.Release(Key.Space); break;
            case "escape": if (down) input.Press(Key.Escape); else input.Release(Key.Escape); break;
            case "click": if (down) input.Press(MouseButton.Left); else input.Release(MouseButton.Left); break;
            case "pad": if (down) input.Press(0, GamepadButton.FaceDown); else input.Release(0, GamepadButton.FaceDown); break;
            default: throw new ArgumentException(with);
        }
    }

    /// <summary>
    /// The four moments are spread over the cinematic, each with a different control. The latest,
    /// 6.5 s, still lies below the 7 s that a full run takes at least.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "space")]
    [InlineData(2.5f, "escape")]
    [InlineData(4f, "click")]
    [InlineData(6.5f, "pad")]
    public void A_skipped_kill_cam_leaves_the_state_a_full_one_leaves(float skipAfter, string with)
    {
        Outcome full = Play(KillCamMode.Full);
        Outcome skipped = Play(KillCamMode.Full, skipAfter, with);

        Assert.InRange(full.ShotToEnd, 7f, 10f);
        // The copy must be gone within 0.1 s of the key, so the rest of the flight is dropped
        // rather than played faster.
        Assert.InRange(skipped.ShotToEnd, skipAfter, skipAfter + 0.1f);
        Assert.False(skipped.Paused, "the skip key paused the game");
        // The frame after the skip is already the end: time, physics step, copy, body and view.
        Assert.Equal($"scale 1 step 1 gone True thrown True view {AnimateDollyTrack.DeadCamHandOverPriority}", skipped.AtSkip);
        // Everything the level's end leaves, the moment the win panel shows.
        Assert.Equal(full with { ShotToEnd = 0f, EndToPanel = 0f, BloodAt = default, AtSkip = "" }, skipped with { ShotToEnd = 0f, EndToPanel = 0f, BloodAt = default, AtSkip = "" });
        // Compared with a margin instead of equality, because the two runs fire their own shots
        // and the hit points may differ slightly.
        Assert.True(Vector3.Distance(full.BloodAt, skipped.BloodAt) < 0.05f);
        // Equality alone would also hold if both runs had failed in the same way, so the full
        // run's own values are checked too.
        Assert.True(full.CopyGone && full.BloodShown && full.PoolShown && full.BodyThrown && full.WinPanel);
        Assert.Equal(1f, full.TimeScale);
        Assert.Equal(1f, full.FixedStep, 5);
        Assert.Equal(AnimateDollyTrack.DeadCamHandOverPriority, full.DeadCamPriority);
        // The win flow keeps its pace from the end of the cinematic.
        Assert.InRange(skipped.EndToPanel, full.EndToPanel - 1.5f, full.EndToPanel + 0.5f);
    }

    [Fact]
    public void The_caption_follows_the_impact_below_the_face_and_the_pool_follows_the_body_to_the_ground()
    {
        Outcome full = Play(KillCamMode.Full);
        // Only CaptionShown is true. It has to be, because without a caption the two caption
        // checks would pass with nothing to look at.
        Assert.Equal(new Order(true, false, false, false, false), full.Order);
        Assert.True(full.PoolShown);
    }

    [Fact]
    public void A_wall_where_the_dead_camera_is_laid_keeps_the_camera_in_front_of_it()
    {
        // The block is placed only after the shot has laid the dead camera, so the camera has to
        // give way to a wall that was not there when its place was chosen.
        Outcome walled = Play(KillCamMode.Full, wallOnDeadCam: true);
        Assert.False(walled.Order.CameraInside);
        Assert.True(walled.WinPanel);
    }

    [Fact]
    public void The_fast_kill_cam_plays_the_same_end_sooner_and_the_off_one_ends_as_a_level_without_a_cut_scene()
    {
        Outcome full = Play(KillCamMode.Full);
        Outcome fast = Play(KillCamMode.Fast);
        Outcome off = Play(KillCamMode.Off);

        Assert.Equal(full with { ShotToEnd = 0f, EndToPanel = 0f, BloodAt = default, AtSkip = "" }, fast with { ShotToEnd = 0f, EndToPanel = 0f, BloodAt = default, AtSkip = "" });
        // Dividing by the speed gives the expected length: a full run of 8 s at speed 2, for
        // example, would end after 4 s, give or take 0.3.
        Assert.InRange(fast.ShotToEnd, full.ShotToEnd / KillCamSetting.FastSpeed - 0.3f, full.ShotToEnd / KillCamSetting.FastSpeed + 0.3f);
        Assert.InRange(fast.EndToPanel, full.EndToPanel - 1.5f, full.EndToPanel + 0.5f);

        // No flight at all: the kill, the reward and the unlock as ever, the body thrown at once, time never bent.
        Assert.Equal((full.Killed, full.Gold, full.Level, 1f, true), (off.Killed, off.Gold, off.Level, off.TimeScale, off.BodyThrown));
        Assert.Equal(1f, off.FixedStep, 5);
        Assert.False(off.BloodShown);
        // The dead camera keeps its resting priority, since no run has raised it to the handover
        // value.
        Assert.Equal(CinematicRig.DeadCamRestPriority, off.DeadCamPriority);
        // The marker for a copy that was never destroyed, not a measured time.
        Assert.Equal(-1f, off.ShotToEnd);
    }

    /// <summary>
    /// The stored numbers 0, 1 and 2 are Full, Fast and Off. The cases -1 and 3 lie just outside on
    /// both sides and must fall back to Full.
    /// </summary>
    [Theory]
    [InlineData(-1, KillCamMode.Full)]
    [InlineData(0, KillCamMode.Full)]
    [InlineData(1, KillCamMode.Fast)]
    [InlineData(2, KillCamMode.Off)]
    [InlineData(3, KillCamMode.Full)]
    public void A_stored_kill_cam_choice_reads_as_itself_and_anything_else_as_full(int stored, KillCamMode read)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(KillCamSetting.Key, stored);
        Assert.Equal(read, KillCamSetting.Mode);
    }

    [Fact]
    public void The_settings_and_the_pause_panel_step_the_kill_cam_through_full_fast_off_and_the_level_follows()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        game.Click(GameDriver.Button("Settings"));
        Button inMenu = GameDriver.Button("Kill Cam");
        Assert.Equal("KILL CAM: FULL", inMenu.GetComponentInChildren<Text>()!.Content);
        game.Click(inMenu);
        Assert.Equal("KILL CAM: FAST", inMenu.GetComponentInChildren<Text>()!.Content);
        // The button must also store the choice, because the level started below takes its mode
        // from there.
        Assert.Equal((int)KillCamMode.Fast, Prefs.GetInt(KillCamSetting.Key));

        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, CutSceneLevel);
        game.Tap(Key.Escape);
        // Searched under the pause panel, because the menu has a button of the same name.
        Button inPause = GameDriver.Button("Kill Cam", c.pausePanel);
        Text caption = inPause.GetComponentInChildren<Text>()!;
        Assert.Equal("KILL CAM: FAST", caption.Content);
        Assert.True(c.CheckForCutScene());
        // One click goes from Fast to Off and the next wraps round to Full. CheckForCutScene has
        // to follow at once, without restarting the level.
        game.Click(inPause);
        Assert.Equal(("KILL CAM: OFF", false), (caption.Content, c.CheckForCutScene()));
        game.Click(inPause);
        Assert.Equal(("KILL CAM: FULL", true), (caption.Content, c.CheckForCutScene()));
    }
}
