using System.Numerics;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Tests.Flow;

namespace Longshot.Tests.Scenes;

/// <summary>
/// Plays the game's own scenes, as <see cref="GameScenes"/> registers them, in a headless engine with the simulated
/// mouse and keys: boot to the menu, a level opened as the menu opens it, clicks on the widgets a player sees.
/// Tests that need a real scene build it through here rather than a fixture of their own.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public HeadlessHost Host { get; }

    public GameDriver(int seed = 1, string? dataFolder = null)
    {
        Log.EchoToConsole = false;
        ResetStatics();
        Host = new HeadlessHost(seed, dataFolder);
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }

    public static void ResetStatics()
    {
        LevelFixture.ResetStatics();
        RewardGrants.Clear();
        LevelHandler.instance = null;
        GunsManager.instance = null;
        ModeHandler.instance = null;
    }

    /// <summary>The game as a player starts it: the boot scene, its waits, then the main menu.</summary>
    public MainMenuUI BootToMenu()
    {
        GameScenes.Start(Host.Engine);
        Host.Frames(3);
        if (!Host.StepUntil(() => MainMenuUI.Instance != null, 15f))
            throw new InvalidOperationException("the boot scene never opened the main menu");
        Host.Frames(3);
        return MainMenuUI.Instance!;
    }

    /// <summary>The menu's main canvas, for finding its buttons.</summary>
    public static SceneObject MenuCanvas => SceneObject.Find("Menu Canvas") ?? throw new InvalidOperationException("no menu canvas");

    /// <summary>The gameplay scene's panel canvas.</summary>
    public static SceneObject Panels => SceneObject.Find("Panels") ?? throw new InvalidOperationException("no panel canvas");

    /// <summary>
    /// Opens the gameplay scene on one level as the menu's loading controller does (the mode and level hand-off, then
    /// scene 2), past the first-run tutorial flag, and returns its controller in the briefing.
    /// </summary>
    public GameplayControl OpenLevel(int mode, int level, bool firstRunDone = true)
    {
        if (firstRunDone)
            Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt("Mode", mode);
        MainMenuUI.levelIndex = level;
        GameScenes.Register(Host.Engine);
        Host.LoadScene(GameplayScene.BuildIndex);
        Host.Frames(3);
        return GameplayControl.instance ?? throw new InvalidOperationException("no gameplay controller");
    }

    /// <summary>The briefing's full cover, then its START button clicked: the level is in play.</summary>
    public GameplayControl StartLevel(int mode, int level)
    {
        GameplayControl c = OpenLevel(mode, level);
        Host.Seconds(2.5f);
        Click(Button("Start", Panels));
        Host.Frames(2);
        return c;
    }

    /// <summary>The one active button of that name under a root (the menu canvas when none is given).</summary>
    public static Button Button(string name, SceneObject? under = null) =>
        (under ?? MenuCanvas).GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    /// <summary>Whether an active button of that name is under the root.</summary>
    public static bool HasButton(string name, SceneObject under) =>
        under.GetComponentsInChildren<Button>().Any(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    /// <summary>A left click in the middle of a widget: move, press for a frame, release.</summary>
    public void Click(Component widget)
    {
        Rect r = widget.GetComponent<RectTransform>()!.ScreenRect;
        ClickAt(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    public void ClickAt(Vector2 point, MouseButton button = MouseButton.Left)
    {
        Input.Simulated.MoveMouseTo(point);
        Host.Frame();
        Input.Simulated.Press(button);
        Host.Frame();
        Input.Simulated.Release(button);
        Host.Frame();
    }

    /// <summary>A key pressed for one frame and released.</summary>
    public void Tap(Key key)
    {
        Input.Simulated.Press(key);
        Host.Frame();
        Input.Simulated.Release(key);
        Host.Frame();
    }

    /// <summary>Turns the player's mouse look onto a point above the target's feet with mouse moves over some frames.</summary>
    public void Aim(SceneObject target, float height = 1.25f, int frames = 30)
    {
        for (int left = frames; left > 0; left--)
        {
            SmoothMouseLook look = FPSPlayer.instance!.mouseLook!;
            Vector3 to = target.Transform.Position + Vector3.UnitY * height - look.Transform.Position;
            float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
            float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathx.Rad2Deg;
            float dYaw = Mathx.DeltaAngle(look.ViewYaw, yaw) / left;
            float dPitch = (pitch - look.ViewPitch) / left;
            Input.Simulated.MoveMouse(dYaw / (0.1f * look.sensitivityAmt), -dPitch / (0.1f * look.sensitivityAmt));
            Host.Frame();
        }
    }
}
