using System.Diagnostics;
using System.Numerics;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Cinematics;
using Longshot.Desktop;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Menu;
using Longshot.Settings;
using Longshot.Weapons;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Kit;

namespace Longshot.Tools.Playtest;

/// <summary>
/// The road of a new player in the real window: the boot, the menu, the classic level list, level 1's briefing, the
/// scope, the last bullet, the win panel; then the time mode unlocked by its video and its first level left to run
/// out for the fail panel. Every step is a click or a look through the simulated mouse, and each one saves a
/// screenshot that is then checked for what must be on it. Frames step at a fixed 1/60 s of game time, however
/// long the software renderer takes, so the road plays the same on a slow machine; frame pacing is off so the
/// wall-clock time of each frame is the work it took.
/// </summary>
public sealed partial class WindowRoad : IDisposable
{
    private const float Delta = WindowSteps.Delta;

    /// <summary>Every this many game frames an empty frame is timed, so both see the same machine load.</summary>
    private const int EmptyFrameEvery = 8;

    private readonly string _shots;
    private readonly DesktopHost _host;
    private readonly string _data;
    private readonly FrameStats _stats = new();
    private readonly WindowSteps _steps;
    private readonly List<string> _failures = new();
    private readonly Marksman _marksman = new();
    private string _phase = "boot";
    private float _clock;

    public WindowRoad(string shotsFolder, int seed, string? publishedBuild = null)
    {
        if (publishedBuild != null) PublishedBuild.Use(publishedBuild);
        _shots = Path.GetFullPath(shotsFolder);
        Directory.CreateDirectory(_shots);
        _data = Path.Combine(Path.GetTempPath(), "longshot-road-" + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = Marksman.Trace;
        _host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, DataFolder = _data, Seed = seed });
        _steps = new WindowSteps(_host, Frame);
    }

    /// <summary>Plays the road; 0 when every step was reached and every screenshot passed its checks.</summary>
    public int Run()
    {
        try
        {
            Road();
        }
        catch (RoadBlocked e)
        {
            _failures.Add("road blocked: " + e.Message);
            Save("blocked.png");
        }
        Console.WriteLine();
        Console.WriteLine("frame time in the window (" + _host.Engine.Device.ScreenWidth + "x" + _host.Engine.Device.ScreenHeight + ", wall clock per frame, main-thread allocation):");
        foreach (string row in _stats.Rows()) Console.WriteLine(row);
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine($"peak resident memory: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
        Console.WriteLine();
        if (_failures.Count == 0)
        {
            Console.WriteLine("window road passed; screenshots in " + _shots);
            return 0;
        }
        foreach (string f in _failures) Console.WriteLine("FAILED " + f);
        return 1;
    }

    private void Road()
    {
        // 1. The boot scene with its loading bar.
        Seconds(0.5f);
        Shot("boot.png", RoadChecks.Boot(GameStart.instance != null));

        // 2. The main menu.
        Until(() => MainMenuUI.Instance != null, 20f, "the main menu never opened");
        _phase = "menu";
        Seconds(1.5f);
        Shot("menu.png", RoadChecks.NotBlank);
        // The first arrow key shows the keyboard focus on the title's buttons.
        Input.Simulated.Press(Key.Down);
        Frame();
        Input.Simulated.Release(Key.Down);
        Seconds(0.3f);
        Shot("focus.png", RoadChecks.Focus(_host.Engine.GetSystem<UiSystem>()!.Focus));
        EscapeThroughPanels();

        // 3. Play, the rifle, classic mode: the level list glides in.
        Click(MenuButton("Play"));
        Click(MenuButton("Choose"));
        CustomTab();
        Click(MenuButton("Mode1Button"));
        Seconds(2f);
        Button level1 = MenuButton("Level 1", MainMenuUI.Instance!.ClassicMode);
        Shot("levels.png", RoadChecks.Widget("the level 1 tile", level1));

        // 4. Level 1 loads; its briefing shows the target.
        Click(level1);
        _phase = "loading";
        Until(() => GameplayControl.instance != null, 30f, "the gameplay scene never loaded");
        GameplayControl c = GameplayControl.instance!;
        Button start = Until(() => PanelButton("Start") is { Interactable: true } b ? b : null, 15f, "the briefing's Start button never showed");
        _phase = "briefing";
        Seconds(2.5f);
        Shot("briefing.png", RoadChecks.Widget("the briefing panel", c.MissionsPanel!));
        Shot("dossier.png", Dossier(c.MissionsPanel!));

        // 5. Start; frame the courier from just above his head, zoom, and save the scope picture before the
        // marksman lowers the crosshair onto him and fires.
        Click(start);
        if (!c.GameHasStarted) throw new RoadBlocked("the Start click did not start the level");
        _phase = "play";
        Enemy courier = Marksman.Targets().FirstOrDefault() ?? throw new RoadBlocked("level 1 has no target");
        Vector3 above = courier.Transform.Position + Vector3.UnitY * 2.2f;
        Until(() => LookTowards(above) < 0.3f, 5f, "the view never turned onto the courier");
        Input.Simulated.Press(MouseButton.Right);
        Frame();
        Input.Simulated.Release(MouseButton.Right);
        _phase = "scope";
        float zoomedFor = 0f;
        Until(() =>
        {
            LookTowards(above);
            zoomedFor = FPSPlayer.instance?.zoomed == true ? zoomedFor + Delta : 0f;
            return zoomedFor >= Marksman.ScopeSettle;
        }, 5f, "the scope never came up");
        Shot("scope.png", RoadChecks.Scope);
        // The breath held: the drift steadies and the meter, beside the eyepiece, runs down.
        ScopeSway sway = FPSPlayer.instance!.playerWeapons!.sniperWeapon!.GetComponent<ScopeSway>() ?? throw new RoadBlocked("the rifle has no scope sway");
        Input.Simulated.Press(ScopeSway.BreathKey);
        Seconds(1.2f);
        Shot("steady.png", RoadChecks.Steady(sway));
        Input.Simulated.Release(ScopeSway.BreathKey);
        MarkThroughScope(courier);
        _phase = "play";
        LastBullet? bullet = null;
        Until(() =>
        {
            _marksman.Think(Delta);
            bullet = SceneObject.FindComponents<LastBullet>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
            return bullet != null || c.winPanel!.ActiveSelf;
        }, 60f, "the marksman never fired the last bullet");

        // 6. The last bullet's slow motion.
        _marksman.LetGo();
        _phase = "cinematic";
        if (bullet != null)
        {
            Until(() => Time.TimeScale < 0.9f || c.winPanel!.ActiveSelf, 5f, "the last bullet never slowed time");
            Seconds(0.15f);
            Shot("cinematic.png", RoadChecks.Cinematic(Time.TimeScale, bullet.SceneObject.ActiveInHierarchy));
            // MISSION COMPLETE comes with the impact, not before it.
            Until(() => c.CongratulationsTextPanel is { ActiveInHierarchy: true } || c.winPanel!.ActiveSelf, 30f, "MISSION COMPLETE never showed");
            bool landed = LastBullet.Arrived;
            Seconds(0.5f);
            Func<ScreenImage, string?> caption = RoadChecks.Widget("MISSION COMPLETE", c.CongratulationsTextPanel!);
            Shot("impact.png", image => caption(image) ?? (landed ? null : "MISSION COMPLETE showed before the round landed"));
        }
        else _failures.Add("cinematic.png: no last bullet flew");

        // 7. The win panel, once the bonus picker over it is put off ("LATER") and its stats have slid in.
        Until(() => c.winPanel!.ActiveSelf, 60f, "the win panel never showed");
        _phase = "win panel";
        Seconds(1f);
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) Click(Need(PanelButton("Close", picker), "Close on the reward picker"));
        Seconds(1f);
        Shot("win.png", RoadChecks.WinPanel(c));
        WatchReplay(c);

        // 8. Back to the menu; the time card's video unlocks the mode.
        Click(Need(PanelButton("Main Menu", c.winPanel!), "Main Menu on the win panel"));
        _phase = "loading";
        Until(() => MainMenuUI.Instance is { } m && m.Exists && GameplayControl.instance == null, 30f, "the menu never came back");
        _phase = "menu";
        Seconds(1.5f);
        CareerPanelShot();
        Click(MenuButton("Play"));
        Click(MenuButton("Choose"));
        Seconds(1f);
        WatchUnlockVideo();
        Click(MenuButton("Mode2Button"));
        Seconds(2f);
        Click(MenuButton("Level 1", MainMenuUI.Instance!.TimeMode));

        // 9. Time level 1 started and left alone, the view on the sky, until the clock runs out.
        _phase = "loading";
        Until(() => GameplayControl.instance is { } g && g.Exists, 30f, "the time level never loaded");
        GameplayControl t = GameplayControl.instance!;
        Button go = Until(() => PanelButton("Start") is { Interactable: true } b ? b : null, 15f, "the time level's Start button never showed");
        Seconds(2.5f);
        Click(go);
        _phase = "time play";
        // The pause panel over play (its switches, aim speed and auto-fire), and Escape back to play.
        Seconds(0.5f);
        Input.Simulated.Press(Key.Escape);
        Frame();
        Input.Simulated.Release(Key.Escape);
        Seconds(0.5f);
        Shot("pause.png", RoadChecks.Widget("the pause panel", t.pausePanel!));
        // The controls screen from the pause panel; Escape closes it alone.
        Click(Need(PanelButton("Controls", t.pausePanel), "Controls on the pause panel"));
        ControlsPanel controls = SceneObject.FindComponents<ControlsPanel>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy)
            ?? throw new RoadBlocked("the Controls button did not open the controls screen");
        Seconds(0.5f);
        Shot("controls.png", RoadChecks.Controls(controls));
        Input.Simulated.Press(Key.Escape);
        Frame();
        Input.Simulated.Release(Key.Escape);
        Seconds(0.3f);
        if (controls.SceneObject.ActiveSelf || !t.pausePanel!.ActiveSelf) throw new RoadBlocked("Escape did not close the controls screen alone");
        Input.Simulated.Press(Key.Escape);
        Frame();
        Input.Simulated.Release(Key.Escape);
        Seconds(0.5f);
        if (t.pausePanel!.ActiveSelf) throw new RoadBlocked("Escape did not close the pause panel");
        Until(() =>
        {
            _marksman.LookAway();
            return t.losePanel!.ActiveSelf;
        }, 120f, "the time level's clock ran out without a fail panel");
        _phase = "fail panel";
        Seconds(1.5f);
        Shot("fail.png", RoadChecks.FailPanel(t));
    }

    /// <summary>The time card's UNLOCK: a rewarded video watched to the end, then closed.</summary>
    private void WatchUnlockVideo()
    {
        ScreenAdPresenter presenter = _host.Engine.GetSystem<ScreenAdPresenter>() ?? throw new RoadBlocked("the window has no advert presenter");
        SceneObject? cover = SceneObject.Find("Mode2Lock");
        if (cover is not { ActiveInHierarchy: true }) return;
        // The video may not have loaded yet (or failed to): the game says so and loads again; ask again as a
        // player would, after the game's retry had time to load one.
        float waited = 0f;
        while (true)
        {
            Click(MenuButton("Unlock", cover));
            Seconds(1f);
            if (presenter.FullScreen is { Format: AdFormat.Rewarded }) break;
            if (AdsManager.Instance?.NoAdpanel is { ActiveInHierarchy: true } noVideo)
                Click(Need(FindButton(noVideo, null), "to close the no-video notice"));
            waited += 9f;
            if (waited > 60f) throw new RoadBlocked("no rewarded video showed for the time mode's UNLOCK");
            Seconds(8f);
        }
        AdPresentation video = presenter.FullScreen!;
        Until(() => video.RewardEarned, 40f, "the unlock video never paid its reward");
        Shot("video.png", RoadChecks.NotBlank);
        Click(Until(() => presenter.CloseButton, 5f, "the video had no close button"));
        Until(() => !cover.ActiveInHierarchy, 5f, "the time mode stayed locked after the video");
        Seconds(0.5f);
    }

    /// <summary>The marksman's own turn onto a point; the degrees left to turn.</summary>
    private static float LookTowards(Vector3 point) =>
        FPSPlayer.instance?.mouseLook is { Enabled: true } look ? Marksman.TurnTowards(look, point) : float.MaxValue;

    // ---- Frames ----

    private void Frame(bool dismissAdverts = true)
    {
        if (dismissAdverts) DismissAdverts();
        // The game asks for 60 frames a second; the road measures the work of a frame, not the wait.
        _host.Engine.Clock.TargetFrameRate = -1;
        _host.Engine.Clock.VSyncCount = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        double cpu = ProcessCpu.Milliseconds();
        _host.Engine.Step(Delta);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bool timeEmpty = _host.FramesRendered % EmptyFrameEvery == 0;
        // What this frame still owes after its swap is its own, not the empty frame's that follows.
        if (timeEmpty) ms += _host.FinishDrawing();
        cpu = ProcessCpu.Milliseconds() - cpu;
        _stats.Add(_phase, ms, GC.GetAllocatedBytesForCurrentThread() - before, _host.LastMeshDrawCalls, _host.LastSceneMilliseconds, _host.LastPresentMilliseconds, cpu);
        if (timeEmpty) _stats.AddEmpty(_phase, _host.TimeEmptyFrame());
        _clock += Delta;
        if (Marksman.Trace && _host.FramesRendered % 60 == 0)
            Console.Error.WriteLine($"road {_clock:0.0} s {_phase} frame {ms:0.0} ms");
        if (_host.Engine.QuitRequested) throw new RoadBlocked("the game quit");
    }

    private void DismissAdverts() => _steps.DismissAdverts();

    private void Seconds(float seconds) => _steps.Seconds(seconds);

    private T Until<T>(Func<T?> found, float seconds, string why) where T : class => _steps.Until(found, seconds, why);

    private void Until(Func<bool> done, float seconds, string why) => _steps.Until(done, seconds, why);

    /// <summary>A player's click: once no advert covers the screen (one shown by the last step is closed first).</summary>
    private void Click(Component widget)
    {
        ScreenAdPresenter? presenter = _host.Engine.GetSystem<ScreenAdPresenter>();
        if (presenter?.FullScreen is { Format: not AdFormat.Rewarded })
            Until(() => presenter.FullScreen == null, 30f, "an advert over the screen never closed");
        ClickNow(widget);
        Frame();
    }

    private void ClickNow(Component widget) => _steps.ClickNow(widget);

    /// <summary>Saves the next frame and checks it; a failed check is kept and the road goes on.</summary>
    private void Shot(string name, Func<ScreenImage, string?> check)
    {
        string path = Save(name);
        string? fault;
        try
        {
            fault = check(ScreenImage.Load(path));
        }
        catch (IOException e)
        {
            fault = e.Message;
        }
        if (fault != null) _failures.Add(name + ": " + fault);
        Console.WriteLine($"{(fault == null ? "ok    " : "FAILED")} {name,-14} at {_clock,6:0.0} s  {fault ?? ""}");
    }

    private string Save(string name) => _steps.Save(Path.Combine(_shots, name));

    // ---- Finding widgets ----

    private static Button MenuButton(string name, SceneObject? under = null) =>
        FindButton(under ?? SceneObject.Find("Menu Canvas"), name) ?? throw new RoadBlocked($"no active menu button '{name}'");

    private static Button? PanelButton(string name, SceneObject? under = null) => FindButton(under ?? SceneObject.Find("Panels"), name);

    private static Button Need(Button? button, string what) => button ?? throw new RoadBlocked("no active button " + what);

    private static Button? FindButton(SceneObject? root, string? name) => WindowSteps.FindButton(root, name);

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
