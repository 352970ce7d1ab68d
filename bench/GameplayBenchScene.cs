using System.Numerics;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Weapons;

namespace Longshot.Bench;

/// <summary>
/// The real gameplay scene (the played level built, every other level a stub) in a headless engine, started with the
/// briefing's Start button as a player starts it.
/// </summary>
public sealed class GameplayBenchScene : IDisposable
{
    public HeadlessHost Host { get; }
    public GameplayControl Control { get; }

    private GameplayBenchScene(HeadlessHost host, GameplayControl control)
    {
        Host = host;
        Control = control;
    }

    public WeaponBehavior Rifle => (WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!;

    /// <summary>
    /// A fresh engine with the game's scenes registered and the menu's hand-off set to a classic level, the gameplay
    /// scene not loaded yet.
    /// </summary>
    public static HeadlessHost NewHost(int classicLevel, int mode = ProgressKeys.ClassicMode)
    {
        Log.EchoToConsole = false;
        GameplayControl.instance = null;
        TimeModeManager.instance = null;
        FPSPlayer.instance = null;
        AdsManager.Instance = null;
        CameraControl.GameStartedProvider = null;
        RewardGrants.Clear();
        Enemy.Stop = false;
        var host = new HeadlessHost();
        Prefs.SetInt(ProgressKeys.Mode, mode);
        MainMenuUI.levelIndex = classicLevel;
        GameScenes.Register(host.Engine);
        return host;
    }

    public static GameplayBenchScene Start(int classicLevel, int mode = ProgressKeys.ClassicMode)
    {
        HeadlessHost host = NewHost(classicLevel, mode);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Seconds(3f);
        Button start = SceneObject.Find("Panels")!.GetComponentsInChildren<Button>()
            .Single(b => b.SceneObject.Name == "Start" && b.SceneObject.ActiveInHierarchy);
        Rect r = start.GetComponent<RectTransform>()!.ScreenRect;
        Input.Simulated.MoveMouseTo(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        host.Frame();
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        host.Seconds(2f);
        GameplayControl c = GameplayControl.instance ?? throw new InvalidOperationException("no gameplay controller");
        if (!c.GameHasStarted) throw new InvalidOperationException("the start click did not start the level");
        return new GameplayBenchScene(host, c);
    }

    /// <summary>Turns the mouse look by whole mouse moves over some frames until it faces the given angles.</summary>
    public void Look(float yaw, float pitch, int frames = 30)
    {
        for (int left = frames; left > 0; left--)
        {
            SmoothMouseLook look = FPSPlayer.instance!.mouseLook!;
            float dYaw = Mathx.DeltaAngle(look.ViewYaw, yaw) / left;
            float dPitch = (pitch - look.ViewPitch) / left;
            float k = 0.1f * look.sensitivityAmt;
            Input.Simulated.MoveMouse(dYaw / k, -dPitch / k);
            Host.Frame();
        }
        Host.Seconds(0.5f);
    }

    public void Dispose()
    {
        Input.Simulated.ReleaseAll();
        Host.Dispose();
    }
}
