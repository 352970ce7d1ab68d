using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>The invert switch: "InvertAxis" 1 reverses vertical look (the mouse look reads the key every frame).</summary>
public sealed class InvertAxis : SettingToggle
{
    public const string INVERT_PP = SettingsKeys.InvertAxis;

    public Toggle? invertAxis;

    protected override string Key => INVERT_PP;

    protected override Toggle? Widget => invertAxis;

    public void InvertVerticalMouseLook() => Apply();
}
