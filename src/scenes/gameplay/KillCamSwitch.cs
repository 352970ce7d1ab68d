using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>The kill-cam button of the settings and the pause panel: its caption shows the choice, a click steps full, fast, off.</summary>
public sealed class KillCamSwitch : Behaviour
{
    public Text? caption;

    protected override void OnEnable() => Show();

    public void Step()
    {
        KillCamSetting.Mode = KillCamSetting.Next(KillCamSetting.Mode);
        Show();
    }

    private void Show()
    {
        if (caption != null) caption.Content = KillCamSetting.Label(KillCamSetting.Mode).ToUpperInvariant();
    }

    /// <summary>The button with its switch, as both panels build it.</summary>
    public static Button Build(Transform box, Vector2 anchor, Vector2 at, Vector2 size, int fontSize)
    {
        Button button = Scenes.Menu.MenuWidgets.Button("Kill Cam", box, anchor, at, size, "KILL CAM: FULL", Scenes.Menu.MenuSkin.PanelBorder, null, fontSize);
        KillCamSwitch sw = button.SceneObject.AddComponent<KillCamSwitch>();
        sw.caption = button.GetComponentInChildren<Text>();
        button.OnClick.AddPersistent(sw, nameof(Step));
        return button;
    }
}
