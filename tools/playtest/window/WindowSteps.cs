using System.Numerics;
using Longshot.Desktop;
using Longshot.Platform;
using Longshot.Platform.AdSdk;

namespace Longshot.Tools.Playtest;

/// <summary>
/// The steps a run through the real window is made of: waits, clicks with the simulated mouse, adverts closed and
/// screenshots saved. How one frame is stepped stays with the run (the road times its frames); it is handed in,
/// told whether an advert over the screen may be closed first.
/// </summary>
public sealed class WindowSteps(DesktopHost host, Action<bool> frame)
{
    /// <summary>Game time per frame, fixed however long the renderer takes, so a run plays the same on any machine.</summary>
    public const float Delta = 1f / 60f;

    public void Frame(bool dismissAdverts = true) => frame(dismissAdverts);

    public void Seconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += Delta) Frame();
    }

    /// <summary>Frames until <paramref name="found"/> gives something, at most that many seconds of game time.</summary>
    public T Until<T>(Func<T?> found, float seconds, string why) where T : class
    {
        for (float t = 0f; t < seconds; t += Delta)
        {
            if (found() is { } value) return value;
            Frame();
        }
        throw new RoadBlocked(why + $" (waited {seconds:0} s of game time)");
    }

    public void Until(Func<bool> done, float seconds, string why) => Until(() => done() ? this : null, seconds, why);

    /// <summary>Move, press, release: three frames, with no advert handling in between.</summary>
    public void ClickNow(Component widget)
    {
        Rect r = widget.GetComponent<RectTransform>()?.ScreenRect ?? throw new RoadBlocked(widget.SceneObject.Name + " has no screen rectangle");
        Input.Simulated.MoveMouseTo(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Frame(false);
        Input.Simulated.Press(MouseButton.Left);
        Frame(false);
        Input.Simulated.Release(MouseButton.Left);
        Frame(false);
    }

    /// <summary>An interstitial or app-open advert over the screen is closed as soon as it may be; a rewarded one is the run's to watch.</summary>
    public void DismissAdverts()
    {
        ScreenAdPresenter? presenter = host.Engine.GetSystem<ScreenAdPresenter>();
        if (presenter?.FullScreen is not { } ad || ad.Format == AdFormat.Rewarded) return;
        if (presenter.CloseButton is { } close) ClickNow(close);
    }

    /// <summary>The next frame saved to <paramref name="path"/>; the path back.</summary>
    public string Save(string path)
    {
        File.Delete(path);
        host.PendingScreenshot = path;
        Frame(false);
        return path;
    }

    /// <summary>The first active button of that name (any name when null) under the root.</summary>
    public static Button? FindButton(SceneObject? root, string? name) =>
        root?.GetComponentsInChildren<Button>().FirstOrDefault(b => (name == null || b.SceneObject.Name == name) && b.SceneObject.ActiveInHierarchy);
}
