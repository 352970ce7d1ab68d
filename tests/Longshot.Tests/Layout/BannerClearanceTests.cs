/*
 * Boots the game with adverts that load at once, walks it through the menu or a classic level, and
 * at each stop gathers the visible texts and buttons whose screen rectangles overlap the banner
 * strip. Boot has to come first, because Covered measures against a banner that must already be on
 * the screen. Covered reads only the layout of the moment, so the walk steps the host before a new
 * screen is read. The findings of all stops go into one list that is asserted at the end, so a
 * single failing run names every overlap.
 */
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>
/// The banner advert lies across the top middle of the screen at a fixed height in pixels, so it takes more of a small
/// window. No caption, title or button of the game's own screens may lie under it, at any window size.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BannerClearanceTests
{
    /// <summary>
    /// The strip is the first child of the advert's canvas. A missing banner throws here instead of
    /// giving an empty rectangle, which would let every screen pass as uncovered.
    /// </summary>
    private static Rect Strip() =>
        SceneObject.Find("Advert Banner")?.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()?.ScreenRect
        ?? throw new InvalidOperationException("no banner on the screen");

    /// <summary>The game's texts and buttons that the banner covers, by name.</summary>
    private static List<string> Covered(string screen)
    {
        Rect strip = Strip();
        var covered = new List<string>();
        foreach (Canvas canvas in SceneObject.FindComponents<Canvas>())
        {
            // A canvas at the banner's sort order or higher does not lie under the banner, so its
            // widgets are left out.
            if (canvas.SortOrder >= ScreenAdPresenter.BannerSortOrder) continue;
            foreach (RectTransform rt in canvas.GetComponentsInChildren<RectTransform>())
            {
                SceneObject o = rt.SceneObject;
                // A visible text counts by its letters, not its whole rectangle, so empty room
                // beside a short caption may lie under the strip. Without such a text an enabled
                // button counts by its full rectangle, and anything else gives null and is
                // skipped.
                Rect? drawn = o.GetComponent<Text>() is { IsActiveAndEnabled: true } t && t.Color.A > 0.05f ? LayoutChecks.InkRect(t)
                    : o.GetComponent<Button>() is { IsActiveAndEnabled: true } ? rt.ScreenRect : null;
                // Only the part that the masks let through is compared, so a list row scrolled out
                // of its window is not reported.
                if (drawn is not { } d || LayoutChecks.Unmasked(o, d) is not { } r) continue;
                // Width and height of the shared area, negative when the two are apart. With a
                // strip of X 400 to 880 and Y 0 to 50, a button of X 860 to 1000 and Y 60 to 100
                // gives w = 880 - 860 = 20 and h = 50 - 60 = -10, so it is clear.
                float w = MathF.Min(r.XMax, strip.XMax) - MathF.Max(r.X, strip.X), h = MathF.Min(r.YMax, strip.YMax) - MathF.Max(r.Y, strip.Y);
                if (w > 1f && h > 1f) covered.Add($"{screen}: {o.Name} ({(o.GetComponent<Text>()?.Content ?? "button")}) {r}");
            }
        }
        return covered;
    }

    // The SDK's workers answer on the wall clock.
    private static bool StepRealUntil(GameDriver game, Func<bool> done)
    {
        // Gives up after 300 frames, which is at least 1.5 seconds of sleeping. The condition is
        // tested before each frame and once more on return, so a success in the last frame still
        // counts.
        for (int i = 0; i < 300 && !done(); i++)
        {
            game.Host.Frame();
            Thread.Sleep(5);
        }
        return done();
    }

    /// <summary>
    /// The window size is set before the adverts and the menu come up, so both are laid out for it.
    /// The caller owns the returned driver and disposes it.
    /// </summary>
    private static GameDriver Boot(int width, int height)
    {
        var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        // As the desktop host installs it, with adverts that load at once and never fail.
        ScreenAdPresenter ads = ScreenAdPresenter.Install(game.Host.Engine);
        AdSdkHost.Install(game.Host.Engine, ads, new AdSdkOptions
        {
            InitDelaySeconds = 0, MinLoadDelaySeconds = 0, MaxLoadDelaySeconds = 0, LoadFailureRate = 0, AppOpenSeconds = 0,
        }, sendToBackground: () => { });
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
    public void The_menu_screens_keep_their_titles_and_buttons_clear_of_the_banner(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        MainMenuUI menu = MainMenuUI.Instance!;
        var covered = Covered("title");
        // Each panel is opened from the title and closed with Escape before the next, because the
        // next opener is looked up and clicked on the title again.
        foreach (string opener in new[] { "Settings", "Store", "Spin", "Daily", "Offers", "Exit", "Career" })
        {
            game.Click(GameDriver.Button(opener));
            game.Host.Seconds(1f);
            covered.AddRange(Covered(opener));
            game.Tap(Key.Escape);
            game.Host.Seconds(0.5f);
        }
        game.Click(GameDriver.Button("Play"));
        game.Host.Seconds(1f);
        covered.AddRange(Covered("gun choice"));
        game.Click(GameDriver.Button("Choose"));
        game.Host.Seconds(1f);
        covered.AddRange(Covered("modes"));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(1f);
        // Proves that the walk arrived at the level list; otherwise an empty result could come
        // from some other screen.
        Assert.True(menu.LevelPanel!.ActiveInHierarchy);
        covered.AddRange(Covered("levels"));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_level_screens_keep_their_captions_and_buttons_clear_of_the_banner(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        var covered = Covered("briefing");
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(1f);
        covered.AddRange(Covered("play"));
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1f);
        Input.Simulated.Release(MouseButton.Right);
        // Read straight after the release with no host step between, so the layout is still the
        // one reached while the button was held.
        covered.AddRange(Covered("scope"));
        game.Tap(Key.Escape);
        game.Host.Frames(3);
        Assert.True(c.pausePanel!.ActiveInHierarchy);
        covered.AddRange(Covered("pause"));
        game.Tap(Key.Escape);
        game.Host.Frames(3);

        ShotReplayTests.ShootAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1.5f);
        // The reward picker may or may not be up at this point; it is closed when it is, so that
        // the win panel is read and its Replay button clicked without it.
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) game.Click(GameDriver.Button("Close", picker));
        game.Host.Seconds(0.5f);
        covered.AddRange(Covered("win"));
        game.Click(GameDriver.Button("Replay", c.winPanel));
        game.Host.Seconds(0.5f);
        covered.AddRange(Covered("replay"));
        game.Tap(Key.Escape);

        GameplayControl again = game.StartLevel(ProgressKeys.ClassicMode, 1);
        // The loss is brought about through a stored value instead of being played out, and the
        // lose panel then has up to 10 seconds to appear.
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => again.losePanel!.ActiveSelf, 10f));
        game.Host.Seconds(1f);
        covered.AddRange(Covered("fail"));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
