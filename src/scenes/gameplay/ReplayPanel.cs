using System.Numerics;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The replay of the final shot in the level scene: its recorder on the played level, its player with a camera of
/// its own, the REPLAY button on the win panel and, over everything while it plays, its caption and SKIP.
/// </summary>
public static class ReplayPanel
{
    public const int SortOrder = 30;

    public static ShotReplay Build(GameplayControl c, Canvas panels, BuiltLevel level, Transform? muzzle, SceneObject? bulletCopy, Vector3 aim)
    {
        var o = new SceneObject("Replay");
        ShotRecorder recorder = o.AddComponent<ShotRecorder>();
        recorder.levelRoot = level.Root.Transform;
        recorder.muzzle = muzzle;
        recorder.aimPoint = aim;
        recorder.bulletCopy = bulletCopy;
        ShotReplay replay = o.AddComponent<ShotReplay>();
        replay.recorder = recorder;
        replay.panels = panels;

        var eye = new SceneObject("ReplayCamera");
        Camera view = eye.AddComponent<Camera>();
        view.Depth = ShotReplay.ReplayDepth;
        view.FarClipPlane = 600f;
        view.NearClipPlane = 0.05f;
        eye.SetActive(false);
        replay.view = view;

        Canvas canvas = UiFactory.Canvas("Replay Canvas", MainMenuScene.ReferenceResolution, 0.5f, SortOrder);
        Transform root = canvas.Transform;
        // Below the banner advert's strip across the top middle of the screen.
        RectTransform top = MenuWidgets.Rect("Caption", root, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(360f, 60f));
        UiFactory.Image(top, new Color(0f, 0f, 0f, 0.55f), UiFactory.Box).RaycastTarget = false;
        MenuWidgets.Label("Text", top.Transform, MenuWidgets.Centre, new Vector2(0f, 1f), new Vector2(340f, 54f), "REPLAY", 36, MenuSkin.Gold, bold: true);
        // Top right: the corners below are where a native advert may sit.
        Button skip = MenuWidgets.Button("Skip", root, new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(220f, 64f), "SKIP", MenuSkin.Steel, IconKind.Play, 26);
        skip.OnClick.AddPersistent(replay, nameof(ShotReplay.Skip));
        SkipHint.Build(root, new Vector2(1f, 1f), new Vector2(-150f, -120f), followsKillCam: false);
        // Its own scope: the arrows and Space are the replay's, not the win panel's under it.
        canvas.SceneObject.AddComponent<FocusScope>().firstSelected = skip;
        canvas.SceneObject.SetActive(false);
        replay.overlay = canvas.SceneObject;

        if (c.winPanel != null)
        {
            Button again = MenuWidgets.Button("Replay", c.winPanel.Transform, new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(230f, 64f), "REPLAY", MenuSkin.Accent, IconKind.Play, 26);
            again.OnClick.AddPersistent(replay, nameof(ShotReplay.Play));
            ReplayOffer offer = c.winPanel.AddComponent<ReplayOffer>();
            offer.replay = replay;
            offer.button = again.SceneObject;
        }
        return replay;
    }
}
