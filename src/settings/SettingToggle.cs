using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>
/// A settings switch kept in one integer key (1 on). On creation the toggle shows the key; on the first frame the
/// off look shows exactly while the toggle is off; a change writes the key and swaps the looks. The toggle's
/// value-changed event is bound here on creation.
/// </summary>
public abstract class SettingToggle : Behaviour
{
    public SceneObject? sprite;
    public SceneObject? bg;

    protected abstract string Key { get; }

    protected abstract Toggle? Widget { get; }

    protected override void Awake()
    {
        if (Widget == null) return;
        Widget.SetIsOnWithoutNotify(Prefs.GetInt(Key, 0) == 1);
        Widget.OnValueChanged.AddListener(_ => Apply());
    }

    protected override void Start() => sprite?.SetActive(Widget is not { IsOn: true });

    protected void Apply()
    {
        if (Widget == null) return;
        bool on = Widget.IsOn;
        Prefs.SetInt(Key, on ? 1 : 0);
        sprite?.SetActive(!on);
        bg?.SetActive(on);
    }
}
