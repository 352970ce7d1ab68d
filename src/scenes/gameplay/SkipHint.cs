using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The small corner caption that says the kill cam or the replay can be skipped, naming the pad's button when the pad
/// was the last thing used. The kill cam's copy shows only while a kill cam plays; the replay's lives on the replay's
/// overlay, which shows only while the replay plays.
/// </summary>
public sealed class SkipHint : Behaviour
{
    public const string KeysText = "SPACE / CLICK TO SKIP";
    public const string PadText = "A TO SKIP";

    public SceneObject? label;
    public Text? text;

    /// <summary>Shown only while a kill cam plays (else always, under its own overlay).</summary>
    public bool followsKillCam;

    protected override void LateUpdate()
    {
        if (label == null || text == null) return;
        if (followsKillCam && label.ActiveSelf != Cinematics.KillCam.Running) label.SetActive(Cinematics.KillCam.Running);
        bool pad = Engine.Current.GetSystem<UiSystem>()?.Focus.PadLastUsed ?? false;
        string content = pad ? PadText : KeysText;
        if (text.Content != content) text.Content = content;
    }

    /// <summary>A hint in a corner of a canvas, away from the middle of the picture.</summary>
    public static SkipHint Build(Transform parent, Vector2 anchor, Vector2 position, bool followsKillCam)
    {
        RectTransform box = MenuWidgets.Rect("Skip Hint", parent, anchor, position, new Vector2(260f, 40f));
        UiFactory.Image(box, new Color(0f, 0f, 0f, 0.55f), UiFactory.Box).RaycastTarget = false;
        Text text = MenuWidgets.Label("Text", box.Transform, MenuWidgets.Centre, new Vector2(0f, 1f), new Vector2(250f, 34f), KeysText, 20, Color.White, bold: true);
        text.RaycastTarget = false;
        SkipHint hint = parent.SceneObject.AddComponent<SkipHint>();
        hint.label = box.SceneObject;
        hint.text = text;
        hint.followsKillCam = followsKillCam;
        if (followsKillCam) box.SceneObject.SetActive(false);
        return hint;
    }
}
