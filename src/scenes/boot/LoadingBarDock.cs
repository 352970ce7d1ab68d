using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Boot;

/// <summary>
/// Once the boot scene has gone, lays the launch bar that outlives it along the bottom edge of the screen, thin and
/// without its caption, so it finishes under the menu's buttons instead of over them. A level started before it is
/// full hides it for good: a launch bar has no place over play.
/// </summary>
public sealed class LoadingBarDock : Behaviour
{
    public RectTransform? group;
    public RectTransform? track;
    public RectTransform? percent;
    public SceneObject? caption;
    public float width = 1280f;

    [NonSerialized] private bool _docked;

    protected override void Update()
    {
        int scene = Engine.Current.Scenes.ActiveIndex;
        if (scene != BootScene.BuildIndex && scene != Menu.MainMenuScene.BuildIndex && group is { } shown && shown.SceneObject.ActiveSelf)
            shown.SceneObject.SetActive(false);
        if (_docked || scene == BootScene.BuildIndex) return;
        _docked = true;
        var bottom = new Vector2(0.5f, 0f);
        group?.Place(bottom, Vector2.Zero, new Vector2(width, 40f));
        track?.Place(bottom, Vector2.Zero, new Vector2(width, 14f));
        percent?.Place(bottom, new Vector2(0f, 14f), new Vector2(140f, 30f));
        caption?.SetActive(false);
    }
}
