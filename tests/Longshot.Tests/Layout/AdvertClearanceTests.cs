using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>
/// The banner advert lies across the top middle of the screen and the native advert's box in the bottom right corner,
/// both at fixed sizes in pixels, so they take more of a small window. No caption, title or button of the game's own
/// screens may lie under either, at any window size.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdvertClearanceTests
{
    /// <summary>The adverts on the screen now: the banner strip always, the native box while one shows.</summary>
    private static List<(string Name, Rect Rect)> Adverts()
    {
        var adverts = new List<(string, Rect)>();
        foreach (string canvas in new[] { "Advert Banner", "Advert Native" })
            if (SceneObject.Find(canvas) is { } o && o.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() is { } rt)
                adverts.Add((canvas, rt.ScreenRect));
        Assert.Contains(adverts, a => a.Item1 == "Advert Banner");
        return adverts;
    }

    /// <summary>The game's texts and buttons that an advert covers, by name.</summary>
    private static List<string> Covered(string screen, SceneObject?[] onTop)
    {
        var covered = new List<string>();
        foreach ((string advert, Rect strip) in Adverts())
        foreach (SceneObject root in onTop.OfType<SceneObject>())
        {
            foreach (RectTransform rt in root.GetComponentsInChildren<RectTransform>())
            {
                SceneObject o = rt.SceneObject;
                Rect? drawn = o.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Color.A > 0.05f ? LayoutChecks.InkRect(t)
                    : o.GetComponent<Button>() is { IsActiveAndEnabled: true } ? rt.ScreenRect : null;
                if (drawn is not { } d || LayoutChecks.Unmasked(o, d) is not { } r) continue;
                float w = MathF.Min(r.XMax, strip.XMax) - MathF.Max(r.X, strip.X), h = MathF.Min(r.YMax, strip.YMax) - MathF.Max(r.Y, strip.Y);
                if (w > 1f && h > 1f) covered.Add($"{screen}, under the {advert}: {o.Name} ({(o.GetComponent<Text>()?.Content ?? "button")}) {r}");
            }
        }
        return covered;
    }

    // The SDK's workers answer on the wall clock.
    internal static bool StepRealUntil(GameDriver game, Func<bool> done)
    {
        for (int i = 0; i < 300 && !done(); i++)
        {
            game.Host.Frame();
            Thread.Sleep(5);
        }
        return done();
    }

    /// <summary>The adverts as the desktop host installs them, loading at once and never failing.</summary>
    internal static ScreenAdPresenter InstallAdverts(GameDriver game)
    {
        ScreenAdPresenter ads = ScreenAdPresenter.Install(game.Host.Engine);
        AdSdkHost.Install(game.Host.Engine, ads, new AdSdkOptions
        {
            InitDelaySeconds = 0, MinLoadDelaySeconds = 0, MaxLoadDelaySeconds = 0, LoadFailureRate = 0, AppOpenSeconds = 0,
        }, sendToBackground: () => { });
        return ads;
    }

    private static GameDriver Boot(int width, int height)
    {
        var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        ScreenAdPresenter ads = InstallAdverts(game);
        game.BootToMenu();
        Assert.True(StepRealUntil(game, () => SceneObject.Find("Advert Banner") != null), "no banner came");
        // The app-open advert of a new start.
        if (StepRealUntil(game, () => ads.CloseButton != null)) game.Click(ads.CloseButton!);
        game.Host.Frames(3);
        return game;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_menu_screens_keep_their_titles_and_buttons_clear_of_the_adverts(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        var covered = new List<string>();
        ScreenTour.Menu(game, (screen, onTop) => covered.AddRange(Covered(screen, onTop)));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_level_screens_keep_their_captions_and_buttons_clear_of_the_adverts(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        var covered = new List<string>();
        ScreenTour.Level(game, (screen, onTop) => covered.AddRange(Covered(screen, onTop)));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
