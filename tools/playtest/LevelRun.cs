/*
 * Runs one level from scene load to a LevelResult, advancing the engine frame by frame on
 * simulated input. Play resets the game's statics, starts the level through its briefing, then
 * loops: check for an ending, let the Marksman act, step the host, let the ShotTracker count. The
 * game's progress is read back from Prefs and static instances, so runs in one process share that
 * state and must not overlap. Failed covers levels that never start; LossCause, Situation and
 * Blocker only word the reason.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Weapons;

namespace Longshot.Tools.Playtest;

/// <summary>
/// Plays one level of the real gameplay scene in a fresh headless engine: the menu's choice is written as the menu
/// writes it, scene 2 loads, the briefing's Start button is clicked with the simulated mouse, and the marksman plays
/// until the win or lose panel shows or the budget runs out.
/// </summary>
public static class LevelRun
{
    /// <summary>Game seconds the last kill's cut scene and the clear's waits may take before the win panel.</summary>
    private const float PanelWait = 40f;

    public static LevelResult Play(LevelMode mode, int index, int seed, float budgetSeconds)
    {
        // Must come before the level choice below, because it also sets MainMenuUI.levelIndex back
        // to 0.
        ResetStatics();
        using var host = new HeadlessHost(seed);
        Log.EchoToConsole = Marksman.Trace;
        Prefs.SetInt(ProgressKeys.Mode, mode == LevelMode.Time ? ProgressKeys.TimeMode : ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = index;
        GameScenes.Register(host.Engine);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Frames(3);

        GameplayControl? c = GameplayControl.instance;
        if (c == null) return Failed(mode, index, "no gameplay controller after the scene load");

        Button? start = null;
        // The lookup is repeated as the engine steps, so start ends up holding the button found by
        // the last try; the limit is 10 seconds.
        bool ready = host.StepUntil(() => (start = ActiveButton("Start")) != null && StartClickable(start), 10f);
        if (!ready || start == null) return Failed(mode, index, "the briefing's Start button never showed");
        host.Seconds(2.5f);
        Click(host, start);
        if (!c.GameHasStarted) return Failed(mode, index, "the Start click did not start the level");

        var marksman = new Marksman();
        var tracker = new ShotTracker();
        float played = 0f;
        float? margin = null;
        // Played time at which the last kill was noticed; null while the fight is on. Once set, it
        // stops the marksman's play, the shot count and the budget check, and starts the wait for
        // the panel.
        float? clearedAt = null;
        string reason = "";
        bool won = false;
        while (true)
        {
            if (c.winPanel?.ActiveSelf == true) { won = true; reason = "win panel"; break; }
            if (c.losePanel?.ActiveSelf == true)
            {
                reason = "lose panel: " + LossCause() + (Marksman.Targets().Count > 0 ? ", " + Situation(marksman) : "");
                break;
            }
            int total = Prefs.GetInt("TotalEnemies");
            int killed = Prefs.GetInt("EnemyKilled");
            // With total still 0, killed >= total would hold at once and pass for a clear, hence
            // the total > 0 test.
            if (clearedAt == null && total > 0 && killed >= total)
            {
                clearedAt = played;
                // Read once, at the clear, so the wait for the win panel does not eat into the
                // reported margin.
                if (mode == LevelMode.Time && TimeModeManager.instance is { } t) margin = t.timeLeft;
                marksman.LetGo();
            }
            if (clearedAt is { } at && played - at > PanelWait) { reason = "cleared but no win panel after " + PanelWait + " s"; break; }
            // Both the magazine and the reserve must be empty, since a reload can still refill the
            // first from the second. After a clear an empty rifle no longer matters.
            if (clearedAt == null && FPSPlayer.instance?.playerWeapons?.sniperWeapon is WeaponBehavior { bulletsLeft: 0, ammo: 0 })
            {
                reason = "out of rounds, " + Situation(marksman);
                break;
            }
            // The budget limits the fight only: with 180 s, a level cleared at 179 s may still run
            // until about 219 s while the panel is awaited.
            if (clearedAt == null && played > budgetSeconds) { reason = $"out of budget ({budgetSeconds:0} s), " + Situation(marksman); break; }

            if (clearedAt == null) marksman.Think(HeadlessHost.DefaultDelta);
            else marksman.LookAway();
            // The tracker sees the rifle on both sides of the step, so this call has to stay
            // before host.Frame and the other after it.
            tracker.BeforeFrame(FPSPlayer.instance?.playerWeapons?.sniperWeapon as WeaponBehavior);
            host.Frame();
            played += HeadlessHost.DefaultDelta;
            // Shots after the clear (the weapon's own trigger fires at bodies too) are not the marksman's play.
            if (clearedAt == null) tracker.Frame(FPSPlayer.instance?.playerWeapons?.sniperWeapon as WeaponBehavior);
        }
        marksman.LetGo();
        // A cleared level reports its clear time, not the time the panel came: cleared at 42 s
        // with the panel at 50 s gives 42. The kill and headshot counts come from Prefs as they
        // stand now.
        return new LevelResult(mode, index, won, reason, clearedAt ?? played, tracker.Shots, marksman.FirePresses, tracker.Hits,
            Prefs.GetInt(WeaponBehavior.HeadshotCountKey), Prefs.GetInt("EnemyKilled"), Prefs.GetInt("TotalEnemies"), margin);
    }

    private static string LossCause()
    {
        // The clock is consulted only when the death type is neither 1 nor 2, so a recorded death
        // wins over a timer that has also run out.
        int killedBy = Prefs.GetInt(WeaponBehavior.PlayerKillKey);
        int death = Prefs.GetInt(WeaponBehavior.DeathTypeKey);
        string cause = death switch
        {
            1 => "shot a protected character",
            2 => "a fail trigger",
            _ => TimeModeManager.instance is { timeLeft: <= 0f } ? "time ran out" : "no death type",
        };
        return $"{cause} (PlayerKill {killedBy}, DeathType {death}, player hp {FPSPlayer.instance?.hitPoints ?? 0:0})";
    }

    private static string Situation(Marksman m)
    {
        List<Enemy> left = Marksman.Targets();
        // Names three targets at most to keep the row short; the count before them covers the full
        // list.
        string names = string.Join(", ", left.Take(3).Select(e => e.SceneObject.Name + " " + Blocker(e)));
        return $"{left.Count} targets left ({names}), protected in the way {m.ProtectedHolds} frames";
    }

    /// <summary>What the bullet ray from the eye to the target's chest meets first: the evidence for an unreachable target.</summary>
    private static string Blocker(Enemy e)
    {
        // Without a look or a rifle there is no ray to cast, and the target is listed by name
        // alone.
        if (FPSPlayer.instance?.mouseLook is not { } look || FPSPlayer.instance.playerWeapons?.sniperWeapon is not WeaponBehavior rifle) return "";
        Vector3 eye = look.Transform.Position;
        Vector3 to = e.Transform.Position + Vector3.UnitY * 1.25f - eye;
        float d = to.Length();
        // Dividing by d makes the direction a unit vector, and the extra metre lets the ray reach
        // a collider lying just behind the estimated chest point.
        if (!Physics.Raycast(eye, to / d, out RaycastHit hit, d + 1f, rifle.bulletMask)) return $"[{d:0} m, ray meets nothing]";
        SceneObject o = hit.Collider.SceneObject;
        // The ray hits a body part's collider, so the owner is looked up through its parents
        // before it is compared with the target.
        return o.GetComponentInParent<Enemy>() == e ? $"[{d:0} m, in sight]" : $"[{d:0} m, ray stopped by '{o.Name}' layer {o.Layer} at {hit.Distance:0} m]";
    }

    /// <summary>
    /// The level never began, so times and shots are zero and the margin null, while the kill
    /// counters show whatever Prefs holds.
    /// </summary>
    private static LevelResult Failed(LevelMode mode, int index, string why) =>
        new(mode, index, false, why, 0f, 0, 0, 0, 0, Prefs.GetInt("EnemyKilled"), Prefs.GetInt("TotalEnemies"), null);

    /// <summary>
    /// Gives null while the Panels object is missing or the button is inactive, which lets the
    /// caller keep polling during the load.
    /// </summary>
    private static Button? ActiveButton(string name) =>
        SceneObject.Find("Panels")?.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    private static bool StartClickable(Button b) => b.Interactable;

    private static void Click(HeadlessHost host, Component widget)
    {
        Rect r = widget.GetComponent<RectTransform>()!.ScreenRect;
        // Aims at the middle of the widget. Move, press and release each get their own frame, so
        // the engine sees the pointer in place before the button goes down, and the press before
        // the release.
        Input.Simulated.MoveMouseTo(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        host.Frame();
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        host.Frame();
    }

    /// <summary>Statics the game keeps across scenes; each level starts from none.</summary>
    private static void ResetStatics()
    {
        // Play treats a non-null GameplayControl.instance as proof that the scene loaded, so one
        // left from an earlier level would hide a failed load. A stale TimeModeManager could
        // likewise supply a wrong margin or loss cause.
        GameplayControl.instance = null;
        TimeModeManager.instance = null;
        MainMenuUI.levelIndex = 0;
        MainMenuUI.Instance = null;
        Enemy.Stop = false;
        AdsManager.rewardType = 0;
        AdsManager.Instance = null;
        FPSPlayer.instance = null;
        Longshot.Rewards.RewardIndex.instance = null;
        CameraControl.GameStartedProvider = null;
        RewardGrants.Clear();
        LevelHandler.instance = null;
        GunsManager.instance = null;
        ModeHandler.instance = null;
    }
}
