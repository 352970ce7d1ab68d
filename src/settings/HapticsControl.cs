using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>The haptics switch: "HapticsControl" 1 lets the hit feedback vibrate.</summary>
public sealed class HapticsControl : SettingToggle
{
    public const string HAPTICS_PP = SettingsKeys.HapticsControl;

    public Toggle? hapticsControl;

    protected override string Key => HAPTICS_PP;

    protected override Toggle? Widget => hapticsControl;

    public void ToggleHapticsControl() => Apply();
}
