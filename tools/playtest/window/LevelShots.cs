using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Actors;
using Longshot.Desktop;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Weapons;

namespace Longshot.Tools.Playtest;

/// <summary>
/// Every chosen level in the real window: its briefing and its start view saved as <c>mode/NN-brief.png</c> and
/// <c>mode/NN-play.png</c>, and each target the level counts looked at through the scope and checked from the
/// renderer's own pixels (<see cref="TargetSight"/>): drawn, not hidden by props or culled, and standing out from
/// what is behind it. A target that cannot be seen at the start is looked for again as its route takes it along.
/// A contact sheet of the start views per mode (<c>levels-classic.png</c>, <c>levels-time.png</c>) closes the run.
/// </summary>
public sealed class LevelShots : IDisposable
{
    private const float Delta = WindowSteps.Delta;

    /// <summary>Looks again for a target not seen at first, this far apart along its route, this many times.</summary>
    private const float RetryAfter = 3f;
    private const int Retries = 4;

    private readonly string _shots;
    private readonly string _data;
    private readonly DesktopHost _host;
    private readonly IReadOnlyList<(LevelMode Mode, int Index)> _levels;
    private readonly List<string> _failures = [];
    private readonly WindowSteps _steps;

    public LevelShots(string shotsFolder, int seed, IReadOnlyList<(LevelMode Mode, int Index)> levels)
    {
        _shots = Path.GetFullPath(shotsFolder);
        _levels = levels;
        _data = Path.Combine(Path.GetTempPath(), "longshot-levels-" + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = Marksman.Trace;
        _host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, DataFolder = _data, Seed = seed });
        _steps = new WindowSteps(_host, Frame);
    }

    public int Run()
    {
        // The boot scene puts the ads manager in place; past it, levels open as the menu opens them.
        _steps.Seconds(1f);
        Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt(AutoFireSetting.Key, 0);
        var sheets = new Dictionary<LevelMode, List<(int, ScreenImage)>>();
        Console.WriteLine("level          targets  seen  least px  least contrast   took  resident managed  result");
        var clock = Stopwatch.StartNew();
        foreach ((LevelMode mode, int index) in _levels)
        {
            // How long each level took and what the process holds after it (resident, then the managed heap once
            // collected): a run that slows or grows shows where, and whether the growth is managed or native.
            TimeSpan started = clock.Elapsed;
            string Took() => $"{(clock.Elapsed - started).TotalSeconds,5:0} s {Environment.WorkingSet / (1024 * 1024),5} MB {GC.GetTotalMemory(true) / (1024 * 1024),4} MB";
            string folder = Path.Combine(_shots, LevelLoader.FolderOf(mode));
            Directory.CreateDirectory(folder);
            string name = $"{LevelLoader.FolderOf(mode)} {index + 1,2}";
            try
            {
                (ScreenImage play, IReadOnlyList<(string Id, TargetSight Sight)> sights) = Play(mode, index, folder);
                if (!sheets.TryGetValue(mode, out var sheet)) sheets[mode] = sheet = [];
                sheet.Add((index + 1, ContactSheet.Thumbnail(play)));
                var faults = sights.Where(s => !s.Sight.StandsOut)
                    .Select(s => $"{s.Id} {(s.Sight.Visible ? $"low contrast {s.Sight.Contrast:0.00}" : $"not seen ({s.Sight.Pixels} px)")}").ToList();
                if (sights.Count == 0) faults.Add("no target to look at");
                foreach (string f in faults) _failures.Add($"{name}: {f}");
                string leastPx = sights.Count == 0 ? "-" : sights.Min(s => s.Sight.Pixels).ToString(CultureInfo.InvariantCulture);
                string leastContrast = sights.Count == 0 ? "-" : sights.Min(s => s.Sight.Contrast).ToString("0.00", CultureInfo.InvariantCulture);
                Console.WriteLine($"{name,-14} {sights.Count,7} {sights.Count(s => s.Sight.StandsOut),5} {leastPx,9} {leastContrast,15}  {Took()}  {(faults.Count == 0 ? "ok" : "FAILED " + string.Join("; ", faults))}");
            }
            catch (RoadBlocked e)
            {
                _failures.Add($"{name}: {e.Message}");
                Console.WriteLine($"{name,-14} {Took()}  FAILED {e.Message}");
            }
        }
        foreach ((LevelMode mode, var sheet) in sheets)
        {
            string path = Path.Combine(_shots, $"levels-{LevelLoader.FolderOf(mode)}.png");
            ContactSheet.Write(sheet, path);
            Console.WriteLine("contact sheet: " + path);
        }
        using (var self = Process.GetCurrentProcess()) Console.WriteLine($"peak resident memory: {self.PeakWorkingSet64 / (1024 * 1024)} MB");
        Console.WriteLine();
        if (_failures.Count == 0)
        {
            Console.WriteLine($"every target seen in {_levels.Count} levels; screenshots in {_shots}");
            return 0;
        }
        foreach (string f in _failures) Console.WriteLine("FAILED " + f);
        return 1;
    }

    private (ScreenImage Play, IReadOnlyList<(string, TargetSight)> Sights) Play(LevelMode mode, int index, string folder)
    {
        GameplayControl c = Open(mode, index, folder);
        _steps.Seconds(1f);
        ScreenImage play = ScreenImage.Load(_steps.Save(Path.Combine(folder, $"{index:00}-play.png")));

        // Runners first: once one gets away the level is lost, and the others are looked at in a new start.
        List<string> names = Marksman.Targets().OrderBy(e => Flees(e) ? 0 : 1).Select(e => e.SceneObject.Name).ToList();
        var sights = new List<(string, TargetSight)>();
        int restarts = 0;
        foreach (string name in names)
        {
            TargetSight best = default;
            for (int attempt = 0; attempt <= Retries && !best.StandsOut; attempt++)
            {
                if (attempt > 0) _steps.Seconds(RetryAfter);
                if (!Playing(c))
                {
                    // Lost while looking (a runner got away): start again, as a player would, at most once a target.
                    if (restarts >= names.Count) break;
                    restarts++;
                    c = Open(mode, index, null);
                    _steps.Seconds(1f);
                }
                if (Marksman.Targets().FirstOrDefault(e => e.SceneObject.Name == name) is not { } enemy) break;
                TargetSight sight;
                try
                {
                    sight = Sight(enemy, Path.Combine(folder, $"{index:00}-{name}.png"));
                }
                catch (RoadBlocked) when (!Playing(c))
                {
                    continue;
                }
                if (sight.Pixels > best.Pixels || (sight.Visible && sight.Contrast > best.Contrast)) best = sight;
            }
            // The scope's view is kept for a target that fails, to be looked at.
            if (best.StandsOut) File.Delete(Path.Combine(folder, $"{index:00}-{name}.png"));
            sights.Add((name, best));
        }
        return (play, sights);
    }

    /// <summary>The level opened as the menu opens it and started from its briefing (saved when a folder is given).</summary>
    private GameplayControl Open(LevelMode mode, int index, string? folder)
    {
        Prefs.SetInt("Mode", mode == LevelMode.Classic ? ProgressKeys.ClassicMode : ProgressKeys.TimeMode);
        MainMenuUI.levelIndex = index;
        _host.Engine.LoadSceneNow(GameplayScene.BuildIndex);
        _steps.Until(() => GameplayControl.instance is { Exists: true }, 30f, "the gameplay scene never loaded");
        GameplayControl c = GameplayControl.instance!;
        Button start = _steps.Until(() => WindowSteps.FindButton(SceneObject.Find("Panels"), "Start") is { Interactable: true } b ? b : null, 15f, "the briefing's Start button never showed");
        _steps.Seconds(2.5f);
        if (folder != null) _steps.Save(Path.Combine(folder, $"{index:00}-brief.png"));
        // An advert that opens over the briefing on a restart takes the click: it is closed, and Start clicked again.
        for (int click = 0; !c.GameHasStarted; click++)
        {
            string? over = _host.Engine.GetSystem<ScreenAdPresenter>()?.FullScreen?.Format.ToString();
            if (click == 3) throw new RoadBlocked("the Start click did not start the level" + (over == null ? "" : $" ({over} advert over it)"));
            if (over != null) _steps.Until(() => _host.Engine.GetSystem<ScreenAdPresenter>()?.FullScreen == null, 30f, over + " advert over the briefing never closed");
            _steps.ClickNow(start);
        }
        return c;
    }

    /// <summary>Still in play: a loss takes the player's controls at once and shows its panel seconds later.</summary>
    private static bool Playing(GameplayControl c) =>
        c.Exists && c.playerControls is not { ActiveSelf: false } && c.losePanel is not { ActiveSelf: true };

    private static bool Flees(Enemy e) => e.currState is Enemy.State.Run or Enemy.State.BaseballBatRun or Enemy.State.MachetteRun;

    /// <summary>
    /// The target through the raised scope, drawn with it, without it, and with it again, time held still; the view
    /// with it is copied to <paramref name="keepAs"/>.
    /// </summary>
    private TargetSight Sight(Enemy enemy, string keepAs)
    {
        Renderer[] renderers = enemy.SceneObject.GetComponentsInChildren<Renderer>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy).ToArray();
        if (renderers.Length == 0) return default;
        Vector3 Centre()
        {
            Bounds b = renderers[0].WorldBounds;
            foreach (Renderer r in renderers) b.Encapsulate(r.WorldBounds);
            return b.Center;
        }
        _steps.Until(() => LookTowards(Centre()) < 0.3f, 5f, "the view never turned onto " + enemy.SceneObject.Name);
        if (FPSPlayer.instance is { zoomed: false }) TapZoom();
        float zoomedFor = 0f;
        _steps.Until(() =>
        {
            LookTowards(Centre());
            zoomedFor = FPSPlayer.instance?.zoomed == true ? zoomedFor + Delta : 0f;
            return zoomedFor >= Marksman.ScopeSettle;
        }, 5f, "the scope never came up on " + enemy.SceneObject.Name);

        float scale = Time.TimeScale;
        Time.TimeScale = 0f;
        try
        {
            _steps.Seconds(0.25f);
            string path = Path.Combine(_data, "sight.png");
            ScreenImage with = ScreenImage.Load(_steps.Save(path));
            File.Copy(path, keepAs, overwrite: true);
            foreach (Renderer r in renderers) r.Enabled = false;
            ScreenImage without;
            try
            {
                without = ScreenImage.Load(_steps.Save(path));
            }
            finally
            {
                foreach (Renderer r in renderers) r.Enabled = true;
            }
            ScreenImage withAgain = ScreenImage.Load(_steps.Save(path));
            return TargetSight.Compare(with, without, withAgain);
        }
        finally
        {
            Time.TimeScale = scale;
            if (FPSPlayer.instance is { zoomed: true }) TapZoom();
        }
    }

    private void TapZoom()
    {
        Input.Simulated.Press(MouseButton.Right);
        Frame();
        Input.Simulated.Release(MouseButton.Right);
        Frame();
    }

    private static float LookTowards(Vector3 point) =>
        FPSPlayer.instance?.mouseLook is { Enabled: true } look ? Marksman.TurnTowards(look, point) : float.MaxValue;

    // ---- Frames ----

    private void Frame(bool dismissAdverts = true)
    {
        if (dismissAdverts) _steps.DismissAdverts();
        _host.Engine.Clock.TargetFrameRate = -1;
        _host.Engine.Clock.VSyncCount = 0;
        _host.Engine.Step(Delta);
        if (_host.Engine.QuitRequested) throw new RoadBlocked("the game quit");
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
