/*
 * Plays the replay from the win panel, takes its picture late in the bullet's flight and skips
 * back. It needs the win panel showing at the start and leaves it showing again.
 */
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    /// <summary>The win panel's REPLAY: a picture while the replayed bullet closes on the target, then SKIP back to the panel.</summary>
    private void WatchReplay(GameplayControl c)
    {
        _phase = "replay";
        ShotReplay replay = SceneObject.FindComponent<ShotReplay>() ?? throw new RoadBlocked("no replay in the level scene");
        Click(Need(PanelButton("Replay", c.winPanel!), "Replay on the win panel"));
        if (!replay.Playing) throw new RoadBlocked("REPLAY did not start the replay");
        // With a lead ending at 1 s and a flight of 2 s, the wait lasts until the clock reads 2.6.
        // It also ends if the replay stops early, rather than running to the limit.
        Until(() => !replay.Playing || replay.Clock >= replay.Timeline.LeadEnd + 0.8f * replay.Timeline.FlightSeconds, 20f, "the replayed bullet never flew");
        Shot("replay.png", ReplayShot.Check(replay));
        Click(Need(FindButton(replay.overlay, "Skip"), "Skip on the replay"));
        if (replay.Playing) throw new RoadBlocked("SKIP did not end the replay");
        Seconds(0.5f);
        // The panel can be active under a disabled canvas and so not be drawn, which is why both
        // are tested.
        if (!c.winPanel!.ActiveInHierarchy || SceneObject.Find("Panels")?.GetComponent<Canvas>() is not { Enabled: true })
            throw new RoadBlocked("the win panel did not come back after the replay");
    }
}
