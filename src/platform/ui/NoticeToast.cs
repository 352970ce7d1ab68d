using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Shows the engine's <see cref="NoticeBoard"/> messages one at a time in a strip at the top of the screen, each for
/// a few seconds of real time (so a paused or slowed game still shows and hides them). A scene that wants them
/// builds one with <see cref="Build"/>.
/// </summary>
public sealed class NoticeToast : Behaviour
{
    public const float ShowSeconds = 5f;

    /// <summary>The strip, active while a message shows.</summary>
    public SceneObject? strip;
    public Text? text;

    private float _shownFor;

    /// <summary>The message showing now, or null.</summary>
    public string? Showing => strip is { ActiveSelf: true } && text != null ? text.Content : null;

    /// <summary>A canvas of its own above the scene's, sized against the scene's reference resolution.</summary>
    public static NoticeToast Build(Vector2 reference)
    {
        Canvas canvas = UiFactory.Canvas("Notices", reference, 0.5f, sortOrder: 1000);
        NoticeToast toast = canvas.SceneObject.AddComponent<NoticeToast>();
        RectTransform strip = UiFactory.Rect("Notice", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(900f, 70f));
        UiFactory.Image(strip, new Color(0.08f, 0.09f, 0.12f, 0.92f), UiFactory.Box).RaycastTarget = false;
        RectTransform label = UiFactory.Fill("Text", strip.Transform, 12f);
        Text text = UiFactory.Text(label, "", 24, new Color(1f, 0.86f, 0.45f, 1f));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 14;
        text.ResizeTextMaxSize = 24;
        text.RaycastTarget = false;
        toast.strip = strip.SceneObject;
        toast.text = text;
        strip.SceneObject.SetActive(false);
        return toast;
    }

    protected override void Update()
    {
        if (strip == null || text == null) return;
        if (strip.ActiveSelf)
        {
            // A long frame (a scene load) counts as a short one, so the message is not gone before it was drawn.
            _shownFor += MathF.Min(Time.UnscaledDeltaTime, 0.1f);
            if (_shownFor < ShowSeconds) return;
            strip.SetActive(false);
        }
        if (!Engine.Current.Notices.TryTake(out string next)) return;
        text.Content = next;
        _shownFor = 0f;
        strip.SetActive(true);
    }
}
