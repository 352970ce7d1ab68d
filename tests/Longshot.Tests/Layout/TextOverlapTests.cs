using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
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
    private static SceneObject Named(string name) =>
        SceneObject.FindComponents<Canvas>().SelectMany(c => c.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>The texts of the screens on top (the given roots), each against the others.</summary>
    private static List<string> Faults(string screen, params SceneObject?[] roots)
    {
        var texts = new List<(Text Text, Rect Ink)>();
        var faults = new List<string>();
        foreach (SceneObject root in roots.OfType<SceneObject>())
            foreach (Text t in root.GetComponentsInChildren<Text>())
            {
                Canvas canvas = t.GetComponentInParent<Canvas>()!;
                if (!t.IsActiveAndEnabled || t.Color.A < 0.05f || t.GetComponentInParent<CanvasGroup>() is { Alpha: < 0.05f }) continue;
                if (LayoutChecks.InkRect(t) is not { } ink || LayoutChecks.Unmasked(t.SceneObject, ink) is not { } seen) continue;
                texts.Add((t, seen));
                if (!t.LayoutIn(LayoutChecks.RectOf(t.SceneObject), canvas.ScaleFactor, ApproximateFontMetrics.Instance).Fits)
                    faults.Add($"{screen}: \"{t.Content}\" does not fit {t.SceneObject.Name}");
            }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                (Text a, Rect ra) = texts[i];
                (Text b, Rect rb) = texts[j];
                if (a.Content == b.Content) continue;
                float w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X), h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
                if (w > 2f && h > 2f) faults.Add($"{screen}: \"{a.Content}\" ({a.SceneObject.Name}) lies on \"{b.Content}\" ({b.SceneObject.Name})");
            }
        return faults;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void No_menu_screen_lays_one_text_on_another(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        MainMenuUI menu = game.BootToMenu();
        var faults = Faults("title", menu.MainPanel1, menu.MainPanel2);
        (string Opener, string Panel)[] panels =
        [
            ("Settings", "settingPanel"), ("Store", "WeaponStore"), ("Spin", "SpinPanel"), ("Daily", "DailyRewards"),
            ("Offers", "buy_inapp"), ("Exit", "quitPanel"), ("Career", "CareerPanel"),
        ];
        foreach ((string opener, string panel) in panels)
        {
            game.Click(GameDriver.Button(opener));
            game.Host.Seconds(1f);
            faults.AddRange(Faults(opener, Named(panel)));
            game.Tap(Key.Escape);
            game.Host.Seconds(0.5f);
        }
        game.Click(GameDriver.Button("Play"));
        game.Host.Seconds(1f);
        faults.AddRange(Faults("gun choice", menu.shopPanel));
        game.Click(GameDriver.Button("Choose"));
        game.Host.Seconds(1f);
        faults.AddRange(Faults("modes", menu.ModesSelectionPanel));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(1f);
        faults.AddRange(Faults("levels", menu.LevelPanel));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void No_level_screen_lays_one_text_on_another(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.BootToMenu();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        var faults = Faults("briefing", c.MissionsPanel);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(1f);
        faults.AddRange(Faults("play", c.HudManager, FPSPlayer.instance!.uiCanvasObj));
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1f);
        Input.Simulated.Release(MouseButton.Right);
        faults.AddRange(Faults("scope", c.HudManager, FPSPlayer.instance!.uiCanvasObj));
        game.Tap(Key.Escape);
        game.Host.Frames(3);
        if (!c.pausePanel!.ActiveInHierarchy) game.Tap(Key.Escape);
        game.Host.Frames(3);
        faults.AddRange(Faults("pause", c.pausePanel));
        game.Tap(Key.Escape);
        game.Host.Frames(3);

        ShotReplayTests.ShootAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1.5f);
        faults.AddRange(Faults("win", c.Reward2xPanel is { ActiveInHierarchy: true } ? c.Reward2xPanel : c.winPanel));
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) game.Click(GameDriver.Button("Close", picker));
        game.Host.Seconds(0.5f);
        faults.AddRange(Faults("win panel", c.winPanel));
        game.Click(GameDriver.Button("Replay", c.winPanel));
        game.Host.Seconds(0.5f);
        faults.AddRange(Faults("replay", Named("Replay Canvas")));
        game.Tap(Key.Escape);

        GameplayControl again = game.StartLevel(ProgressKeys.ClassicMode, 1);
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => again.losePanel!.ActiveSelf, 10f));
        game.Host.Seconds(1f);
        faults.AddRange(Faults("fail", again.losePanel));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
