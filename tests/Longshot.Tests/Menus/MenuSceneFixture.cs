using System.Numerics;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Menu;

namespace Longshot.Tests.Menus;

/// <summary>The real main-menu scene in a headless engine, clicked through with the simulated mouse.</summary>
internal sealed class MenuSceneFixture : IDisposable
{
    public MenuSceneFixture(Action? beforeLoad = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder);
        beforeLoad?.Invoke();
        AdsManager.Instance = null;
        MainMenuScene.Register(Host.Engine);
        Host.LoadScene(MainMenuScene.BuildIndex);
        Host.Frames(3);
    }

    public HeadlessHost Host { get; }

    public MainMenuUI Menu => MainMenuUI.Instance ?? throw new InvalidOperationException("no menu");

    public static SimulatedInput Mouse => Input.Simulated;

    /// <summary>The one active object of that name below the canvas, for finding buttons as a player sees them.</summary>
    public Button Button(string name, SceneObject? under = null)
    {
        Button[] all = (under ?? SceneObject.Find("Menu Canvas")!).GetComponentsInChildren<Button>();
        return all.Single(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Presses and releases the left button over the middle of the widget's screen rectangle.</summary>
    public void Click(Component widget)
    {
        Rect r = widget.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Mouse.MoveMouseTo(centre);
        Host.Frame();
        Mouse.Press(MouseButton.Left);
        Host.Frame();
        Mouse.Release(MouseButton.Left);
        Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        MainMenuUI.levelIndex = 0;
        MainMenuUI.Instance = null;
        LevelHandler.instance = null;
        GunsManager.instance = null;
        ModeHandler.instance = null;
        AdsManager.rewardType = 0;
        RewardGrants.Clear();
    }
}
