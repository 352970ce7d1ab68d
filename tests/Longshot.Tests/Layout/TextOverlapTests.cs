/*
 * Collects text faults on the screens a player meets: a text that runs off the window, does not
 * fit its rectangle or lies on another text. Faults does the measuring for the roots it is given
 * and returns messages instead of asserting. The two tour tests pass it each screen that
 * ScreenTour shows, while the popup test clicks its own way to the wheel prize, the daily reward
 * and the short-of-gold panel. Each test gathers its messages and asserts at the end, so one run
 * lists the faults of several screens together.
 */
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>
/// Every screen of the menu and of a level as a player meets them, at a small, the usual and a wide window: no two
/// texts lie on each other (a text and its own shadow aside) and every text fits its rectangle.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TextOverlapTests
{
    /// <summary>The texts of the screens on top (the given roots), each against the others.</summary>
    private static List<string> Faults(string screen, params SceneObject?[] roots)
    {
        // Holds what is left of each text's drawn area after masking, not its layout rectangle, so
        // empty margins may overlap freely.
        var texts = new List<(Text Text, Rect Ink)>();
        var faults = new List<string>();
        foreach (SceneObject root in roots.OfType<SceneObject>())
            foreach (Text t in root.GetComponentsInChildren<Text>())
            {
                // The canvas is needed for its scale factor in the fit check further down.
                Canvas canvas = t.GetComponentInParent<Canvas>()!;
                // A text the player can hardly see, by its own colour or by its canvas group, is
                // left out of the checks.
                if (!t.IsActiveAndEnabled || t.Color.A < 0.05f || t.GetComponentInParent<CanvasGroup>() is { Alpha: < 0.05f }) continue;
                // A null from either helper drops the text from the checks below, overlap
                // included.
                if (LayoutChecks.InkRect(t) is not { } ink || LayoutChecks.Unmasked(t.SceneObject, ink) is not { } seen) continue;
                texts.Add((t, seen));
                DeviceInfo d = Engine.Current.Device;
                // One unit of slack on each side: in a window 1280 wide, a right edge at 1280.8
                // passes and one at 1281.5 is reported.
                if (seen.X < -1f || seen.Y < -1f || seen.XMax > d.ScreenWidth + 1f || seen.YMax > d.ScreenHeight + 1f)
                    faults.Add($"{screen}: \"{t.Content}\" ({t.SceneObject.Name}) runs off the screen at {seen}");
                // Fit is judged against the text's whole rectangle, so a partly masked text must
                // still fit.
                if (!t.LayoutIn(LayoutChecks.RectOf(t.SceneObject), canvas.ScaleFactor, ApproximateFontMetrics.Instance).Fits)
                    faults.Add($"{screen}: \"{t.Content}\" does not fit {t.SceneObject.Name}");
            }
        // Starting j after i compares each pair once and never a text with itself. The list spans
        // the roots, so texts of different panels are compared too.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                (Text a, Rect ra) = texts[i];
                (Text b, Rect rb) = texts[j];
                // Equal contents are how a text and its shadow are recognised.
                if (a.Content == b.Content) continue;
                // Width and height of the shared area, negative where the two are apart. Spans 10
                // to 50 and 47 to 90 share 3, which counts only if the other direction also shares
                // more than 2.
                float w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X), h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
                if (w > 2f && h > 2f) faults.Add($"{screen}: \"{a.Content}\" ({a.SceneObject.Name}) lies on \"{b.Content}\" ({b.SceneObject.Name})");
            }
        return faults;
    }

    /// <summary>
    /// The caller owns the returned driver and must dispose of it.
    /// </summary>
    private static GameDriver Boot(int width, int height)
    {
        var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.BootToMenu();
        return game;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void No_menu_screen_lays_one_text_on_another(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        var faults = new List<string>();
        ScreenTour.Menu(game, (screen, onTop) => faults.AddRange(Faults(screen, onTop)));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void No_level_screen_lays_one_text_on_another(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        var faults = new List<string>();
        ScreenTour.Level(game, (screen, onTop) => faults.AddRange(Faults(screen, onTop)));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    public void The_menus_popups_keep_their_texts_apart(int width, int height)
    {
        using GameDriver game = Boot(width, height);
        Longshot.Menus.MainMenuUI menu = Longshot.Menus.MainMenuUI.Instance!;
        var faults = new List<string>();
        game.Click(GameDriver.Button("Spin"));
        game.Click(GameDriver.Button("FreeTurnButton", ScreenTour.Named("SpinPanel")));
        // Gives the wheel time to stop; the prize panel is asserted right after.
        game.Host.Seconds(5f);
        SceneObject prize = ScreenTour.Named("AdPanel");
        Assert.True(prize.ActiveInHierarchy, "the spin paid no prize");
        faults.AddRange(Faults("wheel prize", prize));
        game.Click(GameDriver.Button("Take", prize));
        // Leaves the wheel's screen, so that the next popup is opened from the menu.
        game.Tap(Key.Escape);
        game.Host.Seconds(0.5f);

        game.Click(GameDriver.Button("Daily"));
        game.Click(GameDriver.Button("Claim", ScreenTour.Named("DailyRewards")));
        game.Host.Seconds(1f);
        SceneObject reward = ScreenTour.Named("RewardPanel");
        Assert.True(reward.ActiveInHierarchy, "the claim showed no reward");
        faults.AddRange(Faults("daily reward", reward));
        game.Click(GameDriver.Button("Take", reward));
        game.Tap(Key.Escape);
        game.Host.Seconds(0.5f);

        game.Click(GameDriver.Button("Store"));
        SceneObject store = ScreenTour.Named("WeaponStore");
        // Relies on a new player's gold not covering this entry: Buy must lead to the
        // short-of-gold panel, not to a purchase.
        game.Click(GameDriver.Button("Entry3", store));
        game.Click(GameDriver.Button("Buy", store));
        Assert.True(menu.NotEnonughCoinsPanel!.ActiveInHierarchy);
        faults.AddRange(Faults("short of gold", menu.NotEnonughCoinsPanel));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
