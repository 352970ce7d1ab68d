using Longshot.Platform;
using Longshot.Weapons;

namespace Longshot.Scenes.Gameplay;

/// <summary>The pause panel's auto-fire switch: one button whose caption shows the setting and whose click flips it.</summary>
public sealed class AutoFireSwitch : Behaviour
{
    public Text? caption;
    public Image? face;

    public static readonly Color OnColor = Scenes.Menu.MenuSkin.Go;
    public static readonly Color OffColor = Scenes.Menu.MenuSkin.PanelBorder;

    protected override void OnEnable() => Show();

    public void Flip()
    {
        AutoFireSetting.IsOn = !AutoFireSetting.IsOn;
        Show();
    }

    private void Show()
    {
        bool on = AutoFireSetting.IsOn;
        if (caption != null) caption.Content = on ? "ON" : "OFF";
        if (face != null) face.Color = on ? OnColor : OffColor;
    }
}
