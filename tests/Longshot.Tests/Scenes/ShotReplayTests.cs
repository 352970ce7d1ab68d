using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The replay of the final shot in the real gameplay scene: the characters are really shot, the win panel's REPLAY
/// plays what was recorded (the stand-ins' poses equal what the frames showed), and the level's state is the same
/// after it as before.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShotReplayTests
{
    /// <summary>Notes where every recorded part was drawn, frame by frame; made after the recorder, so it runs after it.</summary>
    private sealed class PoseLog : Behaviour
    {
        public ShotRecorder? recorder;
        public readonly Dictionary<float, Vector3[]> Frames = new();

        protected override void LateUpdate()
        {
            if (recorder?.Recording is { Closed: false }) Frames[Time.Now] = recorder.Parts.Select(p => p.Position).ToArray();
        }
    }

    private static readonly string[] Keys =
    [
        "gold", "EnemyKilled", "TotalEnemies", "PlayerKill", "HeadshotCount", "level", "Timelevel", "UnlockedLevelsCM",
        "UnlockedLevelsTM", "LevelCount", "death", "FirstStart",
    ];

    private static ShotReplay Replay => SceneObject.FindComponent<ShotReplay>() ?? throw new InvalidOperationException("no replay");

    /// <summary>Every enemy of the played level shot down with the rifle: aimed at, zoomed on, fired at.</summary>
    internal static void ShootAll(GameDriver game, GameplayControl c)
    {
        SceneObject root = (Prefs.GetInt("Mode") == ProgressKeys.TimeMode ? c.levelSpawnTimeMode : c.levelSpawn)[c.levelNumber]!;
        foreach (Enemy e in root.GetComponentsInChildren<Enemy>().Where(e => e.SceneObject.Layer == Enemy.EnemyLayer).ToArray())
        {
            for (int attempt = 0; attempt < 3 && e.Health > 0f; attempt++)
            {
                game.Aim(e.SceneObject, 1.25f, 30);
                Input.Simulated.Press(MouseButton.Right);
                game.Host.Seconds(1.2f);
                game.Aim(e.SceneObject, 1.25f, 15);
                Input.Simulated.Press(MouseButton.Left);
                game.Host.Frames(3);
                Input.Simulated.Release(MouseButton.Left);
                Input.Simulated.Release(MouseButton.Right);
                game.Host.StepUntil(() => e.Health <= 0f, 3f);
                game.Host.Seconds(0.6f);
            }
            Assert.True(e.Health <= 0f, e.SceneObject.Name + " was not shot down");
        }
    }

    /// <summary>Everything the replay must leave as it found it.</summary>
    private static string State(GameplayControl c)
    {
        var lines = Keys.Select(k => k + "=" + Prefs.GetInt(k, -99)).ToList();
        foreach (Transform t in c.winPanel!.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            lines.Add(t.SceneObject.Name + (t.SceneObject.ActiveSelf ? " on" : " off"));
            if (t.SceneObject.GetComponent<Text>() is { } text) lines.Add("  " + text.Content);
            if (t.SceneObject.GetComponent<Button>() is { } button) lines.Add("  " + button.Interactable);
        }
        lines.Add("time scale " + Time.TimeScale);
        lines.Add("crowd stopped " + Enemy.Stop);
        return string.Join("\n", lines);
    }

    [Theory]
    [InlineData(ProgressKeys.ClassicMode, 0, true)]
    [InlineData(ProgressKeys.ClassicMode, 1, false)]
    [InlineData(ProgressKeys.TimeMode, 0, false)]
    [InlineData(ProgressKeys.TimeMode, 2, true)]
    public void The_replay_shows_the_recorded_poses_and_leaves_the_level_as_it_was(int mode, int level, bool cinematic)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(mode, level);
        Assert.Equal(cinematic, c.CheckForCutScene());
        ShotReplay replay = Replay;
        PoseLog log = new SceneObject("PoseLog").AddComponent<PoseLog>();
        log.recorder = replay.recorder;
        ShootAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1f);
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) game.Click(GameDriver.Button("Close", picker));
        game.Host.Seconds(0.5f);

        ShotRecorder recorder = replay.recorder!;
        ShotRecording r = recorder.Recording!;
        Assert.True(r.HasShot);
        Enemy target = recorder.Cast[recorder.Target];
        Assert.True(target.Health <= 0f);
        Assert.InRange(r.HitPart, recorder.FirstPartOf(recorder.Target), recorder.FirstPartOf(recorder.Target) + recorder.PartCountOf(recorder.Target) - 1);
        // The lead-in before the shot and the fall after it were kept.
        Assert.True(r.ShotTime - r.FirstTime >= 2f, $"only {r.ShotTime - r.FirstTime:0.00} s before the shot");
        Assert.True(r.FallTime > r.ShotTime, "the target's fall was not seen");
        Assert.True(r.LastTime - r.FallTime >= 2f, $"only {r.LastTime - r.FallTime:0.00} s of the fall");
        // The body fell: its struck part ends well away from where it was hit.
        Assert.True(Vector3.Distance(r.PositionAt(r.Count - 1, r.HitPart), r.HitPoint) > 0.2f);

        string before = State(c);
        int logged = Log.RecentLines().Count;

        game.Click(GameDriver.Button("Replay", c.winPanel));
        Assert.True(replay.Playing);
        Assert.False(GameDriver.Panels.GetComponent<Canvas>()!.Enabled);
        Assert.True(replay.view!.SceneObject.ActiveInHierarchy);
        Assert.Equal(r.Parts, replay.Puppets.Count);
        // The stand-ins are drawings only: nothing on them can move a body or run the game.
        Assert.DoesNotContain(replay.Puppets, p => recorder.Parts.Contains(p));
        Assert.All(replay.Puppets.SelectMany(p => p.GetComponentsInChildren<Component>(includeInactive: true)),
            part => Assert.True(part is Transform or MeshRenderer, part.GetType().Name + " on a stand-in"));

        // Played through: the flight holds the recording at the shot, the bullet closes on the target.
        float lastGap = float.MaxValue;
        bool flew = false;
        while (replay.Playing && replay.Clock < replay.Timeline.FlightEnd)
        {
            game.Host.Frame();
            if (!replay.Playing || replay.Clock <= replay.Timeline.LeadEnd || replay.Clock >= replay.Timeline.FlightEnd) continue;
            flew = true;
            Assert.Equal(r.ShotTime, replay.ShownTime);
            Assert.True(replay.Bullet!.ActiveSelf && replay.Trail!.SceneObject.ActiveSelf);
            float gap = Vector3.Distance(replay.Bullet.Transform.Position, r.HitPoint);
            Assert.True(gap <= lastGap + 1e-3f);
            lastGap = gap;
        }
        Assert.True(flew, "the replay showed no flight");
        Assert.True(game.Host.StepUntil(() => !replay.Playing, replay.Timeline.Length + 1f));

        // The stand-ins posed at recorded instants before the shot, at it, and during the fall are where the frames drew the parts.
        float[] instants = [r.ShotTime - 1f, r.ShotTime, r.FallTime + 0.5f, r.FallTime + 1.5f];
        replay.Play();
        foreach (float wanted in instants)
        {
            int i = Enumerable.Range(0, r.Count).MinBy(k => MathF.Abs(r.TimeAt(k) - wanted));
            float at = r.TimeAt(i);
            replay.ShowAt(at);
            Vector3[] drawn = log.Frames[at];
            for (int p = 0; p < r.Parts; p++)
                Assert.True(Vector3.Distance(drawn[p], replay.Puppets[p].Position) < 1e-4f, $"part {p} at {at:0.000}: {drawn[p]} drawn, {replay.Puppets[p].Position} replayed");
        }
        game.Click(GameDriver.Button("Skip", replay.overlay));
        Assert.False(replay.Playing);
        // Escape skips as well, and is not taken for a pause on its way.
        game.Click(GameDriver.Button("Replay", c.winPanel));
        game.Host.Frames(5);
        Assert.True(replay.Playing);
        game.Tap(Key.Escape);
        Assert.False(replay.Playing);

        game.Host.Frames(2);
        Assert.True(GameDriver.Panels.GetComponent<Canvas>()!.Enabled);
        Assert.False(replay.view.SceneObject.ActiveInHierarchy);
        Assert.Equal(before, State(c));
        Assert.DoesNotContain(Log.RecentLines().Skip(logged), l => l.Text.Contains("nterstitial") || l.Text.Contains("eward"));
        Assert.Null(SceneObject.Find("Replay Stage"));
    }

    [Fact]
    public void The_real_endings_blood_pool_waits_while_the_replay_shows_the_target_standing()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        Assert.True(c.CheckForCutScene());
        ShootAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1f);
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) game.Click(GameDriver.Button("Close", picker));
        game.Host.Seconds(0.5f);
        SceneObject stain = SceneObject.FindComponents<BloodPoolOnRest>(includeInactive: true)
            .Select(p => p.Transform.GetChild(0).SceneObject).Single(s => s.ActiveInHierarchy);

        ShotReplay replay = Replay;
        ShotRecording r = replay.recorder!.Recording!;
        foreach (bool skipped in new[] { false, true })
        {
            game.Click(GameDriver.Button("Replay", c.winPanel));
            Assert.True(replay.Playing);
            // The lead-in, the flight and the fall (or a second of it before SKIP): the stand-in is not yet down where the pool lies.
            while (replay.Playing && (skipped ? replay.Clock < 1f : replay.ShownTime < r.FallTime + 1f))
            {
                Assert.False(stain.ActiveInHierarchy, $"the pool shows {replay.Clock:0.00} s into the replay");
                game.Host.Frame();
            }
            if (skipped) game.Click(GameDriver.Button("Skip", replay.overlay));
            else Assert.True(game.Host.StepUntil(() => !replay.Playing, replay.Timeline.Length + 1f));
            Assert.False(replay.Playing);
            Assert.True(stain.ActiveInHierarchy, skipped ? "the pool did not come back on SKIP" : "the pool did not come back at the end");
        }
    }

    [Fact]
    public void A_failed_level_and_a_clear_without_a_shot_offer_no_replay()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => c.losePanel!.ActiveSelf, 10f));
        Assert.False(Replay.CanPlay);
        Assert.False(GameDriver.HasButton("Replay", GameDriver.Panels));

        GameplayControl again = game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Tap(Key.C);
        Assert.True(game.Host.StepUntil(() => again.winPanel!.ActiveSelf, 30f));
        Assert.False(Replay.CanPlay);
        Assert.False(GameDriver.HasButton("Replay", again.winPanel!));
        Replay.Play();
        Assert.False(Replay.Playing);
    }
}
